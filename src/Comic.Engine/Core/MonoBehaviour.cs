using System.Collections;
using System.Reflection;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Physics;
using Comic.Engine.Routines;

namespace Comic.Engine.Core;

/// <summary>A behaviour that can own routines (coroutines). Routines end when the object is deactivated or destroyed (not when the behaviour is only disabled).</summary>
public abstract class MonoBehaviour : Behaviour
{
    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Start(routine, null);

    /// <summary>
    /// Starts the routine method of this behaviour called <paramref name="methodName"/> (no parameter, or one that
    /// takes <paramref name="value"/>); only routines started this way are stopped by name.
    /// </summary>
    public Coroutine? StartCoroutine(string methodName, object? value = null)
    {
        if (!CanStart()) return null;
        IEnumerator? routine;
        try { routine = RoutineNamed(methodName, value); }
        catch (TargetInvocationException e) { EngineRuntime.Current.Log.Exception(e.InnerException ?? e, this); return null; }
        if (routine is null)
        {
            Debug.LogError($"Routine '{methodName}' couldn't be started: {GetType().Name} has no such routine method");
            return null;
        }
        return Start(routine, methodName);
    }

    private Coroutine? Start(IEnumerator? routine, string? name)
    {
        if (routine is null || !CanStart()) return null;
        return EngineRuntime.Current.Routines.Start(this, routine, name);
    }

    private bool CanStart()
    {
        if (!IsDestroyed && IsAttached && gameObject.activeInHierarchy) return true;
        Debug.LogError($"Routine couldn't be started because the game object '{(IsAttached ? gameObject.GetPath() : "?")}' is inactive or destroyed");
        return false;
    }

    private IEnumerator? RoutineNamed(string methodName, object? value)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Declared-only up the chain: a base class's private routine is found too.
        for (var t = GetType(); t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != methodName || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType) || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 && value is null) return (IEnumerator?)m.Invoke(this, null);
                if (ps.Length == 1 && (value is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(value)))
                    return (IEnumerator?)m.Invoke(this, new[] { value });
            }
        return null;
    }

    /// <summary>Stops a routine by its handle; its finally blocks run.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) routine.Scheduler.Stop(routine);
    }

    /// <summary>Stops this behaviour's routines started with <paramref name="routine"/>.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) EngineRuntime.Current.Routines.Stop(this, routine);
    }

    /// <summary>Stops this behaviour's routines started by the name <paramref name="methodName"/>.</summary>
    public void StopCoroutine(string? methodName)
    {
        if (methodName is not null) EngineRuntime.Current.Routines.Stop(this, methodName);
    }

    public void StopAllCoroutines() => EngineRuntime.Current.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null) { Debug.LogError($"Invoke: {GetType().Name} has no method {methodName}"); return; }
        StartCoroutine(InvokeAfter(method, time));
    }

    private IEnumerator InvokeAfter(MethodInfo method, float time)
    {
        yield return new WaitForSeconds(time);
        method.Invoke(this, null);
    }

    public static void print(object? message) => Debug.Log(message);

    /// <summary>Runs in the physics step in which a trigger collider and another collider (one of them on this object) begin to overlap.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Runs in every later physics step while they still overlap.</summary>
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }

    /// <summary>Runs in the physics step in which they stop overlapping, or one of them is switched off or destroyed.</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>
    /// Runs in the physics step in which two solid colliders (one of them on this object or below its rigid body, one
    /// on a dynamic body) begin to touch. <paramref name="collision"/> is filled anew for every message.
    /// </summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>Runs in every later physics step while they still touch.</summary>
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }

    /// <summary>Runs in the physics step in which they part, or one of them is switched off or destroyed.</summary>
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }

    /// <summary>
    /// Runs in a frame in which particles of a system met a collider: on the system's object with the collider's
    /// object as <paramref name="other"/>, and on the collider's object with the system's (once per pair and frame;
    /// <see cref="Particles.ParticleSystem.GetCollisionEvents"/> tells where).
    /// </summary>
    protected internal virtual void OnParticleCollision(GameObject other) { }
}
