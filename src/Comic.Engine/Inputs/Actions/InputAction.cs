using System.Numerics;
using System.Runtime.CompilerServices;
using Comic.Engine.Core;
using Comic.Engine.Events;

namespace Comic.Engine.Inputs.Actions;

/// <summary>
/// A named action of a map, fed by its bindings. While enabled it is read once per frame (the input phase,
/// before any Update): the strongest binding gives its value, and the value's changes raise started, performed
/// and cancelled as its <see cref="type"/> says. A listener that throws is logged; the others still run.
/// </summary>
public sealed class InputAction
{
    /// <summary>How far a button control must be pressed to count as pressed.</summary>
    public const float PressPoint = 0.5f;

    private readonly ListenerList<Action<CallbackContext>> _started = new(), _performed = new(), _canceled = new();
    private readonly List<InputBinding> _bindings = new();
    private readonly List<BindingUnit> _units = new();
    private InputActionSystem? _system;
    private int _maskVersion = -1;
    private Vector4 _value, _lastValue;
    private bool _actuated, _lastActuated;
    private int _activeBinding = -1;
    private int _pressedFrame = -1, _releasedFrame = -1, _performedFrame = -1;

    internal InputAction(InputActionMap map, string name, string id, InputActionType type, string expectedControlType, bool initialStateCheck)
    {
        actionMap = map;
        this.name = name;
        this.id = id;
        this.type = type;
        this.expectedControlType = expectedControlType;
        this.initialStateCheck = initialStateCheck;
    }

    public string name { get; }
    public string id { get; }
    public InputActionType type { get; }
    /// <summary>"Vector2", "Button", "Axis", "Vector3", "Quaternion", or empty for any.</summary>
    public string expectedControlType { get; }
    /// <summary>When enabled, a control already away from rest is seen at the next frame.</summary>
    public bool initialStateCheck { get; }
    public InputActionMap actionMap { get; }
    /// <summary>This action's bindings in the description's order, composites followed by their parts.</summary>
    public IReadOnlyList<InputBinding> bindings => _bindings;
    public InputActionPhase phase { get; private set; } = InputActionPhase.Disabled;
    public bool enabled => phase != InputActionPhase.Disabled;
    /// <summary>Performed in this frame.</summary>
    public bool triggered => _performedFrame == Frame;

    public event Action<CallbackContext> started { add => _started.Add(value); remove => _started.Remove(value); }
    public event Action<CallbackContext> performed { add => _performed.Add(value); remove => _performed.Remove(value); }
    public event Action<CallbackContext> canceled { add => _canceled.Add(value); remove => _canceled.Remove(value); }

    internal List<BindingUnit> Units => _units;
    internal void AddBinding(InputBinding b) => _bindings.Add(b);

    /// <summary>The frame of the runtime the action was last enabled in.</summary>
    private int Frame => _system?.FrameCount ?? -1;

    public void Enable()
    {
        if (enabled) return;
        var sys = _system = InputActionSystem.Current;
        phase = InputActionPhase.Waiting;
        if (initialStateCheck) { _lastValue = default; _lastActuated = false; }
        else
        {
            // Without the check, what is held now is the baseline: it must be let go and pressed again.
            Evaluate(sys);
            _lastValue = _value;
            _lastActuated = _actuated;
        }
        _value = default;
        _actuated = false;
        sys.Add(this);
    }

    /// <summary>Stops reading; an action in progress is cancelled first.</summary>
    public void Disable()
    {
        if (!enabled) return;
        var was = phase;
        // The system it was enabled in, which may outlive the current runtime: disabling never makes a runtime.
        _system?.Remove(this);
        if (was is InputActionPhase.Started or InputActionPhase.Performed)
        {
            phase = InputActionPhase.Canceled;
            Raise(_canceled, InputActionPhase.Canceled);
        }
        phase = InputActionPhase.Disabled;
        _value = default;
        _actuated = false;
    }

    /// <summary>The current value (the rest value while disabled): float, Vector2, Vector3, Quaternion, int or bool.</summary>
    public T ReadValue<T>() where T : struct => Convert<T>(enabled ? _value : default, this);

    public bool IsPressed() => enabled && _actuated;
    public bool WasPressedThisFrame() => _pressedFrame == Frame;
    public bool WasReleasedThisFrame() => _releasedFrame == Frame;
    public bool WasPerformedThisFrame() => _performedFrame == Frame;

    private void Evaluate(InputActionSystem sys)
    {
        var asset = actionMap.asset;
        if (_maskVersion != asset.MaskVersion) { asset.ApplyMask(this); _maskVersion = asset.MaskVersion; }
        float best = 0f;
        Vector4 value = default;
        int active = -1;
        for (int i = 0; i < _units.Count; i++)
        {
            var u = _units[i];
            if (!u.Allowed) continue;
            float m = u.Read(sys, out var v, out int bi);
            if (m > best) { best = m; value = v; active = bi; }
        }
        _value = value;
        _activeBinding = active;
        _actuated = type == InputActionType.Button ? best >= PressPoint : best > 0f;
    }

    internal void Update(InputActionSystem sys)
    {
        Evaluate(sys);
        bool changed = _value != _lastValue;
        if (_actuated && !_lastActuated) _pressedFrame = sys.FrameCount;
        if (!_actuated && _lastActuated) _releasedFrame = sys.FrameCount;
        _lastValue = _value;
        bool wasActuated = _lastActuated;
        _lastActuated = _actuated;

        switch (type)
        {
            case InputActionType.Button:
                if (phase == InputActionPhase.Waiting)
                {
                    if (_actuated && !wasActuated) { StartAndPerform(); }
                }
                else if (!_actuated) Cancel();
                break;
            case InputActionType.Value:
                if (phase == InputActionPhase.Waiting)
                {
                    if (_actuated && (!wasActuated || changed)) StartAndPerform();
                }
                else if (!_actuated) Cancel();
                else if (changed) Perform();
                break;
            default:
                if (changed) Perform();
                if (enabled) phase = _actuated ? InputActionPhase.Performed : InputActionPhase.Waiting;
                break;
        }
    }

    private void StartAndPerform()
    {
        phase = InputActionPhase.Started;
        Raise(_started, InputActionPhase.Started);
        // A started listener may have disabled the action.
        if (phase == InputActionPhase.Started) Perform();
    }

    private void Perform()
    {
        phase = InputActionPhase.Performed;
        _performedFrame = Frame;
        Raise(_performed, InputActionPhase.Performed);
    }

    private void Cancel()
    {
        phase = InputActionPhase.Canceled;
        Raise(_canceled, InputActionPhase.Canceled);
        if (phase == InputActionPhase.Canceled) phase = InputActionPhase.Waiting;
    }

    private void Raise(ListenerList<Action<CallbackContext>> list, InputActionPhase p)
    {
        var ctx = new CallbackContext(this, p, _value, _activeBinding, _system?.Time ?? 0f);
        foreach (var l in list.Snapshot())
        {
            try { l(ctx); }
            catch (Exception e) { _system?.Log.Exception(e, l.Target as EngineObject); }
        }
    }

    internal static T Convert<T>(Vector4 v, InputAction action) where T : struct
    {
        if (typeof(T) == typeof(float)) { float r = v.X; return Unsafe.As<float, T>(ref r); }
        if (typeof(T) == typeof(Vector2)) { var r = new Vector2(v.X, v.Y); return Unsafe.As<Vector2, T>(ref r); }
        if (typeof(T) == typeof(Vector3)) { var r = new Vector3(v.X, v.Y, v.Z); return Unsafe.As<Vector3, T>(ref r); }
        if (typeof(T) == typeof(Quaternion)) { var r = new Quaternion(v.X, v.Y, v.Z, v == default ? 1f : v.W); return Unsafe.As<Quaternion, T>(ref r); }
        if (typeof(T) == typeof(int)) { int r = (int)MathF.Round(v.X); return Unsafe.As<int, T>(ref r); }
        if (typeof(T) == typeof(bool)) { bool r = v.X >= PressPoint || new Vector2(v.X, v.Y).Length() >= PressPoint; return Unsafe.As<bool, T>(ref r); }
        throw new InvalidOperationException($"action '{action.name}' cannot be read as {typeof(T).Name}");
    }

    public override string ToString() => $"{actionMap.name}/{name}";

    /// <summary>What a notification carries: the action, the phase it reports and the value at that moment.</summary>
    public readonly struct CallbackContext
    {
        private readonly Vector4 _value;
        private readonly int _binding;

        internal CallbackContext(InputAction action, InputActionPhase phase, Vector4 value, int binding, double time)
        {
            this.action = action;
            this.phase = phase;
            _value = value;
            _binding = binding;
            this.time = time;
        }

        public InputAction action { get; }
        public InputActionPhase phase { get; }
        public double time { get; }
        public bool started => phase == InputActionPhase.Started;
        public bool performed => phase == InputActionPhase.Performed;
        public bool canceled => phase == InputActionPhase.Canceled;
        /// <summary>The binding that gave the value, or null when nothing is actuated.</summary>
        public InputBinding? binding => action is not null && _binding >= 0 && _binding < action._bindings.Count ? action._bindings[_binding] : null;

        public T ReadValue<T>() where T : struct => Convert<T>(_value, action);
        public bool ReadValueAsButton() => Convert<bool>(_value, action);
    }
}
