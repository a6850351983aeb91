using System.Numerics;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;

namespace Comic.Engine.Replay;

/// <summary>
/// Makes an input record of a runtime from the next frame on: every pointer, touch, key, text and screen-size
/// event as the frame folds it in, with its frame and canvas point. Written line by line as it goes (flushed
/// after each frame with events), so a session that ends in a crash still leaves its record behind.
/// Start it right after the start scene is loaded: a replay starts from there.
/// </summary>
public sealed class InputRecorder : IInputObserver, IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly TextWriter? _out;
    private readonly InputRecordSettings _settings;
    private readonly int _start;
    private int _width, _height;
    private bool _wrote, _stopped;
    private readonly HashSet<KeyCode> _leftOut = new();
    private readonly HashSet<KeyCode> _modifiers = new();

    public InputRecorder(EngineRuntime runtime, InputRecordSettings settings, TextWriter? output = null)
    {
        if (runtime.Input.Recorder is not null) throw new InvalidOperationException("this runtime is being recorded already");
        _runtime = runtime;
        _settings = settings;
        _out = output;
        _start = runtime.Clock.frameCount;
        _width = runtime.Screen.Width;
        _height = runtime.Screen.Height;
        Record = new InputRecord
        {
            Scene = runtime.Scenes.Active?.name ?? "",
            Platform = InputRecord.IsMobile(runtime.Options.Platform) ? "mobile" : "pc",
            ScreenWidth = _width,
            ScreenHeight = _height,
            Seed = runtime.Options.RandomSeed,
            Settings = settings,
        };
        if (_out is not null)
        {
            InputRecordFormat.WriteHeader(Record, _out);
            _out.Flush();
        }
        runtime.Input.Recorder = this;
    }

    /// <summary>Records into a new file at <paramref name="path"/> (an existing one is replaced).</summary>
    public static InputRecorder ToFile(EngineRuntime runtime, InputRecordSettings settings, string path)
    {
        // What a session did is the user's business: the file is readable by the user alone.
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Storage.AtomicFile.OwnerFileMode;
        var stream = new FileStream(path, options);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, Storage.AtomicFile.OwnerFileMode);
        var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false));
        try { return new InputRecorder(runtime, settings, writer); }
        catch
        {
            writer.Dispose();
            throw;
        }
    }

    /// <summary>What was recorded so far.</summary>
    public InputRecord Record { get; }

    /// <summary>Frames recorded so far.</summary>
    public int Frame => _runtime.Clock.frameCount - _start;

    void IInputObserver.BeginFrame()
    {
        var screen = _runtime.Screen;
        if (screen.Width == _width && screen.Height == _height) return;
        _width = screen.Width;
        _height = screen.Height;
        Add(new InputRecordEvent(Frame, InputRecordEventKind.Screen, 0, _width, _height));
    }

    /// <summary>Committed text; typed into a personal field it is kept as stars of the same count.</summary>
    void IInputObserver.NoteText(string text)
    {
        if (_settings.IsTextPersonal?.Invoke() == true) text = new string('*', text.EnumerateRunes().Count());
        Add(new InputRecordEvent(Frame, InputRecordEventKind.Text, 0, 0, 0, text));
    }

    /// <summary>One queued event of <see cref="InputState"/>: 0 move, 1 down, 2 up, 3 key down, 4 key up, 5 scroll, 10 + touch phase.</summary>
    void IInputObserver.Note(byte kind, int id, Vector2 pos)
    {
        if (kind is 3 or 4 && !KeepKey(kind == 3, (KeyCode)id)) return;
        var (x, y) = _settings.Canvas.ToCanvas(pos, _width, _height);
        var e = kind switch
        {
            0 => new InputRecordEvent(Frame, InputRecordEventKind.Move, 0, x, y),
            1 => new InputRecordEvent(Frame, InputRecordEventKind.Down, id, x, y),
            2 => new InputRecordEvent(Frame, InputRecordEventKind.Up, id, x, y),
            3 => new InputRecordEvent(Frame, InputRecordEventKind.KeyDown, id, 0, 0),
            4 => new InputRecordEvent(Frame, InputRecordEventKind.KeyUp, id, 0, 0),
            5 => new InputRecordEvent(Frame, InputRecordEventKind.Scroll, 0, 0, pos.Y),
            _ => new InputRecordEvent(Frame, InputRecordEventKind.TouchBegan + (kind - 10), id, x, y),
        };
        Add(e);
    }

    /// <summary>
    /// Whether a key event goes into the record. While a personal field has the focus, the keys that type
    /// characters are left out (their text is kept as stars): a record must not spell the ID number or the name
    /// key by key. Editing keys, modifiers and shortcuts with Ctrl or Alt stay, so a replay edits the field as the
    /// session did; a key left out on its way down is left out on its way up.
    /// </summary>
    private bool KeepKey(bool down, KeyCode key)
    {
        if (key is KeyCode.LeftControl or KeyCode.RightControl or KeyCode.LeftAlt or KeyCode.RightAlt)
        {
            if (down) _modifiers.Add(key); else _modifiers.Remove(key);
            return true;
        }
        if (!down) return !_leftOut.Remove(key);
        if (!TypesCharacter(key) || _modifiers.Count > 0 || _settings.IsTextPersonal?.Invoke() != true) return true;
        _leftOut.Add(key);
        return false;
    }

    private static bool TypesCharacter(KeyCode key)
        => key is KeyCode.Space or (>= KeyCode.Comma and <= KeyCode.Slash) or (>= KeyCode.Alpha0 and <= KeyCode.Alpha9)
            or KeyCode.Equals or (>= KeyCode.A and <= KeyCode.Z);

    void IInputObserver.EndFrame()
    {
        if (!_wrote) return;
        _wrote = false;
        _out?.Flush();
    }

    private void Add(in InputRecordEvent e)
    {
        Record.Events.Add(e);
        if (_out is null) return;
        InputRecordFormat.WriteEvent(e, _out);
        _wrote = true;
    }

    /// <summary>Stops recording: the record ends at the frame run last; the file gets its end line and is closed.</summary>
    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        if (ReferenceEquals(_runtime.Input.Recorder, this)) _runtime.Input.Recorder = null;
        Record.EndFrame = Frame;
        if (_out is null) return;
        InputRecordFormat.WriteEnd(Frame, _out);
        _out.Dispose();
    }

    public void Dispose() => Stop();
}
