using System.Collections;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Physics;
using Comic.Engine.Routines;

namespace Comic.Engine.Core;

/// <summary>A behaviour that can own routines (coroutines). Routines end when the object is deactivated or destroyed.</summary>
public abstract class MonoBehaviour : Behaviour
{
    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (routine is null) return null;
        if (IsDestroyed || !IsAttached || !gameObject.activeInHierarchy)
        {
            Debug.LogError($"Routine couldn't be started because the game object '{(IsAttached ? gameObject.GetPath() : "?")}' is inactive or destroyed");
            return null;
        }
        return EngineRuntime.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) RoutineScheduler.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) EngineRuntime.Current.Routines.Stop(this, routine);
    }

    public void StopAllCoroutines() => EngineRuntime.Current.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time)
    {
        var method = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null) { Debug.LogError($"Invoke: {GetType().Name} has no method {methodName}"); return; }
        StartCoroutine(InvokeAfter(method, time));
    }

    private IEnumerator InvokeAfter(System.Reflection.MethodInfo method, float time)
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
