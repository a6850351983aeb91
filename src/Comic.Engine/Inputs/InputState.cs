using System.Numerics;

namespace Comic.Engine.Inputs;

/// <summary>
/// What the devices did, as seen by one frame. Hosts queue raw events between frames; the runtime folds them
/// in at the start of the frame, so a press and release between two frames still shows as both edges.
/// </summary>
public sealed class InputState
{
    private readonly struct Event
    {
        public readonly byte Kind; // 0 move, 1 down, 2 up, 3 key down, 4 key up, 5 scroll
        public readonly int Id;
        public readonly Vector2 Pos;
        public Event(byte kind, int id, Vector2 pos) { Kind = kind; Id = id; Pos = pos; }
    }

    private readonly List<Event> _queue = new();
    private readonly bool[] _held = new bool[3], _down = new bool[3], _up = new bool[3];
    private readonly HashSet<KeyCode> _keys = new(), _keysDown = new(), _keysUp = new();
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _touchScratch = new();
    private readonly System.Text.StringBuilder _pendingText = new();

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    public string InputString { get; private set; } = "";
    public bool MousePresent { get; set; } = true;
    /// <summary>Whether the game takes more than one finger at a time.</summary>
    public bool MultiTouchEnabled { get; set; } = true;
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The first gamepad as this frame sees it (not connected when the host has none).</summary>
    public GamepadState Gamepad { get; private set; }

    private GamepadState _pendingPad;

    /// <summary>Sees every event a frame folds in, in order, while an input record is being made; else null.</summary>
    internal IInputObserver? Recorder { get; set; }
    /// <summary>Reads the system clipboard; set by a host that has one (else a clipboard of this runtime).</summary>
    public Func<string?>? ClipboardReader { get; set; }
    /// <summary>Writes the system clipboard; set with <see cref="ClipboardReader"/>.</summary>
    public Action<string>? ClipboardWriter { get; set; }
    internal string LocalClipboard = "";

    // ---- host side ----
    public void QueueMouseMove(Vector2 screen) => _queue.Add(new Event(0, -1, screen));
    public void QueueMouseDown(int button, Vector2 screen) => _queue.Add(new Event(1, button, screen));
    public void QueueMouseUp(int button, Vector2 screen) => _queue.Add(new Event(2, button, screen));
    public void QueueKeyDown(KeyCode key) => _queue.Add(new Event(3, (int)key, default));
    public void QueueKeyUp(KeyCode key) => _queue.Add(new Event(4, (int)key, default));
    public void QueueScroll(float dy) => _queue.Add(new Event(5, 0, new Vector2(0, dy)));
    public void QueueText(string text) => _pendingText.Append(text);
    public void QueueTouch(int finger, TouchPhase phase, Vector2 screen) => _queue.Add(new Event((byte)(10 + (int)phase), finger, screen));
    /// <summary>The first gamepad's state, taken in at the start of the next frame. Gamepads are played, not recorded.</summary>
    public void SetGamepad(in GamepadState state) => _pendingPad = state;

    // ---- frame side ----
    internal void BeginFrame(float dt)
    {
        Array.Clear(_down); Array.Clear(_up);
        _keysDown.Clear(); _keysUp.Clear();
        Gamepad = _pendingPad;
        var before = MousePosition;
        ScrollDelta = default;
        InputString = _pendingText.Length == 0 ? "" : _pendingText.ToString();
        _pendingText.Clear();
        if (Recorder is { } recorder)
        {
            recorder.BeginFrame();
            if (InputString.Length > 0) recorder.NoteText(InputString);
            foreach (var e in _queue) recorder.Note(e.Kind, e.Id, e.Pos);
            recorder.EndFrame();
        }

        // Ended touches leave; the rest go stationary until an event says otherwise.
        _touchScratch.Clear();
        foreach (var t in _touches)
            if (t.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                _touchScratch.Add(t with { phase = TouchPhase.Stationary, deltaPosition = default, deltaTime = dt });
        _touches.Clear();
        _touches.AddRange(_touchScratch);

        foreach (var e in _queue)
        {
            switch (e.Kind)
            {
                case 0: MousePosition = e.Pos; break;
                case 1:
                    MousePosition = e.Pos;
                    if (e.Id is >= 0 and < 3) { _held[e.Id] = true; _down[e.Id] = true; }
                    break;
                case 2:
                    MousePosition = e.Pos;
                    if (e.Id is >= 0 and < 3) { _held[e.Id] = false; _up[e.Id] = true; }
                    break;
                case 3:
                    if (_keys.Add((KeyCode)e.Id)) _keysDown.Add((KeyCode)e.Id);
                    break;
                case 4:
                    if (_keys.Remove((KeyCode)e.Id)) _keysUp.Add((KeyCode)e.Id);
                    break;
                case 5: ScrollDelta += e.Pos; break;
                default: ApplyTouch(e.Id, (TouchPhase)(e.Kind - 10), e.Pos); break;
            }
        }
        _queue.Clear();
        MouseDelta = MousePosition - before;
    }

    private void ApplyTouch(int finger, TouchPhase phase, Vector2 pos)
    {
        int i = -1;
        for (int k = 0; k < _touches.Count; k++)
            if (_touches[k].fingerId == finger) { i = k; break; }
        if (phase == TouchPhase.Began || i < 0)
        {
            if (i >= 0) _touches.RemoveAt(i);
            _touches.Add(new Touch { fingerId = finger, position = pos, rawPosition = pos, phase = TouchPhase.Began, tapCount = 1 });
            return;
        }
        var t = _touches[i];
        var began = t.phase == TouchPhase.Began;
        t.deltaPosition += pos - t.position;
        t.position = pos;
        // A touch that began and ended in one frame keeps reporting Ended so the edge is seen.
        t.phase = phase == TouchPhase.Moved && began ? TouchPhase.Began : phase;
        _touches[i] = t;
    }

    public bool GetMouseButton(int b) => b is >= 0 and < 3 && _held[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _down[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && _up[b];
    // The mouse buttons are keys too.
    public bool GetKey(KeyCode k) => k is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? GetMouseButton(k - KeyCode.Mouse0) : _keys.Contains(k);
    public bool GetKeyDown(KeyCode k) => k is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? GetMouseButtonDown(k - KeyCode.Mouse0) : _keysDown.Contains(k);
    public bool GetKeyUp(KeyCode k) => k is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 ? GetMouseButtonUp(k - KeyCode.Mouse0) : _keysUp.Contains(k);
    public bool AnyKey => _keys.Count > 0 || _held[0] || _held[1] || _held[2];
    public bool AnyKeyDown => _keysDown.Count > 0 || _down[0] || _down[1] || _down[2];

    internal void Reset()
    {
        _queue.Clear(); Array.Clear(_held); Array.Clear(_down); Array.Clear(_up);
        _keys.Clear(); _keysDown.Clear(); _keysUp.Clear(); _touches.Clear();
        Gamepad = _pendingPad = default;
    }
}
