using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Inputs.Actions;

/// <summary>
/// The enabled actions of one runtime. In the input phase of every frame, after the devices' events were folded
/// in, it reads each enabled action's controls and raises its notifications, so they come before any Update.
/// </summary>
public sealed class InputActionSystem : IEngineSubsystem
{
    /// <summary>Longest press, in seconds, that still counts as a tap.</summary>
    public const float TapTime = 0.2f;

    private readonly EngineRuntime _rt;
    private readonly List<InputAction> _enabled = new();
    private readonly List<InputAction> _scratch = new();
    private readonly Dictionary<int, float> _touchBegan = new();
    private readonly List<int> _gone = new();

    internal InputActionSystem(EngineRuntime rt) => _rt = rt;

    /// <summary>The action system of the current runtime; actions are enabled only inside a running host.</summary>
    public static InputActionSystem Current => (EngineRuntime.HasCurrent ? EngineRuntime.Current.Get<InputActionSystem>() : null)
        ?? throw new InvalidOperationException("input actions need a running engine (a host makes one)");

    internal int FrameCount => _rt.Clock.frameCount;
    internal float Time => _rt.Clock.unscaledTime;
    internal EngineLog Log => _rt.Log;

    /// <summary>Actions enabled right now, in the order they were enabled.</summary>
    public IReadOnlyList<InputAction> EnabledActions => _enabled;

    internal void Add(InputAction a) { if (!_enabled.Contains(a)) _enabled.Add(a); }
    internal void Remove(InputAction a) => _enabled.Remove(a);

    public void OnInput()
    {
        TrackTouches();
        // A notification may enable or disable actions; walk a copy (kept, so a steady frame allocates nothing).
        _scratch.Clear();
        _scratch.AddRange(_enabled);
        for (int i = 0; i < _scratch.Count; i++)
            if (_scratch[i].enabled) _scratch[i].Update(this);
    }

    private void TrackTouches()
    {
        var touches = _rt.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            _touchBegan.TryAdd(touches[i].fingerId, Time);
        _gone.Clear();
        foreach (var (finger, _) in _touchBegan)
        {
            bool present = false;
            for (int i = 0; i < touches.Count; i++) if (touches[i].fingerId == finger) { present = true; break; }
            if (!present) _gone.Add(finger);
        }
        for (int i = 0; i < _gone.Count; i++) _touchBegan.Remove(_gone[i]);
    }

    /// <summary>Reads a control: its value in <paramref name="value"/> and how far it is actuated (0 at rest).</summary>
    internal float Read(in InputControlRef c, out Vector4 value)
    {
        var s = _rt.Input;
        value = default;
        switch (c.Source)
        {
            case ControlSource.Key:
                return Pressed(s, (KeyCode)c.Arg) || (c.Arg2 != 0 && Pressed(s, (KeyCode)c.Arg2)) ? Button(out value) : 0f;
            case ControlSource.AnyKey:
                return s.AnyKey || s.AnyKeyDown ? Button(out value) : 0f;
            case ControlSource.MouseButton:
                // A click shorter than a frame shows only as its down edge.
                return s.GetMouseButton(c.Arg) || s.GetMouseButtonDown(c.Arg) ? Button(out value) : 0f;
            case ControlSource.MousePosition: return Vector(s.MousePosition, out value);
            case ControlSource.MouseDelta: return Vector(s.MouseDelta, out value);
            case ControlSource.MouseScroll: return Vector(s.ScrollDelta, out value);
            case ControlSource.PointerPosition:
                return Vector(s.Touches.Count > 0 ? s.Touches[0].position : s.MousePosition, out value);
            case ControlSource.PointerDelta:
                return Vector(s.Touches.Count > 0 ? s.Touches[0].deltaPosition : s.MouseDelta, out value);
            case ControlSource.PointerPress:
                return s.GetMouseButton(0) || s.GetMouseButtonDown(0) || AnyTouchPressed(s) ? Button(out value) : 0f;
            case ControlSource.TouchPress:
                return TouchPressed(s, c.Arg) ? Button(out value) : 0f;
            case ControlSource.TouchTap:
                return TouchTapped(s, c.Arg) ? Button(out value) : 0f;
            case ControlSource.TouchPosition:
            {
                int i = TouchIndex(s, c.Arg);
                return i < 0 ? Vector(default, out value) : Vector(s.Touches[i].position, out value);
            }
            case ControlSource.TouchDelta:
            {
                int i = TouchIndex(s, c.Arg);
                return i < 0 ? Vector(default, out value) : Vector(s.Touches[i].deltaPosition, out value);
            }
            case ControlSource.GamepadButton:
            {
                var pad = s.Gamepad;
                float amount = c.Arg == -1 ? pad.LeftTrigger : c.Arg == -2 ? pad.RightTrigger : pad.IsDown((GamepadButtons)c.Arg) ? 1f : 0f;
                if (amount < InputAction.PressPoint) return 0f;
                value = new Vector4(amount, 0, 0, 0);
                return amount;
            }
            case ControlSource.GamepadStick:
            {
                var pad = s.Gamepad;
                var v = c.Arg switch { 0 => pad.LeftStick, 1 => pad.RightStick, _ => pad.Dpad };
                float part = c.Arg2 switch { 1 => v.Y, 2 => -v.Y, 3 => -v.X, 4 => v.X, 5 => v.X, 6 => v.Y, _ => 0f };
                if (c.Arg2 == 0) return Vector(v, out value);
                if (c.Arg2 >= 5)
                {
                    value = new Vector4(part, 0, 0, 0);
                    return MathF.Abs(part);
                }
                part = MathF.Max(part, 0f);
                if (part < InputAction.PressPoint) return 0f;
                value = new Vector4(part, 0, 0, 0);
                return part;
            }
            default:
                if (c.Kind == InputValueKind.Quaternion) value = new Vector4(0, 0, 0, 1);
                return 0f;
        }
    }

    private static bool Pressed(InputState s, KeyCode k) => s.GetKey(k) || s.GetKeyDown(k);

    private static float Button(out Vector4 value) { value = new Vector4(1, 0, 0, 0); return 1f; }

    private static float Vector(Vector2 v, out Vector4 value) { value = new Vector4(v, 0, 0); return v.Length(); }

    /// <summary>The touch a control reads: the primary (first) one, the first pressed of any, or the n-th; -1 when none.</summary>
    private static int TouchIndex(InputState s, int arg)
    {
        var t = s.Touches;
        if (arg == InputControlRef.AnyTouch)
        {
            for (int i = 0; i < t.Count; i++) if (IsDown(t[i])) return i;
            return t.Count > 0 ? 0 : -1;
        }
        int index = arg == InputControlRef.PrimaryTouch ? 0 : arg;
        return index < t.Count ? index : -1;
    }

    private static bool IsDown(in Touch t) => t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    private bool TouchPressed(InputState s, int arg)
    {
        if (arg == InputControlRef.AnyTouch) return AnyTouchPressed(s);
        int i = TouchIndex(s, arg);
        return i >= 0 && (IsDown(s.Touches[i]) || BeganThisFrame(s.Touches[i]));
    }

    private bool AnyTouchPressed(InputState s)
    {
        for (int i = 0; i < s.Touches.Count; i++)
            if (IsDown(s.Touches[i]) || BeganThisFrame(s.Touches[i])) return true;
        return false;
    }

    private bool TouchTapped(InputState s, int arg)
    {
        if (arg == InputControlRef.AnyTouch)
        {
            for (int i = 0; i < s.Touches.Count; i++) if (Tapped(s.Touches[i])) return true;
            return false;
        }
        int k = TouchIndex(s, arg);
        return k >= 0 && Tapped(s.Touches[k]);
    }

    private bool Tapped(in Touch t)
        => t.phase == TouchPhase.Ended && Time - _touchBegan.GetValueOrDefault(t.fingerId, Time) <= TapTime + 1e-4f;

    /// <summary>A touch that began and ended between two frames still counts as down in that frame.</summary>
    private bool BeganThisFrame(in Touch t) => _touchBegan.TryGetValue(t.fingerId, out var at) && at >= Time;
}
