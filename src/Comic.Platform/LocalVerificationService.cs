using System.Buffers;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading;
using Comic.Engine.Platform;
using Comic.Engine.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Comic.Platform;

/// <summary>
/// A real-name and play-time verification service on this machine, so the game's gate works with no
/// outside service configured. Listens on 127.0.0.1 only, on a free port. The real-name check accepts an
/// ID number of the right form (check character, real birth date) and a plausible name, and answers with
/// a player token, the age, the minor flag and the real flag; the play-time check lets minors play a limited
/// time per day, recorded per player in the data folder. Nothing it is sent is logged or kept in the clear.
/// </summary>
public sealed class LocalVerificationService : ILocalVerificationService
{
    public const string RealnamePath = "/api/0/realname";
    public const string PlaytimePath = "/api/0/playtime";
    private const int MaxBody = 4096;

    private readonly WebApplication _app;
    private readonly VerificationServiceOptions _options;
    private readonly PlayTimeBook _book;
    private readonly byte[] _key;
    private bool _disposed;

    private LocalVerificationService(WebApplication app, VerificationServiceOptions options, PlayTimeBook book, byte[] key, string baseUrl)
    {
        _app = app;
        _options = options;
        _book = book;
        _key = key;
        BaseUrl = baseUrl;
    }

    /// <summary>"http://127.0.0.1:port".</summary>
    public string BaseUrl { get; }
    public string RealnameUrl => BaseUrl + RealnamePath;
    public string PlaytimeUrl => BaseUrl + PlaytimePath;

    /// <summary>
    /// Starts listening; throws <see cref="IOException"/> when no loopback port can be had, and
    /// <see cref="UnauthorizedAccessException"/> when the system refuses its data folder.
    /// </summary>
    public static LocalVerificationService Start(VerificationServiceOptions options)
    {
        Directory.CreateDirectory(options.DataDirectory);
        var key = LoadOrMakeKey(Path.Combine(options.DataDirectory, "verify-key.bin"));
        var book = new PlayTimeBook(Path.Combine(options.DataDirectory, "playtime.json"));

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>(), ContentRootPath = options.DataDirectory });
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton<IHostLifetime, QuietHostLifetime>();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, 0);
            k.Limits.MaxRequestBodySize = MaxBody;
            k.AddServerHeader = false;
        });
        var app = builder.Build();
        LocalVerificationService? service = null;
        app.MapPost(RealnamePath, (HttpContext c) => service!.Realname(c));
        app.MapPost(PlaytimePath, (HttpContext c) => service!.Playtime(c));
        try { app.StartAsync().GetAwaiter().GetResult(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ((IDisposable)app).Dispose();
            throw new IOException("the local verification service could not listen on the loopback address", e);
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault();
        if (address is null)
        {
            // Listening with nowhere to be reached: stop it rather than leave the server running unowned.
            Shut(app);
            throw new IOException("the local verification service has no address");
        }
        service = new LocalVerificationService(app, options, book, key, address.TrimEnd('/'));
        return service;
    }

    private async Task Realname(HttpContext c)
    {
        using var doc = await ReadBody(c);
        if (doc is null) return;
        var root = doc.RootElement;
        if (!TokenMatches(root)) { await Answer(c, 403, w => { w.WriteString("pToken", ""); w.WriteString("pMsg", "游戏令牌无效"); w.WriteNumber("pError", 2); }); return; }
        var id = Member(root, "pIDNumber");
        var name = Member(root, "pRealname");
        var today = _options.Clock();
        if (!IdNumber.TryParse(id, today, out var birth) || !IsPlausibleName(name))
        {
            await Answer(c, 200, w =>
            {
                w.WriteString("pToken", "");
                w.WriteString("pMsg", "身份信息有误");
                w.WriteNumber("pError", 1);
                w.WriteNumber("pAge", 0);
                w.WriteNumber("pIsReal", 0);
                w.WriteNumber("pIsMinors", 0);
            });
            return;
        }
        int age = IdNumber.AgeOn(birth, today);
        bool minor = age < 18;
        var token = PlayerTokenOf(id!);
        _book.Enrol(token, minor);
        await Answer(c, 200, w =>
        {
            w.WriteString("pToken", token);
            w.WriteString("pMsg", minor ? "未成年" : "成年");
            w.WriteNumber("pError", 0);
            w.WriteNumber("pAge", age);
            w.WriteNumber("pIsReal", 1);
            w.WriteNumber("pIsMinors", minor ? 1 : 0);
        });
    }

    private async Task Playtime(HttpContext c)
    {
        using var doc = await ReadBody(c);
        if (doc is null) return;
        var root = doc.RootElement;
        if (!TokenMatches(root)) { await Answer(c, 403, w => { w.WriteNumber("pAllow", 0); w.WriteNumber("pError", 2); }); return; }
        var player = Member(root, "pPlayerToken");
        TimeSpan? left = null;
        bool? allow = string.IsNullOrEmpty(player) ? null
            : _book.Check(player, _options.Clock(), _options.MinorAllowancePerDay, _options.LongestCountedGap, out left);
        await Answer(c, 200, w =>
        {
            w.WriteNumber("pAllow", allow == true ? 1 : 0);
            w.WriteNumber("pError", allow is null ? 3 : 0);
            // Beyond what the game must read: the seconds a minor has left today, for the gate to show.
            if (left is { } l) w.WriteNumber("pRemain", (int)l.TotalSeconds);
        });
    }

    private static async Task<JsonDocument?> ReadBody(HttpContext c)
    {
        try
        {
            var doc = await JsonDocument.ParseAsync(c.Request.Body, default, c.RequestAborted);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
        }
        catch (BadHttpRequestException e)
        {
            c.Response.StatusCode = e.StatusCode;
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException) { }
        c.Response.StatusCode = 400;
        return null;
    }

    private static string? Member(JsonElement root, string name)
        => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private bool TokenMatches(JsonElement root)
    {
        var given = Member(root, "pGameToken");
        if (given is null) return false;
        var a = Encoding.UTF8.GetBytes(given);
        var b = Encoding.UTF8.GetBytes(_options.GameToken);
        return a.Length == b.Length && CryptographicOperations.FixedTimeEquals(a, b);
    }

    private static bool IsPlausibleName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 30) return false;
        foreach (var ch in name)
            if (!char.IsLetter(ch) && ch is not ('·' or '•' or ' ')) return false;
        return true;
    }

    // The same person gets the same token on every start, so the day's play time follows them.
    private string PlayerTokenOf(string id)
    {
        var mac = HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(id.ToUpperInvariant()));
        return Convert.ToBase64String(mac).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    private static async Task Answer(HttpContext c, int status, Action<Utf8JsonWriter> members)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        c.Response.StatusCode = status;
        c.Response.ContentType = "application/json; charset=utf-8";
        await c.Response.Body.WriteAsync(buffer.WrittenMemory, c.RequestAborted);
    }

    private static byte[] LoadOrMakeKey(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                var existing = File.ReadAllBytes(path);
                if (existing.Length == 32) return existing;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var key = RandomNumberGenerator.GetBytes(32);
        try { AtomicFile.Write(path, key, ownerOnly: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* tokens then change with each start */ }
        return key;
    }

    /// <summary>Stops listening.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Shut(_app);
    }

    private static void Shut(WebApplication app)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try { app.StopAsync(limit.Token).GetAwaiter().GetResult(); }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException) { }
        ((IDisposable)app).Dispose();
    }
}
