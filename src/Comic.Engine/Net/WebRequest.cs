using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Threading;

namespace Comic.Engine.Net;

/// <summary>
/// One HTTP request. It runs off the main thread; its outcome is read on the main thread once
/// <see cref="isDone"/> is set (a routine yields the operation of <see cref="SendWebRequest"/>). Error texts
/// name what went wrong, never the address or the body, so they are safe for the log. Only addresses
/// <see cref="WebAddress.IsAllowed"/> accepts are contacted; redirects are not followed.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private static readonly HttpClient s_client = new(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false, UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static readonly ConcurrentDictionary<WebRequest, Task> s_running = new();

    /// <summary>The largest answer a request reads; a bigger one fails rather than filling memory.</summary>
    public const int MaxResponseBytes = 1 << 20;

    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private volatile bool _done;
    private CancellationTokenSource? _cancel;

    public WebRequest(string url, string method)
    {
        this.url = url;
        this.method = method;
    }

    /// <summary>A POST with <paramref name="body"/> as raw bytes of <paramref name="contentType"/>.</summary>
    public static WebRequest Post(string url, byte[] body, string contentType)
    {
        var r = new WebRequest(url, "POST") { uploadData = body };
        r.SetRequestHeader("Content-Type", contentType);
        return r;
    }

    public string url { get; }
    public string method { get; }
    public byte[]? uploadData { get; set; }

    private const float LongestTimeout = (uint.MaxValue - 1) / 1000f;

    /// <summary>Seconds before the request gives up; 0 waits as long as the server takes.</summary>
    public float timeout { get; set; }

    public bool isDone => _done;
    public WebRequestResult result { get; private set; }
    public long responseCode { get; private set; }

    /// <summary>What went wrong, without the address; null on success.</summary>
    public string? error { get; private set; }

    /// <summary>The answer's body as UTF-8 text ("" when it was empty).</summary>
    public string downloadText { get; private set; } = "";

    public void SetRequestHeader(string name, string value) => _headers[name] = value;

    /// <summary>Starts the request (once); the operation can be yielded by a routine.</summary>
    public WebRequestOperation SendWebRequest()
    {
        var op = new WebRequestOperation(this);
        if (_cancel is not null || _done) return op;
        if (!WebAddress.IsAllowed(url))
        {
            Finish(WebRequestResult.ConnectionError, 0, "refused: only https addresses, or http on this machine, are used", "");
            return op;
        }
        // A limit longer than a timer can hold (some 49 days) is no limit at all.
        _cancel = timeout > 0f && timeout < LongestTimeout ? new CancellationTokenSource(TimeSpan.FromSeconds(timeout)) : new CancellationTokenSource();
        s_running[this] = Task.Run(RunAsync);
        return op;
    }

    /// <summary>Gives up on a running request.</summary>
    public void Abort()
    {
        try { _cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>
    /// Blocks until every running request has ended or <paramref name="limit"/> passed; for hosts and tests that
    /// step frames against a real server and must not spin. False when some are still running.
    /// </summary>
    public static bool WaitForRunning(TimeSpan limit)
    {
        var tasks = s_running.Values.ToArray();
        if (tasks.Length == 0) return true;
        try { return Task.WaitAll(tasks, limit); }
        catch (AggregateException) { return true; }
    }

    private async Task RunAsync()
    {
        var token = _cancel!.Token;
        try
        {
            using var msg = new HttpRequestMessage(new HttpMethod(method), url);
            if (uploadData is not null)
            {
                var content = new ByteArrayContent(uploadData);
                foreach (var (name, value) in _headers)
                    if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                msg.Content = content;
            }
            foreach (var (name, value) in _headers)
                if (!name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) msg.Headers.TryAddWithoutValidation(name, value);
            using var response = await s_client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            var bytes = await ReadCapped(response.Content, token).ConfigureAwait(false);
            if (bytes is null) { Finish(WebRequestResult.ConnectionError, code, $"Response too large (over {MaxResponseBytes} bytes)", ""); return; }
            var text = System.Text.Encoding.UTF8.GetString(bytes);
            if (response.IsSuccessStatusCode) Finish(WebRequestResult.Success, code, null, text);
            else Finish(WebRequestResult.ProtocolError, code, $"HTTP/1.1 {code} {ReasonOf(response.StatusCode)}", text);
        }
        catch (OperationCanceledException)
        {
            Finish(WebRequestResult.ConnectionError, 0, "Request timeout", "");
        }
        catch (HttpRequestException e)
        {
            Finish(WebRequestResult.ConnectionError, 0, $"Cannot connect to destination host ({e.HttpRequestError})", "");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or FormatException or ObjectDisposedException)
        {
            Finish(WebRequestResult.ConnectionError, 0, $"Request failed ({e.GetType().Name})", "");
        }
        finally
        {
            s_running.TryRemove(this, out _);
            _cancel.Dispose();
        }
    }

    // The answer's bytes, or null when there are more than the most a request reads.
    private static async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > MaxResponseBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var into = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (into.Length + n > MaxResponseBytes) return null;
            into.Write(chunk, 0, n);
        }
        return into.ToArray();
    }

    private static string ReasonOf(HttpStatusCode code)
    {
        var name = code.ToString();
        return int.TryParse(name, out _) ? "" : name;
    }

    private void Finish(WebRequestResult outcome, long code, string? why, string text)
    {
        result = outcome;
        responseCode = code;
        error = why;
        downloadText = text;
        _done = true;
    }

    /// <summary>Stops the request if it still runs and lets go of its resources.</summary>
    public void Dispose() => Abort();
}
