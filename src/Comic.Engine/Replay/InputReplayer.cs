using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;

namespace Comic.Engine.Replay;

/// <summary>
/// Plays an input record back into a runtime: before each frame the host calls <see cref="QueueNextFrame"/>,
/// which queues that frame's events as the devices would have, canvas points turned back into the pixels of
/// the screen as it is. Started on a fresh runtime with the record's scene just loaded, the record's platform,
/// screen and seed, and stepped at 1/60 s a frame, the session repeats exactly.
/// </summary>
public sealed class InputReplayer
{
    private readonly EngineRuntime _runtime;
    private readonly InputRecord _record;
    private readonly RecordCanvas _canvas;
    private readonly Action<int, int> _resize;
    private readonly int _start;
    private int _next;

    /// <param name="resize">Applies a recorded screen size (a window resizes itself); by default the runtime's screen takes it.</param>
    /// <param name="canvas">The page the record's canvas points are in (the product's <see cref="InputRecordSettings.Canvas"/>).</param>
    public InputReplayer(EngineRuntime runtime, InputRecord record, RecordCanvas canvas, Action<int, int>? resize = null)
    {
        _runtime = runtime;
        _record = record;
        _canvas = canvas;
        _resize = resize ?? ((w, h) => { runtime.Screen.Width = w; runtime.Screen.Height = h; });
        _start = runtime.Clock.frameCount;
        var screen = runtime.Screen;
        var scene = runtime.Scenes.Active?.name ?? "";
        var platform = InputRecord.IsMobile(runtime.Options.Platform) ? "mobile" : "pc";
        if (scene != record.Scene || platform != record.Platform || screen.Width != record.ScreenWidth || screen.Height != record.ScreenHeight)
            runtime.Log.Write(LogType.Warning,
                $"replay: the record starts in {record.Scene} on {record.Platform} at {record.ScreenWidth}x{record.ScreenHeight}, this run in {scene} on {platform} at {screen.Width}x{screen.Height}: it may not repeat",
                null);
    }

    /// <summary>Frames played so far.</summary>
    public int Frame => _runtime.Clock.frameCount - _start;

    /// <summary>Set once the record's last frame has run.</summary>
    public bool Finished => Frame >= _record.LastFrame;

    /// <summary>Queues the events of the coming frame; call it right before the host runs that frame.</summary>
    public void QueueNextFrame()
    {
        int frame = Frame + 1;
        var input = _runtime.Input;
        var events = _record.Events;
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            var e = events[_next++];
            var screen = _runtime.Screen;
            var at = _canvas.ToScreen(e.X, e.Y, screen.Width, screen.Height);
            switch (e.Kind)
            {
                case InputRecordEventKind.Move: input.QueueMouseMove(at); break;
                case InputRecordEventKind.Down: input.QueueMouseDown(e.Id, at); break;
                case InputRecordEventKind.Up: input.QueueMouseUp(e.Id, at); break;
                case InputRecordEventKind.Scroll: input.QueueScroll((float)e.Y); break;
                case InputRecordEventKind.KeyDown: input.QueueKeyDown((KeyCode)e.Id); break;
                case InputRecordEventKind.KeyUp: input.QueueKeyUp((KeyCode)e.Id); break;
                case InputRecordEventKind.Text: input.QueueText(e.Text ?? ""); break;
                case InputRecordEventKind.Screen: _resize((int)e.X, (int)e.Y); break;
                default: input.QueueTouch(e.Id, (TouchPhase)(e.Kind - InputRecordEventKind.TouchBegan), at); break;
            }
        }
    }

    /// <summary>How often a long headless play says how far it is: every ten minutes of game time.</summary>
    public const int ProgressEvery = 10 * 60 * 60;

    /// <summary>
    /// Plays <paramref name="record"/> on a headless host to its last frame (or <paramref name="maxFrames"/>); returns
    /// the frames run. <paramref name="progress"/> hears the frame reached every <see cref="ProgressEvery"/> frames.
    /// </summary>
    public static int Play(HeadlessHost host, InputRecord record, RecordCanvas canvas, int maxFrames = int.MaxValue, Action<int>? progress = null)
    {
        var replayer = new InputReplayer(host.Runtime, record, canvas);
        while (!replayer.Finished && replayer.Frame < maxFrames)
        {
            replayer.QueueNextFrame();
            host.Step();
            if (progress is not null && replayer.Frame % ProgressEvery == 0) progress(replayer.Frame);
        }
        return replayer.Frame;
    }
}
