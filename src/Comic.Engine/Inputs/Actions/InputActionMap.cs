namespace Comic.Engine.Inputs.Actions;

/// <summary>A named group of actions and their bindings, enabled and disabled together.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> _actions = new();
    private readonly List<InputBinding> _bindings = new();

    internal InputActionMap(InputActionAsset asset, string name, string id)
    {
        this.asset = asset;
        this.name = name;
        this.id = id;
    }

    public string name { get; }
    public string id { get; }
    public InputActionAsset asset { get; }
    public IReadOnlyList<InputAction> actions => _actions;
    /// <summary>Every binding of the map, in the description's order.</summary>
    public IReadOnlyList<InputBinding> bindings => _bindings;

    /// <summary>True while every action of the map is enabled.</summary>
    public bool enabled
    {
        get
        {
            if (_actions.Count == 0) return false;
            foreach (var a in _actions) if (!a.enabled) return false;
            return true;
        }
    }

    internal void AddAction(InputAction a) => _actions.Add(a);
    internal void AddBinding(InputBinding b) => _bindings.Add(b);

    public void Enable() { foreach (var a in _actions) a.Enable(); }
    public void Disable() { foreach (var a in _actions) a.Disable(); }

    /// <summary>The action of that name (any case) or id; null, or an error when <paramref name="throwIfNotFound"/>.</summary>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        foreach (var a in _actions)
            if (string.Equals(a.name, nameOrId, StringComparison.OrdinalIgnoreCase) || string.Equals(a.id, nameOrId, StringComparison.OrdinalIgnoreCase))
                return a;
        if (throwIfNotFound) throw new ArgumentException($"no action '{nameOrId}' in map '{name}'", nameof(nameOrId));
        return null;
    }

    public bool Contains(InputAction? action) => action is not null && action.actionMap == this;

    public override string ToString() => $"{asset.name}:{name}";
}
