using System.Diagnostics.CodeAnalysis;
using Comic.Engine.Core;

namespace Comic.Engine.Audio;

/// <summary>The scene objects registered with the middleware (their positions and switches), and the global object.</summary>
internal sealed class AudioObjects
{
    private readonly Dictionary<int, AudioObject> _objects = new();
    private readonly List<int> _sweep = new();

    /// <summary>Where sounds posted on no object play.</summary>
    public AudioObject Global { get; } = new(0, "(global)", null);

    public int Count => _objects.Count;

    public static int KeyOf(GameObject go) => go.GetInstanceID();

    public bool Register(GameObject? go, string? name)
    {
        if (go is null || go.IsDestroyed) return false;
        var key = KeyOf(go);
        if (!_objects.ContainsKey(key)) _objects[key] = new AudioObject(key, name ?? go.name, go) { Position = go.transform.position };
        return true;
    }

    public void Unregister(GameObject? go)
    {
        if (go is not null) _objects.Remove(KeyOf(go));
    }

    public bool IsRegistered(GameObject? go) => go is not null && _objects.ContainsKey(KeyOf(go));

    public bool TryGet(GameObject go, [NotNullWhen(true)] out AudioObject? obj) => _objects.TryGetValue(KeyOf(go), out obj);

    /// <summary>The object a sound is posted on: the registered one, else a passing one where the object stands now.</summary>
    public AudioObject For(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return Global;
        if (_objects.TryGetValue(KeyOf(go), out var o)) return o;
        return new AudioObject(KeyOf(go), go.name, go) { Position = go.transform.position };
    }

    /// <summary>Forgets registered objects whose scene object was destroyed without unregistering.</summary>
    public void Sweep()
    {
        _sweep.Clear();
        foreach (var (key, o) in _objects)
            if (o.Owner is null || o.Owner.IsDestroyed) _sweep.Add(key);
        foreach (var key in _sweep) _objects.Remove(key);
    }
}
