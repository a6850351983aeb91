/*
 * Drives the identity check page in a headless game and checks what the player sees, what the gate
 * component holds, what reaches the log and what was sent. A test opens the page through Gate,
 * usually submits an ID number and a name through Verify, then reads the page, the component or
 * the log once the answer is in. Without a settings text the game runs on its defaults; tests that
 * need chosen answers or a look at the requests put a FakeVerificationServer behind the gate by
 * passing its settings. The data folder and the server belong to the test instance and go away in
 * Dispose.
 */
using System.Text.Json;
using Comic.Engine.Core;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Gates;
using Comic.Game.Tests.Harness;
using VerificationGate = Comic.Game.Gates.Demo;

namespace Comic.Game.Tests.Gates;

/// <summary>The verification gate on the real page, against the local service and against faulty ones.</summary>
public sealed class VerificationGateTests : IDisposable
{
    private const string Name = "林小雨";
    /// <summary>
    /// xUnit builds a new instance for every test case, theory rows included, so the random suffix
    /// keeps settings and saved play time of one case out of another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-verify-gate-" + Guid.NewGuid().ToString("N"));
    private FakeVerificationServer? _server;

    public VerificationGateTests() => Directory.CreateDirectory(_data);

    /// <summary>
    /// Runs after the test's own "using" has closed the game, so the folder is deleted only once
    /// that game is finished with it.
    /// </summary>
    public void Dispose()
    {
        _server?.Dispose();
        // Clears process-wide game state, which would otherwise carry over into the next test.
        GameProcess.Reset();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Starts the game on the gate scene and runs one frame. The settings file has to be written
    /// before Start, because the game is given the folder there; null writes no file.
    /// </summary>
    private HeadlessGame Gate(string? settings = null)
    {
        if (settings is not null) File.WriteAllText(Path.Combine(_data, GateSettings.FileName), settings);
        var game = HeadlessGame.Start("防沉迷验证", _data);
        game.Step();
        return game;
    }

    private static VerificationGate DemoOf(HeadlessGame game) => game.Find("Demo")!.GetComponent<VerificationGate>()!;

    /// <summary>
    /// Fills in both fields, confirms, and steps until the service has answered, so that assertions
    /// after it see the outcome and not a pending request. It doesn't check that the identity was
    /// accepted.
    /// </summary>
    private static void Verify(HeadlessGame game, string id, string name = Name)
    {
        game.TypeInto("身份证号", id);
        game.TypeInto("姓名", name);
        game.Tap("确认");
        game.StepUntilAnswered();
    }

    /// <summary>
    /// False for an object that is missing as well as for one hidden by itself or by a parent, so a
    /// misspelled name reads as hidden.
    /// </summary>
    private static bool Shown(HeadlessGame game, string name) => game.Find("Canvas/Page/" + name) is { activeInHierarchy: true };

    /// <summary>
    /// ShownNotices filters this list in place, so expected arrays must name notices in this order:
    /// 已验证, then the age band, then 查看时间.
    /// </summary>
    private static readonly string[] Notices = { "已验证", "成年提示", "成年文字", "未满八岁", "八到十五岁", "十六到十七岁", "查看时间", "错误提示" };


    private static string[] ShownNotices(HeadlessGame game) => Notices.Where(n => Shown(game, n)).ToArray();

    /// <summary>
    /// Looks for the full number, its first 17 characters (all but the check character), the
    /// default name, the game token and, if given, the player token.
    /// </summary>
    private static void AssertNothingPersonalLogged(HeadlessGame game, string id, string? token = null)
    {
        var log = game.LogText;
        Assert.DoesNotContain(id, log);
        Assert.DoesNotContain(id[..17], log);
        Assert.DoesNotContain(Name, log);
        Assert.DoesNotContain("fake-game-token", log);
        // A null or empty token is skipped: an empty string is contained in any log, so the
        // assertion would fail for nothing.
        if (!string.IsNullOrEmpty(token)) Assert.DoesNotContain(token, log);
    }

    /// <summary>
    /// The rows sit on the edges of the bands and fit a game date of 1 June: born 31 May 2018 is
    /// already 8, while born 2 June 2008 is still 17 and so a minor.
    /// </summary>
    [Theory]
    [InlineData(2019, 1, 1, "未满八岁")]      // 7
    [InlineData(2018, 5, 31, "八到十五岁")]   // 8
    [InlineData(2010, 6, 1, "十六到十七岁")]  // 16 today
    [InlineData(2008, 6, 2, "十六到十七岁")]  // 18 tomorrow
    public void A_minor_sees_the_age_band_of_the_local_service_answer(int y, int m, int d, string band)
    {
        using var game = Gate();
        var id = TestIds.Born(y, m, d);
        Verify(game, id);
        var demo = DemoOf(game);
        Assert.Equal(1, demo.pIsMinors);
        Assert.Equal(new[] { "已验证", band, "查看时间" }, ShownNotices(game));
        Assert.True(demo.isStart);
        AssertNothingPersonalLogged(game, id, demo.ptoken);
        // The log line lists the names of the answer's members, which shows what arrived without
        // giving the values.
        Assert.True(game.Log.Contains("验证服务应答 200: pToken, pMsg, pError, pAge, pIsReal, pIsMinors"));
    }

    [Fact]
    public void An_adult_sees_the_adult_notice_and_the_start_control_leads_to_the_title_page()
    {
        using var game = Gate();
        // Turns 18 on the game's current day, the youngest age that counts as adult; one day
        // younger is the last row of the minors' test.
        var id = TestIds.Born(2008, 6, 1);
        Verify(game, id);
        Assert.Equal(new[] { "已验证", "成年提示", "成年文字" }, ShownNotices(game));
        Assert.Equal(18, DemoOf(game).pAge);
        var token = DemoOf(game).ptoken;
        game.Tap("开始游戏");
        Assert.True(game.StepUntilScene("标题页面", 3));
        AssertNothingPersonalLogged(game, id, token);
    }

    [Fact]
    public void A_wrong_identity_plays_the_error_prompt_and_the_start_control_stays_on_the_gate()
    {
        using var game = Gate();
        // Keeps the 17 leading characters and swaps the check character for 0, or for 1 where 0
        // happens to be the right one, so the number is wrong either way.
        var id = TestIds.Born(1990, 5, 17)[..17] + "0";
        if (id == TestIds.Born(1990, 5, 17)) id = id[..17] + "1";
        Verify(game, id);
        // Gives the prompt's animation time to finish, as its alpha is expected to be exactly 1
        // below.
        game.StepSeconds(0.5f);
        Assert.Equal(new[] { "错误提示" }, ShownNotices(game));
        Assert.Equal(1f, game.Find("错误提示")!.GetComponent<CanvasGroup>()!.alpha);
        Assert.False(DemoOf(game).isStart);

        game.Tap("Canvas/Page/错误提示/关闭");
        Assert.Empty(ShownNotices(game));
        // With isStart false the start control brings the prompt back and leaves the scene alone.
        game.Tap("开始游戏");
        game.Step(3);
        Assert.Equal("防沉迷验证", game.ActiveScene);
        Assert.Equal(new[] { "错误提示" }, ShownNotices(game));
        AssertNothingPersonalLogged(game, id);
    }

    /// <summary>
    /// A row gives the status, the body and a text the log must hold. Among the unreadable bodies
    /// are an array instead of an object and an object naming pToken twice. Status 0 with a null
    /// body is the case that ends in a timeout. HUGE is a marker swapped in the test for an
    /// otherwise valid answer with 2 &lt;&lt; 20 = 2,097,152 filler letters, which shows that size
    /// alone gets it refused.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"pToken\":\"t\"}", "HTTP/1.1 500")]
    [InlineData(404, "", "HTTP/1.1 404")]
    [InlineData(200, "<html>oops</html>", "无法解析")]
    [InlineData(200, "[\"pToken\"]", "无法解析")]
    [InlineData(200, "{\"pToken\":\"a\",\"pMsg\":\"\",\"pToken\":\"b\"}", "无法解析")]
    [InlineData(200, "", "空")]
    [InlineData(0, null, "Request timeout")]
    [InlineData(200, "HUGE", "Response too large")]
    public void A_faulty_service_is_logged_and_changes_nothing(int status, string? body, string logged)
    {
        // A well-formed adult answer, padded far past what an answer can need.
        if (body == "HUGE") body = "{\"pToken\":\"t\",\"pMsg\":\"成年\",\"pError\":0,\"pAge\":30,\"pIsReal\":1,\"pIsMinors\":0,\"x\":\"" + new string('a', 2 << 20) + "\"}";
        // The short timeout keeps the row that waits for it quick.
        _server = new FakeVerificationServer(_ => (status, body));
        using var game = Gate(_server.Settings(timeout: 0.3f));
        var id = TestIds.Born(1990, 5, 17);
        Verify(game, id);
        // Exactly one request: a failed answer is not followed by a retry.
        Assert.Equal(1, _server.Count("/realname"));
        Assert.True(game.Log.Contains(logged), game.LogText);
        // The gate says the service could not be reached (not that the identity was refused), and the log's terminal hears it.
        Assert.Equal(new[] { "错误提示" }, ShownNotices(game));
        Assert.Equal(VerificationGate.UnreachableText, ErrorText(game));
        Assert.True(game.Log.Contains("验证服务暂时无法连接", Comic.Engine.Diagnostics.LogType.Error), game.LogText);
        var demo = DemoOf(game);
        Assert.Equal("", demo.ptoken);
        Assert.False(demo.isStart);
        game.Tap("Canvas/Page/错误提示/关闭");
        game.Tap("开始游戏");
        game.Step(2);
        Assert.Equal("防沉迷验证", game.ActiveScene);
        // The later tap on start must repeat the connection message and not fall back to the one
        // for a refused identity.
        Assert.Equal(VerificationGate.UnreachableText, ErrorText(game));
        AssertNothingPersonalLogged(game, id);
    }

    private static string ErrorText(HeadlessGame game) => game.Find("Canvas/Page/错误提示/文字框/文字")!.GetComponent<Text>()!.text;

    private static string TimeText(HeadlessGame game) => game.Find("Canvas/Page/查看时间/文字")!.GetComponent<Text>()!.text;

    [Fact]
    public void A_minors_time_left_shows_on_request_and_when_it_is_used_up_the_chapter_gives_way_to_the_title_page_with_the_reason()
    {
        // Half a minute is 30 seconds of reading, which the page shows as 1 minute and not as 0.
        using var game = Gate("""{ "minorMinutesPerDay": 0.5 }""");
        Verify(game, TestIds.Born(2014, 2, 3));
        game.Tap("查看时间");
        game.StepUntilAnswered();
        Assert.Equal("今日还可阅读 1 分钟", TimeText(game));

        game.Tap("开始游戏");
        Assert.True(game.StepUntilScene("标题页面", 3));
        game.Tap("Canvas/Page/开始");
        Assert.True(game.StepUntilScene("S0", 120));
        // Reads in steps of 5 seconds, at most 60 in all, twice the allowance. Stepping until
        // answered lets a play time check finish before the scene is looked at again.
        for (int i = 0; i < 12 && game.ActiveScene == "S0"; i++)
        {
            game.StepSeconds(5f);
            game.StepUntilAnswered();
        }
        Assert.Equal("标题页面", game.ActiveScene);
        Assert.True(DemoOf(game).OutOfTime);
        Assert.True(game.Find("Demo/时间提示") is { activeInHierarchy: true });
        Assert.Equal(VerificationGate.TimeUpText, game.Find("Demo/时间提示/卡片/标题")!.GetComponent<Text>()!.text);

        // Read, and another chapter opened: it ends at once, the notice says why again.
        game.Tap("Demo/时间提示/卡片/知道了");
        // Keeps the object itself, so the same notice can be checked while hidden here and again
        // after two scene changes.
        var notice = DemoOf(game).timeNotice!;
        Assert.False(notice.activeSelf);
        SceneManager.LoadScene("N2");
        // Seeing N2 first proves the chapter did open; without this the title page, still active,
        // would satisfy the next line at once.
        Assert.True(game.StepUntilScene("N2", 3));
        Assert.True(game.StepUntilScene("标题页面", 10));
        Assert.True(notice.activeSelf);
    }

    [Fact]
    public void An_answer_missing_a_member_stops_there_and_keeps_what_came_before()
    {
        // pIsReal and pIsMinors are left out, and the numbers come as strings: "16" must still be
        // read as 16. Members are taken in order, so the token and age stay set, pIsReal keeps 0
        // and no notice appears.
        _server = new FakeVerificationServer(_ => (200, "{\"pToken\":\"player-secret\",\"pMsg\":\"x\",\"pError\":\"0\",\"pAge\":\"16\"}"));
        using var game = Gate(_server.Settings());
        var id = TestIds.Born(1990, 5, 17);
        Verify(game, id);
        var demo = DemoOf(game);
        Assert.Equal("player-secret", demo.ptoken);
        Assert.Equal(16, demo.pAge);
        Assert.Equal(0, demo.pIsReal);
        Assert.Empty(ShownNotices(game));
        Assert.True(game.Log.Contains("缺少或无法读取成员 pIsReal"));
        AssertNothingPersonalLogged(game, id, "player-secret");
    }

    [Fact]
    public void Typed_text_cannot_break_the_request_body()
    {
        _server = new FakeVerificationServer(_ => (200, ""));
        using var game = Gate(_server.Settings());
        var field = game.Find("姓名")!.GetComponent<InputField>()!;
        // Lifts the field's own limits on characters and length, so the quotes and backslash reach
        // the request whole.
        field.contentType = InputFieldContentType.Standard;
        field.characterLimit = 0;
        // Pasted unescaped into the body, this would close the name's string and add a second
        // pGameToken. The parsed body must instead hold three members, with this text intact as
        // the name.
        const string sly = "a\",\"pGameToken\":\"x\\\"}";
        Verify(game, TestIds.Born(1990, 5, 17), sly);
        Assert.True(_server.Received.TryPeek(out var request));
        using var sent = JsonDocument.Parse(request.Body);
        Assert.Equal(new[] { "pIDNumber", "pRealname", "pGameToken" }, sent.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(sly, sent.RootElement.GetProperty("pRealname").GetString());
        Assert.Equal("fake-game-token", sent.RootElement.GetProperty("pGameToken").GetString());
    }

    [Fact]
    public void Play_time_is_asked_about_every_five_seconds_after_the_first_ten_and_not_while_paused()
    {
        // Answers by path: the identity request gets a minor of 12, anything else gets permission
        // to play on.
        _server = new FakeVerificationServer(path => path.EndsWith("/realname", StringComparison.Ordinal)
            ? (200, "{\"pToken\":\"p\",\"pMsg\":\"\",\"pError\":0,\"pAge\":12,\"pIsReal\":1,\"pIsMinors\":1}")
            : (200, "{\"pAllow\":1}"));
        using var game = Gate(_server.Settings());
        Verify(game, TestIds.Born(2014, 2, 3));
        Assert.True(DemoOf(game).isStart);

        game.StepSeconds(9.5f);
        game.StepUntilAnswered();
        Assert.Equal(0, _server.Count("/playtime"));
        // 9.5 + 0.6 = 10.1 seconds, just past the first ten, so exactly one check has gone out.
        game.StepSeconds(0.6f);
        game.StepUntilAnswered();
        Assert.Equal(1, _server.Count("/playtime"));
        Assert.Equal(1, DemoOf(game).pAllow);
        using (var sent = JsonDocument.Parse(_server.Received.Last().Body))
            Assert.Equal(new[] { "pPlayerToken", "pGameToken" }, sent.RootElement.EnumerateObject().Select(p => p.Name));

        // Paused: no new check is scheduled; the one already waiting still goes out.
        Time.timeScale = 0f;
        // At time scale 0, 20 seconds of frames bring only the check that was already waiting,
        // from 1 to 2; an interval still running would have sent more.
        game.StepSeconds(20f);
        game.StepUntilAnswered();
        Assert.Equal(2, _server.Count("/playtime"));
        Time.timeScale = 1f;
        // Once time runs again checks resume, and these 10.1 seconds add just one.
        game.StepSeconds(10.1f);
        game.StepUntilAnswered();
        Assert.Equal(3, _server.Count("/playtime"));
    }

    /// <summary>
    /// The rows are plain http to a host that isn't local, a scheme other than http on a local
    /// address, and text that is no address. The refusal is logged without the address, and no
    /// notice is shown.
    /// </summary>
    [Theory]
    [InlineData("http://verify.example/api/1/realname")]
    [InlineData("ftp://127.0.0.1/api/1/realname")]
    [InlineData("not an address")]
    public void A_service_address_that_is_not_https_or_local_is_refused(string url)
    {
        using var game = Gate($$"""{ "realnameUrl": "{{url}}", "playtimeUrl": "{{url}}", "gameToken": "fake-game-token" }""");
        Verify(game, TestIds.Born(1990, 5, 17));
        Assert.True(game.Log.Contains("验证服务地址无效或不安全"));
        Assert.DoesNotContain(url, game.LogText);
        Assert.Empty(ShownNotices(game));
    }

    [Fact]
    public void The_checks_go_on_after_the_gate_and_a_gate_entered_again_takes_them_over()
    {
        using var game = Gate();
        Verify(game, TestIds.Born(1990, 5, 17));
        game.Tap("开始游戏");
        Assert.True(game.StepUntilScene("标题页面", 3));
        Assert.True(DemoOf(game).isStart);

        SceneManager.LoadScene("防沉迷验证");
        game.Step(2);
        // Inactive objects are counted too, so a second gate left hidden by the reload would fail
        // here.
        Assert.Single(EngineObject.FindObjectsOfType<VerificationGate>(true));
        // The gate entered again starts unverified: the earlier approval doesn't carry over.
        Assert.False(DemoOf(game).isStart);
    }

    [Fact]
    public void With_the_gate_turned_off_the_page_goes_on_to_the_title_page()
    {
        // Nothing is typed or tapped: the page has to move on by itself.
        using var game = Gate("""{ "verifyGate": false }""");
        Assert.True(game.StepUntilScene("标题页面", 3));
    }
}
