using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Comic.Engine;

/// <summary>
/// A small state-machine animator: authored states with a length, values driven over the state's time,
/// events at times in a state, parameter-driven transitions, and a speed. <see cref="Play(string)"/> enters a
/// state at once (the first frame of the state is evaluated on the next animator update). Without authored
/// states any state name is accepted and only recorded, so objects can be played before they are animated.
/// The animator advances once per frame in its Update, by scaled time (or real time in
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>), times <see cref="speed"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> transitions = new();

    /// <summary>State entered when the animator is enabled; empty for the first authored state.</summary>
    public string defaultState = "";
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>When false (the default) switching the object off and on starts again from the default state.</summary>
    public bool keepAnimatorStateOnDisable;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimatorPropertyCurve, Action<float>?> _bindings = new();

    private AnimatorState? _state;
    private string _stateName = "";
    private float _elapsed;
    private bool _fresh;
    private bool _hasState;
    private int _enterSerial;

    /// <summary>The state being played, or empty before the first.</summary>
    public string currentStateName => _stateName;

    public bool hasBoundPlayables => _hasState;

    /// <summary>Runs each time the animator is switched on: back to the default state unless told to keep its state.</summary>
    protected internal override void OnEnable()
    {
        if (!_hasState || !keepAnimatorStateOnDisable) Rebind();
    }

    /// <summary>Runs once per frame: takes a transition, advances the state, raises its events, drives its values.</summary>
    protected internal override void Update()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Advance(dt);
    }

    /// <summary>Back to the default state at its start.</summary>
    public void Rebind()
    {
        var name = defaultState.Length > 0 ? defaultState : states.Count > 0 ? states[0].name : "";
        if (name.Length > 0) Enter(name, 0f);
    }

    public void Play(string stateName) => Play(stateName, -1, float.NegativeInfinity);

    public void Play(string stateName, int layer) => Play(stateName, layer, float.NegativeInfinity);

    /// <summary>Enters <paramref name="stateName"/>; a finite <paramref name="normalizedTime"/> starts that far in.</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (string.IsNullOrEmpty(stateName)) return;
        if (states.Count > 0 && Find(stateName) is null)
        {
            Debug.LogWarning($"Animator.Play: state '{stateName}' could not be found", this);
            return;
        }
        Enter(stateName, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    public void CrossFade(string stateName, float normalizedTransitionDuration) => Play(stateName);

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration) => Play(stateName);

    public bool HasState(int layerIndex, int stateHash)
    {
        foreach (var s in states) if (StringToHash(s.name) == stateHash || StringToHash("Base Layer." + s.name) == stateHash) return true;
        return false;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        float length = _state?.length ?? 0f;
        float norm = length > 0f ? _elapsed / length : (_hasState ? 1f : 0f);
        return new AnimatorStateInfo(_stateName, length, norm, speed * (_state?.speed ?? 1f), _state?.loop ?? false);
    }

    // ---- parameters ----

    public void SetTrigger(string name) { if (!string.IsNullOrEmpty(name)) _triggers.Add(name); }
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>A stable number for a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "") { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ---- stepping ----

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds (before speed); the frame loop calls it.</summary>
    public void Update(float deltaTime) => Advance(deltaTime);

    private void Advance(float dt)
    {
        TakeTransition();
        if (!_hasState) return;
        var state = _state;
        float rate = speed * (state?.speed ?? 1f);
        float prev = _fresh ? -1e-6f : _elapsed;
        bool wasFresh = _fresh;
        _fresh = false;
        _elapsed += dt * rate;
        if (state is null) return;
        int serial = _enterSerial;
        if (rate > 0f || wasFresh) FireEvents(state, prev, _elapsed);
        if (serial != _enterSerial) return; // an event played another state
        if (!state.loop && state.length > 0f && _elapsed >= state.length && state.next.Length > 0 && Find(state.next) is not null)
        {
            Apply(state, state.length);
            Enter(state.next, 0f);
            return;
        }
        Apply(state, state.loop && state.length > 0f ? Mod(_elapsed, state.length) : MathF.Min(_elapsed, MathF.Max(state.length, 0f)));
    }

    private void TakeTransition()
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            if (tr.from.Length > 0 && tr.from != _stateName) continue;
            if (tr.trigger.Length > 0)
            {
                if (!_triggers.Remove(tr.trigger)) continue;
            }
            else if (tr.boolName.Length > 0)
            {
                if (GetBool(tr.boolName) != tr.boolValue || tr.to == _stateName) continue;
            }
            else continue;
            if (states.Count == 0 || Find(tr.to) is not null) Enter(tr.to, 0f);
            return;
        }
    }

    private void Enter(string name, float normalizedTime)
    {
        _state = Find(name);
        _stateName = name;
        _hasState = true;
        _elapsed = _state is { length: > 0f } ? normalizedTime * _state.length : 0f;
        _fresh = true;
        _enterSerial++;
    }

    private AnimatorState? Find(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].name == name) return states[i];
        return null;
    }

    private static float Mod(float t, float l) => t - MathF.Floor(t / l) * l;

    /// <summary>Raises the events whose time lies in (from, to], each pass of a looping state counted.</summary>
    private void FireEvents(AnimatorState state, float from, float to)
    {
        var events = state.events;
        if (events.Count == 0) return;
        int serial = _enterSerial;
        float l = state.length;
        if (state.loop && l > 0f)
        {
            int first = (int)MathF.Floor(MathF.Max(from, 0f) / l), last = (int)MathF.Floor(to / l);
            for (int k = first; k <= last; k++)
                for (int i = 0; i < events.Count; i++)
                {
                    float at = events[i].time + k * l;
                    if (at > from && at <= to) { Raise(events[i]); if (serial != _enterSerial) return; }
                }
            return;
        }
        for (int i = 0; i < events.Count; i++)
        {
            float at = events[i].time;
            if (at > from && at <= to) { Raise(events[i]); if (serial != _enterSerial) return; }
        }
    }

    private void Raise(AnimationEvent e)
    {
        if (e.functionName.Length == 0) return;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        bool found = false;
        foreach (var target in gameObject.GetComponents<Behaviour>())
        {
            if (target is Animator) continue;
            var method = PickMethod(target.GetType(), e.functionName, flags);
            if (method is null) continue;
            found = true;
            var ps = method.GetParameters();
            object?[]? args = ps.Length == 0 ? null : new object?[] { ArgumentFor(ps[0].ParameterType, e) };
            try
            {
                var result = method.Invoke(target, args);
                if (result is IEnumerator routine && target is MonoBehaviour mb) mb.StartCoroutine(routine);
            }
            catch (TargetInvocationException ex) { EngineRuntime.Current.Log.Exception(ex.InnerException ?? ex, target); }
        }
        if (!found) Debug.LogWarning($"AnimationEvent '{e.functionName}' on '{gameObject.GetPath()}' has no receiver", this);
    }

    private static MethodInfo? PickMethod(Type type, string name, BindingFlags flags)
    {
        MethodInfo? best = null;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) { best ??= m; continue; }
            if (ps.Length == 1 && IsEventParameter(ps[0].ParameterType)) return m;
        }
        return best;
    }

    private static bool IsEventParameter(Type t) => t == typeof(float) || t == typeof(int) || t == typeof(string) || t == typeof(AnimationEvent) || t == typeof(bool);

    private static object? ArgumentFor(Type t, AnimationEvent e)
    {
        if (t == typeof(float)) return e.floatParameter;
        if (t == typeof(int)) return e.intParameter;
        if (t == typeof(string)) return e.stringParameter;
        if (t == typeof(bool)) return e.intParameter != 0;
        return e;
    }

    // ---- driven values ----

    private void Apply(AnimatorState state, float t)
    {
        var curves = state.curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            if (!_bindings.TryGetValue(c, out var set)) _bindings[c] = set = Bind(c);
            if (set is null) continue;
            try { set(c.Sample(t)); }
            catch (Exception ex) when (ex is InvalidCastException or NullReferenceException or ArgumentException)
            {
                _bindings[c] = null;
                Debug.LogWarning($"Animator: cannot drive {c.component}.{c.property} on '{c.path}': {ex.Message}", this);
            }
        }
    }

    private Action<float>? Bind(AnimatorPropertyCurve c)
    {
        var t = c.path.Length == 0 ? transform : transform.Find(c.path);
        if (t is null) { Debug.LogWarning($"Animator: no object '{c.path}' below '{gameObject.GetPath()}'", this); return null; }
        var go = t.gameObject;
        if (c.component == "GameObject")
        {
            if (c.property is "active" or "m_IsActive") return v => { if (go) go.SetActive(v >= 0.5f); };
            Debug.LogWarning($"Animator: GameObject has no driven value '{c.property}'", this);
            return null;
        }
        var comp = go.GetComponent(c.component);
        if (comp is null) { Debug.LogWarning($"Animator: no {c.component} on '{go.GetPath()}'", this); return null; }
        if (c.sprites.Length > 0)
        {
            var write = CompileTextSetter(comp.GetType(), c.property);
            if (write is null) { Debug.LogWarning($"Animator: {c.component} has no picture name value '{c.property}'", this); return null; }
            var names = c.sprites;
            return v => { if (comp) write(comp, names[Math.Clamp((int)MathF.Floor(v + 1e-4f), 0, names.Length - 1)]); };
        }
        var setter = CompileSetter(comp.GetType(), c.property);
        if (setter is null) { Debug.LogWarning($"Animator: {c.component} has no float value '{c.property}'", this); return null; }
        return v => { if (comp) setter(comp, v); };
    }

    /// <summary>Builds target.member = v (or target.member.part = v on a copy written back) once per binding.</summary>
    private static Action<object, float>? CompileSetter(Type type, string property)
    {
        var parts = property.Split('.');
        if (parts.Length is < 1 or > 2) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(float), "v");
        var typed = Expression.Convert(target, type);
        var outer = FindMember(type, parts[0]);
        if (outer is null || !CanWrite(outer)) return null;
        var outerAccess = Expression.MakeMemberAccess(typed, outer);
        Expression body;
        if (parts.Length == 1)
        {
            var conv = Coerce(value, outerAccess.Type);
            if (conv is null) return null;
            body = Expression.Assign(outerAccess, conv);
        }
        else
        {
            var inner = FindMember(outerAccess.Type, parts[1]);
            if (inner is null || !outerAccess.Type.IsValueType || !CanWrite(inner)) return null;
            var tmp = Expression.Variable(outerAccess.Type, "tmp");
            var innerAccess = Expression.MakeMemberAccess(tmp, inner);
            var conv = Coerce(value, innerAccess.Type);
            if (conv is null) return null;
            body = Expression.Block(new[] { tmp },
                Expression.Assign(tmp, outerAccess),
                Expression.Assign(innerAccess, conv),
                Expression.Assign(outerAccess, tmp));
        }
        return Expression.Lambda<Action<object, float>>(body, target, value).Compile();
    }

    /// <summary>Builds target.member = text for a writable string member, once per binding.</summary>
    private static Action<object, string>? CompileTextSetter(Type type, string property)
    {
        var member = FindMember(type, property);
        if (member is null || !CanWrite(member)) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(string), "text");
        var access = Expression.MakeMemberAccess(Expression.Convert(target, type), member);
        if (access.Type != typeof(string)) return null;
        return Expression.Lambda<Action<object, string>>(Expression.Assign(access, value), target, value).Compile();
    }

    private static Expression? Coerce(ParameterExpression v, Type to)
    {
        if (to == typeof(float)) return v;
        if (to == typeof(double) || to == typeof(int)) return Expression.Convert(v, to);
        if (to == typeof(bool)) return Expression.GreaterThanOrEqual(v, Expression.Constant(0.5f));
        return null;
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        return (MemberInfo?)type.GetProperty(name, flags) ?? type.GetField(name, flags)
            ?? (MemberInfo?)type.GetProperty(name, flags | BindingFlags.IgnoreCase) ?? type.GetField(name, flags | BindingFlags.IgnoreCase);
    }

    private static bool CanWrite(MemberInfo m) => m switch
    {
        PropertyInfo p => p.CanWrite && p.GetIndexParameters().Length == 0,
        FieldInfo f => !f.IsInitOnly,
        _ => false,
    };
}
