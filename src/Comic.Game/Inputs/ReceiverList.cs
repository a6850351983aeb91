namespace Comic.Game.Inputs;

/// <summary>The callback receivers registered on one map of an action set, each wired to the map's actions once.</summary>
internal sealed class ReceiverList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Action<T, bool> _wire;

    public ReceiverList(Action<T, bool> wire) => _wire = wire;

    public void Add(T? receiver)
    {
        if (receiver is null || _items.Contains(receiver)) return;
        _items.Add(receiver);
        _wire(receiver, true);
    }

    public void Remove(T receiver)
    {
        if (_items.Remove(receiver)) _wire(receiver, false);
    }

    /// <summary>Removes every registered receiver, then adds this one.</summary>
    public void Set(T? receiver)
    {
        for (int i = _items.Count - 1; i >= 0; i--) Remove(_items[i]);
        Add(receiver);
    }
}
