/*
 * Runs a small HTTP server inside the test process for the game to talk to. It is already
 * listening when the constructor returns; every POST is put in Received and then answered by the
 * callback the test handed in, and Settings gives the JSON that leads the game here. Requests are
 * handled on server threads while the test reads the queue, hence the concurrent one.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Threading;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Comic.Game.Tests.Gates;

/// <summary>
/// A verification service on loopback that answers what the test says: a status and a body per path, or
/// no answer at all. It keeps the bodies it was sent.
/// </summary>
internal sealed class FakeVerificationServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly CancellationTokenSource _stop = new();

    public FakeVerificationServer(Func<string, (int Status, string? Body)> answer)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so servers can run side by side. The port it
        // chose is known only after the start, when BaseUrl is read.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.MapPost("/{**path}", async (HttpContext c) =>
        {
            using var reader = new StreamReader(c.Request.Body, Encoding.UTF8);
            var path = c.Request.Path.Value ?? "";
            // Recorded before the answer is chosen, so a request that is left hanging is counted
            // too.
            Received.Enqueue((path, await reader.ReadToEndAsync()));
            var (status, body) = answer(path);
            // Zero is no HTTP status; a test returns it to ask for silence.
            if (status == 0)
            {
                // Never answers: holds the request until the server stops.
                try { await Task.Delay(Timeout.Infinite, _stop.Token); }
                catch (OperationCanceledException) { }
                return;
            }
            c.Response.StatusCode = status;
            if (body is not null) await c.Response.WriteAsync(body);
        });
        _app.StartAsync().GetAwaiter().GetResult();
        BaseUrl = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
    }

    public string BaseUrl { get; }
    public string RealnameUrl => BaseUrl + "/api/7/realname";
    public string PlaytimeUrl => BaseUrl + "/api/7/playtime";
    public ConcurrentQueue<(string Path, string Body)> Received { get; } = new();

    public int Count(string pathEnd) => Received.Count(r => r.Path.EndsWith(pathEnd, StringComparison.Ordinal));

    /// <summary>Settings that point the game at this server.</summary>
    public string Settings(float timeout = 1f) =>
        $$"""{ "realnameUrl": "{{RealnameUrl}}", "playtimeUrl": "{{PlaytimeUrl}}", "gameToken": "fake-game-token", "requestTimeout": {{timeout.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""";

    public void Dispose()
    {
        // Has to come first: it releases the held requests, which the stop would otherwise wait
        // for.
        _stop.Cancel();
        _app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
        _stop.Dispose();
    }
}
