using Comic.Engine.Core;

namespace Comic.Game.Chapters.EffectSpawners;

/// <summary>
/// Short-lived copies of authored effect objects, recycled by name: a copy put back waits, switched off, in the
/// queue of its template's name (the copy's name without "(Clone)") until the next one of that template is wanted.
/// The copies hang under a holder named after the spawner ("ErasePool", "WaterPool") below an "ObjectPool" object
/// made under the spawner on first use; where they hang has no effect on the game.
/// </summary>
public sealed class EffectPool
{
    private const string Clone = "(Clone)";
    private readonly Transform _owner;
    private readonly string _holderName;
    private readonly Dictionary<GameObject, string> _keys = new();
    private Transform? _holder;

    public EffectPool(Transform owner, string holderName)
    {
        _owner = owner;
        _holderName = holderName;
    }

    /// <summary>Idle copies per template name; made on first use.</summary>
    public Dictionary<string, Queue<GameObject>>? objectPool { get; private set; }

    /// <summary>The "ObjectPool" object below the spawner; made on first use.</summary>
    public GameObject? pool { get; private set; }

    /// <summary>An idle copy of <paramref name="template"/>, switched on; a new copy when none waits.</summary>
    public GameObject Get(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (pool is null || !pool)
        {
            pool = Filling("ObjectPool", _owner);
            objectPool = new Dictionary<string, Queue<GameObject>>();
            _holder = null;
        }
        var queue = Queue(template.name);
        GameObject? copy = null;
        while (queue.TryDequeue(out var waiting))
            if (waiting) { copy = waiting; break; }
        if (copy is null)
        {
            copy = EngineObject.Instantiate(template, Holder(), false);
            Put(copy);
            copy = queue.Dequeue();
        }
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Puts a copy back: switched off, queued under its template's name.</summary>
    public void Put(GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (!_keys.TryGetValue(copy, out var key)) _keys[copy] = key = copy.name.Replace(Clone, "", StringComparison.Ordinal);
        objectPool ??= new Dictionary<string, Queue<GameObject>>();
        Queue(key).Enqueue(copy);
        copy.SetActive(false);
    }

    private Queue<GameObject> Queue(string key)
    {
        objectPool ??= new Dictionary<string, Queue<GameObject>>();
        if (!objectPool.TryGetValue(key, out var q)) objectPool[key] = q = new Queue<GameObject>();
        return q;
    }

    /// <summary>The spawner's own holder child, else one made below <see cref="pool"/>.</summary>
    private Transform Holder()
    {
        if (_holder is not null && _holder) return _holder;
        _holder = _owner.Find(_holderName);
        if (_holder is null || !_holder) _holder = Filling(_holderName, pool!.transform).transform;
        return _holder;
    }

    /// <summary>A holder over the whole of its parent, so the copies' anchored places are the spawner's.</summary>
    private static GameObject Filling(string name, Transform parent)
    {
        var go = new GameObject(name, rect: parent is RectTransform);
        go.transform.SetParent(parent, false);
        if (go.transform is RectTransform rt)
        {
            rt.anchorMin = System.Numerics.Vector2.Zero;
            rt.anchorMax = System.Numerics.Vector2.One;
            rt.sizeDelta = System.Numerics.Vector2.Zero;
            rt.anchoredPosition = System.Numerics.Vector2.Zero;
        }
        return go;
    }
}
