using Comic.Engine.Core;
using Comic.Engine.Diagnostics;

namespace Comic.Engine.Animation;

/// <summary>
/// A small state-machine animator: authored states (or clip assets) with a length, values and pictures driven
/// over the state's time, events at times in a state, float, int, bool and trigger parameters, transitions on
/// conditions and exit times with optional blending, and a speed. <see cref="Play(string)"/> enters a state at
/// once (the first frame of the state is evaluated on the next animator update). Without authored states any
/// state name is accepted and only recorded, so objects can be played before they are animated. The animator
/// advances once per frame in its Update, by scaled time (or real time in <see cref="AnimatorUpdateMode.UnscaledTime"/>),
/// times <see cref="speed"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> transitions = new();

    /// <summary>Declared parameters and their starting values; undeclared names may still be set.</summary>
    public List<AnimatorControllerParameter> parameters = new();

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
    private AnimationSampler? _sampler;

    private AnimatorState? _state;
    private string _stateName = "";
    private float _elapsed;
    private bool _fresh;
    private bool _hasState;
    private bool _defaultsSet;

    // The state being left while a transition blends, how far it had gone, and the blend's progress.
    private AnimatorState? _from;
    private float _fromElapsed;
    private float _blend, _blendLength;

    private AnimationSampler Sampler => _sampler ??= new AnimationSampler(this);

    /// <summary>The state being played, or empty before the first.</summary>
    public string currentStateName => _stateName;

    public bool hasBoundPlayables => _hasState;

    /// <summary>Whether a transition is blending two states.</summary>
    public bool IsInTransition(int layerIndex = 0) => _from is not null;

    /// <summary>Runs each time the animator is switched on: back to the default state unless told to keep its state.</summary>
    protected internal override void OnEnable()
    {
        if (!_defaultsSet) SetDefaults();
        if (!_hasState || !keepAnimatorStateOnDisable) Rebind();
    }

    /// <summary>Runs once per frame: takes a transition, advances the state, raises its events, drives its values.</summary>
    protected internal override void Update()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Advance(dt);
    }

    private void SetDefaults()
    {
        _defaultsSet = true;
        foreach (var p in parameters)
        {
            switch (p.type)
            {
                case AnimatorControllerParameterType.Float: _floats[p.name] = p.defaultFloat; break;
                case AnimatorControllerParameterType.Int: _ints[p.name] = p.defaultInt; break;
                case AnimatorControllerParameterType.Bool: _bools[p.name] = p.defaultBool; break;
            }
        }
    }

    /// <summary>Back to the default state at its start.</summary>
    public void Rebind()
    {
        var name = defaultState.Length > 0 ? defaultState : states.Count > 0 ? states[0].name : "";
        if (name.Length > 0) Enter(name, 0f, 0f);
    }

    public void Play(string stateName) => Play(stateName, -1, float.NegativeInfinity);

    public void Play(string stateName, int layer) => Play(stateName, layer, float.NegativeInfinity);

    /// <summary>Enters <paramref name="stateName"/>; a finite <paramref name="normalizedTime"/> starts that far in (1 = one pass).</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (!Knows(stateName, "Play")) return;
        Enter(stateName, float.IsFinite(normalizedTime) ? normalizedTime : 0f, 0f);
    }

    /// <summary>Blends into <paramref name="stateName"/> over a share of its length (1 = one pass of the target state).</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration)
    {
        if (!Knows(stateName, "CrossFade")) return;
        float length = Find(stateName)?.length ?? 0f;
        Enter(stateName, 0f, MathF.Max(0f, normalizedTransitionDuration) * length);
    }

    /// <summary>Blends into <paramref name="stateName"/> over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration)
    {
        if (!Knows(stateName, "CrossFadeInFixedTime")) return;
        Enter(stateName, 0f, MathF.Max(0f, fixedTransitionDuration));
    }

    private bool Knows(string stateName, string what)
    {
        if (string.IsNullOrEmpty(stateName)) return false;
        if (states.Count > 0 && Find(stateName) is null)
        {
            Debug.LogWarning($"Animator.{what}: state '{stateName}' could not be found", this);
            return false;
        }
        return true;
    }

    public bool HasState(int layerIndex, int stateHash)
    {
        foreach (var s in states) if (StringToHash(s.name) == stateHash || StringToHash("Base Layer." + s.name) == stateHash) return true;
        return false;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        float length = _state?.length ?? 0f;
        return new AnimatorStateInfo(_stateName, length, NormalizedTime(), speed * (_state?.speed ?? 1f), _state?.loops ?? false);
    }

    private float NormalizedTime()
    {
        float length = _state?.length ?? 0f;
        return length > 0f ? _elapsed / length : (_hasState ? 1f : 0f);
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
        if (_from is null) TakeTransition();
        if (!_hasState) return;
        var state = _state;
        float rate = speed * (state?.speed ?? 1f);
        float prev = _fresh ? -1e-6f : _elapsed;
        bool wasFresh = _fresh;
        _fresh = false;
        _elapsed += dt * rate;
        if (state is null) return;
        var sampler = Sampler;
        if ((rate > 0f || wasFresh) && !sampler.FireEvents(state, prev, _elapsed)) return; // an event played another state
        if (_from is { } from)
        {
            _fromElapsed += dt * speed * from.speed;
            _blend += dt;
            if (_blend < _blendLength)
            {
                sampler.Blend(from, AnimationSampler.LocalTime(from, _fromElapsed), state, AnimationSampler.LocalTime(state, _elapsed), _blend / _blendLength);
                return;
            }
            _from = null;
        }
        if (!state.loops && state.length > 0f && _elapsed >= state.length && state.next.Length > 0 && Find(state.next) is not null)
        {
            sampler.Apply(state, state.length);
            Enter(state.next, 0f, 0f);
            return;
        }
        sampler.Apply(state, AnimationSampler.LocalTime(state, _elapsed));
    }

    private void TakeTransition()
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            if (tr.from.Length > 0 && tr.from != _stateName) continue;
            bool byTrigger = tr.trigger.Length > 0 || HasTriggerCondition(tr);
            if (!byTrigger && tr.from.Length == 0 && tr.to == _stateName) continue;
            if (!Holds(tr)) continue;
            if (states.Count > 0 && Find(tr.to) is null) continue;
            Consume(tr);
            Enter(tr.to, 0f, tr.duration);
            return;
        }
    }

    private bool Holds(AnimatorTransition tr)
    {
        bool any = false;
        if (tr.trigger.Length > 0) { if (!_triggers.Contains(tr.trigger)) return false; any = true; }
        if (tr.boolName.Length > 0) { if (GetBool(tr.boolName) != tr.boolValue) return false; any = true; }
        for (int i = 0; i < tr.conditions.Count; i++)
        {
            if (!Holds(tr.conditions[i])) return false;
            any = true;
        }
        if (tr.hasExitTime)
        {
            if ((_state?.length ?? 0f) > 0f && NormalizedTime() < tr.exitTime) return false;
            any = true;
        }
        return any;
    }

    private bool Holds(AnimatorCondition c)
    {
        switch (c.mode)
        {
            case AnimatorConditionMode.If: return _triggers.Contains(c.parameter) || GetBool(c.parameter);
            case AnimatorConditionMode.IfNot: return !GetBool(c.parameter) && !_triggers.Contains(c.parameter);
        }
        float v = _ints.TryGetValue(c.parameter, out var n) ? n : GetFloat(c.parameter);
        return c.mode switch
        {
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            _ => v != c.threshold,
        };
    }

    private bool HasTriggerCondition(AnimatorTransition tr)
    {
        for (int i = 0; i < tr.conditions.Count; i++)
            if (tr.conditions[i].mode == AnimatorConditionMode.If && _triggers.Contains(tr.conditions[i].parameter)) return true;
        return false;
    }

    /// <summary>A taken transition uses up the triggers it tested.</summary>
    private void Consume(AnimatorTransition tr)
    {
        if (tr.trigger.Length > 0) _triggers.Remove(tr.trigger);
        for (int i = 0; i < tr.conditions.Count; i++)
            if (tr.conditions[i].mode == AnimatorConditionMode.If) _triggers.Remove(tr.conditions[i].parameter);
    }

    private void Enter(string name, float normalizedTime, float blend)
    {
        var next = Find(name);
        if (blend > 0f && _state is not null && next is not null && _hasState)
        {
            _from = _state;
            _fromElapsed = _elapsed;
            _blend = 0f;
            _blendLength = blend;
        }
        else _from = null;
        _state = next;
        _stateName = name;
        _hasState = true;
        _elapsed = _state is { length: > 0f } ? normalizedTime * _state.length : 0f;
        _fresh = true;
        Sampler.Version++;
    }

    private AnimatorState? Find(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].name == name) return states[i];
        return null;
    }
}
