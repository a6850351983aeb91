using System.Collections;
using Comic.Engine.Content;
using Comic.Engine.Scenes;

namespace Comic.Engine.Inputs.Actions;

/// <summary>
/// Action maps and control schemes read from a description (content/input/&lt;name&gt;.json). A description
/// that does not parse, or names an unknown device, control, action or composite part, is refused with one
/// message naming the file and the line.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly List<InputActionMap> _maps = new();
    private readonly List<InputControlScheme> _schemes = new();
    private InputBinding? _bindingMask;
    private IReadOnlyList<string>? _devices;

    internal InputActionAsset(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<InputActionMap> actionMaps => _maps;
    public IReadOnlyList<InputControlScheme> controlSchemes => _schemes;

    /// <summary>When set, only bindings that match it (by group, path, ...) are read; composites keep their matching parts.</summary>
    public InputBinding? bindingMask
    {
        get => _bindingMask;
        set { _bindingMask = value; MaskVersion++; }
    }

    /// <summary>When set, only bindings to these devices ("Keyboard", "Mouse", "Touchscreen", ...) are read.</summary>
    public IReadOnlyList<string>? devices
    {
        get => _devices;
        set { _devices = value; MaskVersion++; }
    }

    internal int MaskVersion { get; private set; }

    internal void AddMap(InputActionMap m) => _maps.Add(m);
    internal void AddScheme(InputControlScheme s) => _schemes.Add(s);

    /// <summary>Reads a description from content/input/&lt;name&gt;.json of the current runtime's content folder.</summary>
    public static InputActionAsset Load(string name)
    {
        var display = $"content/input/{name}.json";
        var root = ContentLibrary.Current.Root ?? throw new SceneLoadException($"{display}: there is no content folder");
        if (!ContentPaths.IsSafeName(name)) throw new SceneLoadException($"{display}: not a name inside the content folder");
        var path = Path.Combine(root, "input", name + ".json");
        if (!File.Exists(path)) throw new SceneLoadException($"{display}: no such input description");
        return InputActionReader.Read(ContentJson.ParseFile(path, display), display);
    }

    /// <summary>Reads a description from text; <paramref name="fileName"/> is what messages call it.</summary>
    public static InputActionAsset FromJson(string json, string fileName = "input description")
        => InputActionReader.Read(ContentJson.Parse(System.Text.Encoding.UTF8.GetBytes(json), fileName), fileName);

    public bool enabled
    {
        get
        {
            foreach (var m in _maps) if (!m.enabled) return false;
            return _maps.Count > 0;
        }
    }

    public void Enable() { foreach (var m in _maps) m.Enable(); }
    public void Disable() { foreach (var m in _maps) m.Disable(); }

    /// <summary>Disables everything; the actions stay readable (at rest).</summary>
    public void Dispose() => Disable();

    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        foreach (var m in _maps)
            if (string.Equals(m.name, nameOrId, StringComparison.OrdinalIgnoreCase) || string.Equals(m.id, nameOrId, StringComparison.OrdinalIgnoreCase))
                return m;
        if (throwIfNotFound) throw new ArgumentException($"no action map '{nameOrId}' in '{name}'", nameof(nameOrId));
        return null;
    }

    /// <summary>"Map/Action", or an action name looked up in every map in order.</summary>
    public InputAction? FindAction(string path, bool throwIfNotFound = false)
    {
        int slash = path.IndexOf('/');
        if (slash > 0)
        {
            var a = FindActionMap(path[..slash])?.FindAction(path[(slash + 1)..]);
            if (a is not null) return a;
        }
        else
            foreach (var m in _maps)
                if (m.FindAction(path) is { } a) return a;
        if (throwIfNotFound) throw new ArgumentException($"no action '{path}' in '{name}'", nameof(path));
        return null;
    }

    public int FindControlSchemeIndex(string schemeName)
    {
        for (int i = 0; i < _schemes.Count; i++)
            if (string.Equals(_schemes[i].name, schemeName, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The first binding that matches the mask: its index in its action's bindings, or -1.</summary>
    public int FindBinding(InputBinding mask, out InputAction? action)
    {
        foreach (var m in _maps)
            foreach (var a in m.actions)
                for (int i = 0; i < a.bindings.Count; i++)
                    if (a.bindings[i].Matches(mask)) { action = a; return i; }
        action = null;
        return -1;
    }

    public bool Contains(InputAction? action) => action is not null && action.actionMap.asset == this;

    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (var m in _maps)
            foreach (var a in m.actions) yield return a;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Works out which of the action's bindings the mask and device list let through.</summary>
    internal void ApplyMask(InputAction action)
    {
        foreach (var u in action.Units)
        {
            if (u.Kind == CompositeKind.None) { u.Allowed = Lets(action.bindings[u.BindingIndex]); continue; }
            bool any = false;
            for (int i = 0; i < u.Parts.Count; i++)
            {
                u.PartAllowed[i] = Lets(action.bindings[u.Parts[i].BindingIndex]);
                any |= u.PartAllowed[i];
            }
            u.Allowed = any;
        }
    }

    private bool Lets(InputBinding b)
    {
        if (_bindingMask is { } mask && !b.Matches(mask)) return false;
        if (_devices is null) return true;
        var layout = LayoutOf(b.path);
        foreach (var d in _devices)
            if (string.Equals(d.Trim('<', '>'), layout, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static string LayoutOf(string? path)
    {
        if (path is null || !path.StartsWith('<')) return "";
        int close = path.IndexOf('>');
        return close > 1 ? path[1..close] : "";
    }

    public override string ToString() => name;
}
