/*
 * Starts the verification service on loopback and calls it through the engine's WebRequest, so
 * both ends of the protocol are tried together. Realname and Playtime build the JSON bodies; Post
 * sends them and returns the status and the parsed answer. The service takes its time from _now,
 * so a test moves the clock by setting that field instead of waiting. A play-time question needs a
 * token that Realname gave out earlier. Two tests stop the service and start another on the same
 * folder to see what the disk keeps.
 */
using System.Text;
using System.Text.Json;
using Comic.Engine.Net;
using Comic.Engine.Platform;

namespace Comic.Platform.Tests;

/// <summary>The real web client against the real local service on loopback.</summary>
public sealed class LocalVerificationServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps one case from
    /// reading what another stored.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "comic-verify-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The expected ages hang on this day: a person whose 18th birthday is today counts as 18, one
    /// born a day later as 17.
    /// </summary>
    private DateTime _now = new(2026, 6, 1, 10, 0, 0);
    private LocalVerificationService _service;

    public LocalVerificationServiceTests() => _service = Start();

    /// <summary>
    /// The clock lambda reads the field at each call, so later changes of _now reach a running
    /// service. A restart uses the same folder and options.
    /// </summary>
    private LocalVerificationService Start() => LocalVerificationService.Start(new VerificationServiceOptions
    {
        DataDirectory = _dir,
        GameToken = "game-token-for-tests",
        Clock = () => _now,
        MinorAllowancePerDay = TimeSpan.FromSeconds(60),
    });

    public void Dispose()
    {
        // Stopped before its folder is deleted from under it.
        _service.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Computes the 18th character, so the test data need only hold 17 digits and the number still
    /// passes the check.
    /// </summary>
    private static string Id(string first17) => first17 + IdNumber.CheckCharOf(first17);

    private static (long Code, JsonElement Body) Post(string url, string json)
    {
        using var r = WebRequest.Post(url, Encoding.UTF8.GetBytes(json), "application/json");
        r.timeout = 5f;
        r.SendWebRequest();
        // The request goes on after SendWebRequest returns, so the response may be read only after
        // this wait.
        Assert.True(WebRequest.WaitForRunning(TimeSpan.FromSeconds(5)));
        Assert.True(r.isDone);
        // Clone makes the element independent of its document. An empty answer gives a default
        // element, on which GetProperty throws, so such cases may look at the status only.
        var body = r.downloadText.Length > 0 ? JsonDocument.Parse(r.downloadText).RootElement.Clone() : default;
        return (r.responseCode, body);
    }

    private (long, JsonElement) Realname(string id, string name = "林小雨", string token = "game-token-for-tests")
        => Post(_service.RealnameUrl, JsonSerializer.Serialize(new { pIDNumber = id, pRealname = name, pGameToken = token }));

    private (long, JsonElement) Playtime(string player, string token = "game-token-for-tests")
        => Post(_service.PlaytimeUrl, JsonSerializer.Serialize(new { pPlayerToken = player, pGameToken = token }));

    [Theory]
    [InlineData("11010119900517123", 36, 0)]
    [InlineData("11010120080601123", 18, 0)]
    [InlineData("11010120080602123", 17, 1)]
    [InlineData("11010120190601123", 7, 1)]
    public void A_real_identity_gets_a_token_its_age_and_the_minor_flag(string first17, int age, int minor)
    {
        Assert.StartsWith("http://127.0.0.1:", _service.BaseUrl);
        var (code, body) = Realname(Id(first17));
        Assert.Equal(200, code);
        // Compares sequences, so a changed order of the properties fails as well as a missing one.
        Assert.Equal(new[] { "pToken", "pMsg", "pError", "pAge", "pIsReal", "pIsMinors" }, body.EnumerateObject().Select(p => p.Name));
        Assert.False(string.IsNullOrEmpty(body.GetProperty("pToken").GetString()));
        Assert.Equal(age, body.GetProperty("pAge").GetInt32());
        Assert.Equal(1, body.GetProperty("pIsReal").GetInt32());
        Assert.Equal(minor, body.GetProperty("pIsMinors").GetInt32());
        // The same person gets the same token again.
        Assert.Equal(body.GetProperty("pToken").GetString(), Realname(Id(first17)).Item2.GetProperty("pToken").GetString());
    }

    [Theory]
    [InlineData("110101199005171230", "林小雨")] // wrong check character
    [InlineData("1101011990051712", "林小雨")]
    [InlineData(null, "林小雨")]
    [InlineData("ID", "")]
    [InlineData("ID", "Robert'); DROP")]
    public void A_wrong_identity_is_not_real_and_gets_no_token(string? id, string name)
    {
        // Attribute arguments must be constants, so "ID" marks the rows that need a computed valid
        // number; those rows fail by their name alone. Null becomes an empty string.
        id = id == "ID" ? Id("11010119900517123") : id ?? "";
        var (code, body) = Realname(id, name);
        Assert.Equal(200, code);
        Assert.Equal("", body.GetProperty("pToken").GetString());
        Assert.Equal(0, body.GetProperty("pIsReal").GetInt32());
    }

    [Fact]
    public void A_wrong_game_token_a_broken_body_or_a_huge_one_is_refused()
    {
        Assert.Equal(403, Realname(Id("11010119900517123"), token: "other").Item1);
        // This body and the next two carry no game token, yet none is answered with 403: form and
        // size are judged before the token.
        Assert.Equal(400, Post(_service.RealnameUrl, "{\"pIDNumber\":").Code);
        Assert.Equal(400, Post(_service.RealnameUrl, "[1,2]").Code);
        Assert.Equal(413, Post(_service.RealnameUrl, "{\"pRealname\":\"" + new string('a', 10000) + "\"}").Code);
    }

    [Fact]
    public void A_minor_plays_the_allowed_time_per_day_kept_across_restarts_an_adult_without_limit()
    {
        var minor = Realname(Id("11010120120101123")).Item2.GetProperty("pToken").GetString()!;
        var adult = Realname(Id("11010119900517123")).Item2.GetProperty("pToken").GetString()!;
        int Allow(string t) => Playtime(t).Item2.GetProperty("pAllow").GetInt32();

        // The calls at 0, 20 and 40 s are allowed; the loop leaves the clock at 60 s, where the
        // allowance is used up.
        for (int i = 0; i < 3; i++) { Assert.Equal(1, Allow(minor)); _now = _now.AddSeconds(20); }
        Assert.Equal(0, Allow(minor)); // 60 s played

        Assert.Equal(1, Allow(adult));

        // The clock stands still over the restart, so the refusal that follows can only come from
        // what was stored in the folder.
        _service.Dispose();
        _service = Start();
        Assert.Equal(0, Allow(minor));
        _now = _now.AddDays(1);
        Assert.Equal(1, Allow(minor));
        Assert.Equal(0, Allow("unknown"));

        // The book keeps players by a hash: no token is in the data folder.
        foreach (var f in Directory.GetFiles(_dir))
        {
            var text = File.ReadAllText(f);
            Assert.DoesNotContain(minor, text);
            Assert.DoesNotContain(adult, text);
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f));
        }
    }

    [Theory]
    [InlineData("\"last\": 9223372036854775807")]
    [InlineData("\"seconds\": \"many\"")]
    public void A_damaged_play_time_book_keeps_the_players_it_can_read_and_answers(string damage)
    {
        var minor = Realname(Id("11010120120101123")).Item2.GetProperty("pToken").GetString()!;
        var other = Realname(Id("11010120110101123")).Item2.GetProperty("pToken").GetString()!;
        Assert.Equal(1, Playtime(minor).Item2.GetProperty("pAllow").GetInt32());
        Assert.Equal(1, Playtime(other).Item2.GetProperty("pAllow").GetInt32());
        // Stopped before the edit, so the running service cannot write over the damaged book.
        _service.Dispose();
        var book = Path.Combine(_dir, "playtime.json");
        var text = File.ReadAllText(book);
        // Replaces the text from the first "last" up to the next closing brace, so one entry is
        // damaged and the braces still match. That entry may be either player's, so both are asked
        // below.
        int first = text.IndexOf("\"last\"", StringComparison.Ordinal);
        int end = text.IndexOf('}', first);
        File.WriteAllText(book, text[..first] + damage + text[end..]);
        _service = Start();
        _now = _now.AddSeconds(10);

        var (code, body) = Playtime(minor);
        Assert.Equal(200, code);
        Assert.Equal(1, body.GetProperty("pAllow").GetInt32());
        Assert.Equal(0, body.GetProperty("pError").GetInt32());
        Assert.Equal(0, Playtime(other).Item2.GetProperty("pError").GetInt32());
    }

    [Theory]
    [InlineData(1e7f)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_limit_beyond_what_a_timer_can_hold_waits_as_long_as_the_server_takes(float seconds)
    {
        // The body has no game token, so a 403 proves that the server answered and no timer cut
        // the request short. The finite case, 1e7 s, is 1e10 ms, more than an int holds.
        using var r = WebRequest.Post(_service.PlaytimeUrl, Encoding.UTF8.GetBytes("{}"), "application/json");
        r.timeout = seconds;
        r.SendWebRequest();
        Assert.True(WebRequest.WaitForRunning(TimeSpan.FromSeconds(5)));
        Assert.Equal(WebRequestResult.ProtocolError, r.result);
        Assert.Equal(403, r.responseCode);
    }

    [Fact]
    public void A_refused_address_fails_at_once_without_traffic()
    {
        using var r = WebRequest.Post("http://192.0.2.1/api/0/realname", new byte[] { 1 }, "application/json");
        var op = r.SendWebRequest();
        // There is no wait here: the request must already be done when SendWebRequest returns.
        Assert.True(op.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.DoesNotContain("192.0.2.1", r.error);
    }
}
