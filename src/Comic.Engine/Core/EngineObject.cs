using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Threading;
using Comic.Engine.Hosting;

namespace Comic.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so game code can
/// test a stale reference with <c>x == null</c> (or <c>if (x)</c>); <c>is null</c> does not see that.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;
    private readonly int _id = Interlocked.Increment(ref s_nextId);

    /// <summary>Set once the object is gone (destroy applied at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set between the destroy request and the end of the frame.</summary>
    internal bool DestroyPending { get; set; }

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => _id;

    public static bool IsAlive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = !IsAlive(a), bNull = !IsAlive(b);
        if (aNull && bNull) return true;
        if (aNull || bNull) return false;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;
    public override int GetHashCode() => _id;
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => EngineRuntime.Current.RequestDestroy(obj, delay);

    /// <summary>Destroys at once; meant for editor-style tools and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj) => EngineRuntime.Current.DestroyNow(obj);

    /// <summary>Keeps a root object (or the root of the object) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => EngineRuntime.Current.Scenes.MoveToPersistent(obj);

    public static T Instantiate<T>(T original) where T : EngineObject
        => (T)EngineRuntime.Current.Cloner.Clone(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : EngineObject
        => (T)EngineRuntime.Current.Cloner.Clone(original, parent, instantiateInWorldSpace, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => (T)EngineRuntime.Current.Cloner.Clone(original, parent, true, position, rotation);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => EngineRuntime.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => EngineRuntime.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    public static EngineObject? FindObjectOfType(Type type, bool includeInactive = false)
        => EngineRuntime.Current.Scenes.FindObjectOfType(type, includeInactive);
}
