/*
 * Drives the values, pictures and events of an AnimatorState on the object of one owner, an
 * Animator or an Animation. On each step the owner calls FireEvents with the stretch of time just
 * covered and, if that returns true, calls Apply or Blend at a time taken from LocalTime. A curve
 * reaches its target through a delegate that is built by reflection on first use and then kept,
 * with null marking a target that could not be bound. Owner and sampler share Version: the owner
 * raises it when the state changes, and FireEvents compares it after each raised event to learn
 * whether its state was left.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Animation;

/// <summary>
/// What the animator and the single-clip player share: driving a state's values and pictures on the owner's
/// object (bound once per curve), blending two states, and raising a state's events on the owner's behaviours.
/// </summary>
internal sealed class AnimationSampler
{
    private readonly Behaviour _owner;
    /// <summary>
    /// A null entry records a failed binding, so the search and its warning are not repeated every
    /// frame. The object a path led to at the first drive stays the target afterwards.
    /// </summary>
    private readonly Dictionary<AnimatorPropertyCurve, Action<float>?> _floats = new();
    private readonly Dictionary<AnimatorPictureCurve, Action<string?>?> _pictures = new();

    public AnimationSampler(Behaviour owner) => _owner = owner;

    /// <summary>Raised by the owner whenever it enters a state; events stop when an event changed it.</summary>
    public int Version;

    // ---- the keys of a state: its own first, then its clip's ----

    private static int CurveCount(AnimatorState s) => s.curves.Count + (s.clip?.curves.Count ?? 0);
    /// <summary>
    /// One index runs over both lists. With 2 curves in the state and 3 in its clip, index 3 is the
    /// clip's curve 1. Callers keep i below CurveCount, which is why the clip cannot be null on the
    /// second branch.
    /// </summary>
    private static AnimatorPropertyCurve CurveAt(AnimatorState s, int i) => i < s.curves.Count ? s.curves[i] : s.clip!.curves[i - s.curves.Count];
    private static int PictureCount(AnimatorState s) => s.pictures.Count + (s.clip?.pictures.Count ?? 0);
    private static AnimatorPictureCurve PictureAt(AnimatorState s, int i) => i < s.pictures.Count ? s.pictures[i] : s.clip!.pictures[i - s.pictures.Count];
    private static int EventCount(AnimatorState s) => s.events.Count + (s.clip?.events.Count ?? 0);
    private static AnimationEvent EventAt(AnimatorState s, int i) => i < s.events.Count ? s.events[i] : s.clip!.events[i - s.events.Count];

    /// <summary>Where a pass of <paramref name="s"/> is after <paramref name="elapsed"/> seconds: wrapped when it loops, held at the end when not.</summary>
    public static float LocalTime(AnimatorState s, float elapsed)
    {
        float l = s.length;
        // A state without length only holds a pose, and stopping here also avoids dividing by zero
        // below.
        if (l <= 0f) return 0f;
        // With a length of 2, an elapsed time of 5 gives 5 - 2 * 2 = 1 when looping and 2 when
        // not. Floor rounds down, so when looping backwards -0.5 becomes 1.5.
        return s.loops ? elapsed - MathF.Floor(elapsed / l) * l : MathF.Min(elapsed, l);
    }

    /// <summary>Drives every value and picture of <paramref name="s"/> at <paramref name="t"/> seconds into the pass.</summary>
    public void Apply(AnimatorState s, float t)
    {
        int n = CurveCount(s);
        // The clip's curves come after the state's own, so where both drive the same value the
        // clip's write lands last.
        for (int i = 0; i < n; i++)
        {
            var c = CurveAt(s, i);
            SetFloat(c, c.Sample(t));
        }
        ApplyPictures(s, t);
    }

    /// <summary>
    /// Drives the blend of two states: a value both drive moves from the first's to the second's by
    /// <paramref name="w"/> (0..1); a value only one drives takes that one's; pictures are the second's.
    /// </summary>
    public void Blend(AnimatorState from, float tf, AnimatorState to, float tt, float w)
    {
        int nt = CurveCount(to), nf = CurveCount(from);
        for (int i = 0; i < nt; i++)
        {
            var c = CurveAt(to, i);
            float v = c.Sample(tt);
            var other = Match(from, nf, c);
            // With 10 from the first state, 20 from the second and w = 0.25 this gives 10 + 10 *
            // 0.25 = 12.5.
            if (other is not null) v = other.Sample(tf) + (v - other.Sample(tf)) * w;
            SetFloat(c, v);
        }
        // Values that only the state being left drives are written at full strength; w does not
        // fade them.
        for (int i = 0; i < nf; i++)
        {
            var c = CurveAt(from, i);
            if (Match(to, nt, c) is null) SetFloat(c, c.Sample(tf));
        }
        ApplyPictures(to, tt);
    }

    /// <summary>
    /// Compares what the curves drive, not the curve objects, since two states hold separate curves
    /// for one value. The first hit wins, so a state's own curve is found before its clip's.
    /// </summary>
    private static AnimatorPropertyCurve? Match(AnimatorState s, int n, AnimatorPropertyCurve c)
    {
        for (int i = 0; i < n; i++)
        {
            var o = CurveAt(s, i);
            if (o.path == c.path && o.component == c.component && o.property == c.property) return o;
        }
        return null;
    }

    private void ApplyPictures(AnimatorState s, float t)
    {
        int n = PictureCount(s);
        for (int i = 0; i < n; i++)
        {
            var c = PictureAt(s, i);
            if (!_pictures.TryGetValue(c, out var set)) _pictures[c] = set = BindPicture(c);
            if (set is null) continue;
            var picture = c.Sample(t);
            // A null sample leaves the picture already showing in place.
            if (picture is not null) set(picture);
        }
    }

    private void SetFloat(AnimatorPropertyCurve c, float v)
    {
        if (!_floats.TryGetValue(c, out var set)) _floats[c] = set = Bind(c);
        if (set is null) return;
        try { set(v); }
        catch (Exception ex) when (ex is InvalidCastException or NullReferenceException or ArgumentException)
        {
            // Keeps a setter that threw from being tried, and reported, again on later frames.
            // Exception types not listed in the filter go on to the caller.
            _floats[c] = null;
            Debug.LogWarning($"{_owner.GetType().Name}: cannot drive {c.component}.{c.property} on '{c.path}': {ex.Message}", _owner);
        }
    }

    // ---- events ----

    /// <summary>
    /// Raises the events of <paramref name="s"/> whose time lies in (from, to], each pass of a looping state
    /// counted. False when an event entered another state, which ends the walk.
    /// </summary>
    public bool FireEvents(AnimatorState s, float from, float to)
    {
        int count = EventCount(s);
        if (count == 0) return true;
        // Remembered before any call, because an event method may play or stop a state on the
        // owner.
        int version = Version;
        float l = s.length;
        if (s.loops && l > 0f)
        {
            // With a length of 2, a span from 1.5 to 4.2 covers passes 0 to 2. An event at 0.5
            // then falls at 0.5, 2.5 and 4.5, and only 2.5 is raised. The owner passes a start
            // just below 0 for a freshly entered state, so that an event at time 0 counts; Max
            // keeps that from giving pass -1.
            int first = (int)MathF.Floor(MathF.Max(from, 0f) / l), last = (int)MathF.Floor(to / l);
            for (int k = first; k <= last; k++)
                for (int i = 0; i < count; i++)
                {
                    var e = EventAt(s, i);
                    float at = e.time + k * l;
                    if (at > from && at <= to) { Raise(e); if (version != Version) return false; }
                }
            return true;
        }
        // A state that does not loop, or has no length, makes a single pass, so event times are
        // compared directly. Events go in list order, not sorted by time.
        for (int i = 0; i < count; i++)
        {
            var e = EventAt(s, i);
            if (e.time > from && e.time <= to) { Raise(e); if (version != Version) return false; }
        }
        return true;
    }

    private void Raise(AnimationEvent e)
    {
        if (e.functionName.Length == 0) return;
        bool found = false;
        var go = _owner.gameObject;
        // A looping state raises its events every pass: receivers, methods and arguments are found once and kept.
        var receivers = _raising ? new List<Behaviour>() : _receivers;
        // An event method can lead back here, for instance through Animator.Update(float). The
        // nested call then fills a list of its own, so the one being walked by the outer call
        // stays intact.
        _raising = true;
        try
        {
            go.GetComponents(receivers);
            foreach (var target in receivers)
            {
                // Keeps an event named like a player's own method, such as Stop, from calling the
                // player.
                if (target is Animator or Animation) continue;
                if (MethodFor(target.GetType(), e.functionName) is not var (method, parameter)) continue;
                // Set before the call, so a method that throws still counts as a receiver.
                found = true;
                // Invoke wraps what the method throws in a TargetInvocationException; it is logged
                // here and the remaining receivers still get the event.
                try
                {
                    var result = method.Invoke(target, parameter is null ? null : ArgumentsFor(parameter, e));
                    if (result is IEnumerator routine && target is MonoBehaviour mb) mb.StartCoroutine(routine);
                }
                catch (TargetInvocationException ex) { EngineRuntime.Current.Log.Exception(ex.InnerException ?? ex, target); }
            }
        }
        finally
        {
            // Only the outermost call owns the shared list, so a nested call must neither clear it
            // nor lower the flag.
            if (ReferenceEquals(receivers, _receivers))
            {
                _receivers.Clear();
                _raising = false;
            }
        }
        if (!found) Debug.LogWarning($"AnimationEvent '{e.functionName}' on '{go.GetPath()}' has no receiver", _owner);
    }

    private readonly List<Behaviour> _receivers = new();
    private bool _raising;
    /// <summary>
    /// A null value is kept too: it says that the type has no fitting method, which saves searching
    /// it again.
    /// </summary>
    private readonly Dictionary<(Type, string), (MethodInfo Method, Type? Parameter)?> _methods = new();
    private readonly Dictionary<(AnimationEvent, Type), object?[]> _arguments = new();

    private (MethodInfo Method, Type? Parameter)? MethodFor(Type type, string name)
    {
        if (!_methods.TryGetValue((type, name), out var method)) _methods[(type, name)] = method = PickMethod(type, name);
        return method;
    }

    private static (MethodInfo, Type?)? PickMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? best = null;
        // A method taking one accepted parameter wins at once, while a parameterless one is only
        // remembered. With both OnStep() and OnStep(int), the int version is called. GetMethods
        // does not list private methods of a base class.
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) { best ??= m; continue; }
            if (ps.Length == 1 && IsEventParameter(ps[0].ParameterType)) return (m, ps[0].ParameterType);
        }
        return best is null ? null : (best, null);
    }

    /// <summary>
    /// The accepted types must stay in step with Holds and ArgumentFor, which both treat any type
    /// they do not test for as the event itself.
    /// </summary>
    private static bool IsEventParameter(Type t) => t == typeof(float) || t == typeof(int) || t == typeof(string) || t == typeof(AnimationEvent) || t == typeof(bool);

    // The argument the method takes from the event, boxed once and boxed again only when code changed the event.
    private object?[] ArgumentsFor(Type t, AnimationEvent e)
    {
        if (_arguments.TryGetValue((e, t), out var kept) && Holds(kept[0], t, e)) return kept;
        var args = new object?[] { ArgumentFor(t, e) };
        _arguments[(e, t)] = args;
        return args;
    }

    private static bool Holds(object? boxed, Type t, AnimationEvent e)
    {
        // Equals treats NaN as equal to itself, where == would box a new argument on every raise.
        if (t == typeof(float)) return boxed is float f && f.Equals(e.floatParameter);
        if (t == typeof(int)) return boxed is int i && i == e.intParameter;
        // A cheap reference test; an equal string held in another object merely builds the array
        // again.
        if (t == typeof(string)) return ReferenceEquals(boxed, e.stringParameter);
        if (t == typeof(bool)) return boxed is bool b && b == (e.intParameter != 0);
        return ReferenceEquals(boxed, e);
    }

    private static object? ArgumentFor(Type t, AnimationEvent e)
    {
        if (t == typeof(float)) return e.floatParameter;
        if (t == typeof(int)) return e.intParameter;
        if (t == typeof(string)) return e.stringParameter;
        if (t == typeof(bool)) return e.intParameter != 0;
        return e;
    }

    // ---- bindings ----

    private GameObject? Target(string path)
    {
        var t = path.Length == 0 ? _owner.transform : _owner.transform.Find(path);
        if (t is null) Debug.LogWarning($"{_owner.GetType().Name}: no object '{path}' below '{_owner.gameObject.GetPath()}'", _owner);
        return t?.gameObject;
    }

    private Action<string?>? BindPicture(AnimatorPictureCurve c)
    {
        if (Target(c.path) is not { } go) return null;
        var comp = Content.ReadContext.PickComponent(go, c.component) as Component;
        if (comp is null) { Debug.LogWarning($"{_owner.GetType().Name}: no {c.component} on '{go.GetPath()}'", _owner); return null; }
        var member = FindMember(comp.GetType(), c.property);
        if (member is null || !CanWrite(member) || MemberType(member) != typeof(string))
        {
            Debug.LogWarning($"{_owner.GetType().Name}: {c.component} has no picture value '{c.property}'", _owner);
            return null;
        }
        // The delegate outlives this call, so it tests the component before each write.
        return member is PropertyInfo p ? v => { if (comp) p.SetValue(comp, v); } : v => { if (comp) ((FieldInfo)member).SetValue(comp, v); };
    }

    private Action<float>? Bind(AnimatorPropertyCurve c)
    {
        if (Target(c.path) is not { } go) return null;
        // A GameObject is not a component, so it is handled before the component lookup. Its one
        // driven value is the active switch, on from 0.5 upwards.
        if (c.component == "GameObject")
        {
            if (c.property is "active" or "m_IsActive") return v => { if (go) go.SetActive(v >= 0.5f); };
            Debug.LogWarning($"{_owner.GetType().Name}: GameObject has no driven value '{c.property}'", _owner);
            return null;
        }
        var comp = Content.ReadContext.PickComponent(go, c.component) as Component;
        if (comp is null) { Debug.LogWarning($"{_owner.GetType().Name}: no {c.component} on '{go.GetPath()}'", _owner); return null; }
        var setter = CompileSetter(comp.GetType(), c.property);
        if (setter is null) { Debug.LogWarning($"{_owner.GetType().Name}: {c.component} has no float value '{c.property}'", _owner); return null; }
        return v => { if (comp) setter(comp, v); };
    }

    /// <summary>Builds target.member = v (or target.member.part = v on a copy written back) once per binding.</summary>
    private static Action<object, float>? CompileSetter(Type type, string property)
    {
        // Accepts "alpha" or "position.x", but nothing nested deeper.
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
            // The two-part form is for structs: reading the outer member yields a copy, so
            // changing a part has no effect until the whole is written back.
            if (inner is null || !outerAccess.Type.IsValueType || !CanWrite(inner)) return null;
            var tmp = Expression.Variable(outerAccess.Type, "tmp");
            var innerAccess = Expression.MakeMemberAccess(tmp, inner);
            var conv = Coerce(value, innerAccess.Type);
            if (conv is null) return null;
            // For "position.x" this runs tmp = target.position, tmp.x = v, target.position = tmp,
            // so y and z keep their present values.
            body = Expression.Block(new[] { tmp },
                Expression.Assign(tmp, outerAccess),
                Expression.Assign(innerAccess, conv),
                Expression.Assign(outerAccess, tmp));
        }
        return Expression.Lambda<Action<object, float>>(body, target, value).Compile();
    }

    private static Expression? Coerce(ParameterExpression v, Type to)
    {
        if (to == typeof(float)) return v;
        // Conversion to int cuts off the fraction, so 2.9 drives 2.
        if (to == typeof(double) || to == typeof(int)) return Expression.Convert(v, to);
        if (to == typeof(bool)) return Expression.GreaterThanOrEqual(v, Expression.Constant(0.5f));
        return null;
    }

    private static Type MemberType(MemberInfo m) => m is PropertyInfo p ? p.PropertyType : ((FieldInfo)m).FieldType;

    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        // An exact name is preferred, property before field; only then is case ignored, so "Alpha"
        // can still find alpha.
        return (MemberInfo?)type.GetProperty(name, flags) ?? type.GetField(name, flags)
            ?? (MemberInfo?)type.GetProperty(name, flags | BindingFlags.IgnoreCase) ?? type.GetField(name, flags | BindingFlags.IgnoreCase);
    }

    /// <summary>
    /// Refuses indexers, which would need an index argument, and readonly fields.
    /// </summary>
    private static bool CanWrite(MemberInfo m) => m switch
    {
        PropertyInfo p => p.CanWrite && p.GetIndexParameters().Length == 0,
        FieldInfo f => !f.IsInitOnly,
        _ => false,
    };
}
