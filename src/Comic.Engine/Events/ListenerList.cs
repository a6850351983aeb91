namespace Comic.Engine.Events;

/// <summary>
/// Code listeners of an event. Raising walks a snapshot that is rebuilt only after a change, so listeners may add
/// or remove listeners while the event runs and a steady event allocates nothing.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = new();
    private TDelegate[] _snapshot = Array.Empty<TDelegate>();
    private bool _dirty;

    public int Count => _items.Count;

    public void Add(TDelegate d) { _items.Add(d); _dirty = true; }

    public void Remove(TDelegate d)
    {
        // Removes the last matching one, as delegate removal does.
        int i = _items.LastIndexOf(d);
        if (i < 0) return;
        _items.RemoveAt(i);
        _dirty = true;
    }

    public void Clear() { _items.Clear(); _dirty = true; }

    public TDelegate[] Snapshot()
    {
        if (_dirty) { _snapshot = _items.ToArray(); _dirty = false; }
        return _snapshot;
    }
}
