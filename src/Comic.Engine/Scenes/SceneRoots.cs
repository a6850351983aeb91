using Comic.Engine.Core;

namespace Comic.Engine.Scenes;

/// <summary>
/// The root objects of a scene in their order, with a set beside the list so that asking whether an object is a
/// root costs the same for a scene of ten roots and one of ten thousand (scenes are built one root at a time).
/// </summary>
internal sealed class SceneRoots : IReadOnlyList<GameObject>
{
    private readonly List<GameObject> _list = new();
    private readonly HashSet<GameObject> _set = new(ReferenceEqualityComparer.Instance);

    public int Count => _list.Count;
    public GameObject this[int index] => _list[index];

    public bool Contains(GameObject go) => _set.Contains(go);

    public void Add(GameObject go)
    {
        if (_set.Add(go)) _list.Add(go);
    }

    public bool Remove(GameObject go)
    {
        if (!_set.Remove(go)) return false;
        // Roots go mostly last-made-first or all at once: look from the end.
        int i = _list.LastIndexOf(go);
        _list.RemoveAt(i);
        return true;
    }

    public void Insert(int index, GameObject go)
    {
        if (_set.Add(go)) _list.Insert(index, go);
    }

    public int IndexOf(GameObject go) => _set.Contains(go) ? _list.IndexOf(go) : -1;

    public void Clear()
    {
        _list.Clear();
        _set.Clear();
    }

    public GameObject[] ToArray() => _list.ToArray();

    /// <summary>A struct enumerator: walking the roots every frame allocates nothing.</summary>
    public List<GameObject>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => _list.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
