using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Rendering;

/// <summary>
/// Copies of the drawn screen, interface included. A request made during a frame is served by the host after
/// it has drawn that frame's draw list (the desktop reads its back buffer; the headless host asks its grabber),
/// so the copy is the whole finished frame. Each runtime keeps its own requests.
/// </summary>
public sealed class ScreenCapture : IEngineSubsystem
{
    private readonly List<ScreenCaptureOperation> _waiting = new();

    /// <summary>The capture service of the current runtime.</summary>
    public static ScreenCapture Current
    {
        get
        {
            var rt = EngineRuntime.Current;
            var s = rt.Get<ScreenCapture>();
            if (s is null) rt.AddSubsystem(s = new ScreenCapture());
            return s;
        }
    }

    /// <summary>Asks for a copy of the frame being made now.</summary>
    public static ScreenCaptureOperation CaptureFrame()
    {
        var op = new ScreenCaptureOperation();
        Current._waiting.Add(op);
        return op;
    }

    /// <summary>Whether a copy is waiting for the host.</summary>
    public bool HasRequests => _waiting.Count > 0;

    /// <summary>The host's side: called after drawing a frame; <paramref name="read"/> reads the screen back (null: it cannot).</summary>
    public void Serve(Func<CapturedFrame?> read)
    {
        if (_waiting.Count == 0) return;
        CapturedFrame? frame;
        try { frame = read(); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            EngineRuntime.Current.Log.Write(LogType.Error, $"the screen could not be read back: {e.Message}", null);
            frame = null;
        }
        foreach (var op in _waiting) op.Complete(frame);
        _waiting.Clear();
    }
}
