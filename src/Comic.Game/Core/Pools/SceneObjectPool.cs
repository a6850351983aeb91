using Comic.Engine.Content;
using Comic.Engine.Core;

namespace Comic.Game.Core.Pools;

/// <summary>A pool of scene objects: stored ones are switched off, handed-out ones switched back on.</summary>
public sealed class SceneObjectPool
{
    /// <summary>Index of the layer named "None" (-1 while no such layer is named).</summary>
    public int noneLayer;

    private readonly List<GameObject> _pool = new();
    private readonly List<int> _layerList = new();
    private int _count;

    public SceneObjectPool()
    {
        noneLayer = Layers.NameToLayer("None");
    }

    public int Count => _count;

    public void Put(GameObject obj)
    {
        if (_pool.Contains(obj)) return;
        obj.SetActive(false);
        _pool.Add(obj);
        _layerList.Add(obj.layer);
        _count++;
    }

    /// <summary>
    /// The first stored object, or with a condition the last stored one that meets it; none when nothing fits.
    /// </summary>
    public GameObject? Get(Func<GameObject, bool>? condition = null)
    {
        if (_count <= 0) return null;
        int index = -1;
        if (condition is null) index = 0;
        else
        {
            for (int i = _pool.Count - 1; i >= 0; i--)
                if (condition(_pool[i])) { index = i; break; }
        }
        if (index < 0 || index >= _pool.Count) return null;
        var obj = _pool[index];
        _pool.RemoveAt(index);
        if (index < _layerList.Count) _layerList.RemoveAt(index);
        _count--;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Destroys every stored object, first to last.</summary>
    public void Clear()
    {
        foreach (var obj in _pool) EngineObject.Destroy(obj);
        _pool.Clear();
        _count = 0;
    }
}
