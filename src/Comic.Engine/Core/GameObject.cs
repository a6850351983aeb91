/*
 * Implements the scene node: a list of components whose first slot is the transform, plus name,
 * tag, layer and active state. Component lookups scan that list and, for children and parents,
 * walk the transform hierarchy, while scene-wide searches go to the runtime's scene registry.
 * SetActive and AddComponent change the node's own data first and then call Lifecycle, which
 * refreshes the cached active flags and runs the hooks. Construction already registers the node as
 * a scene root, so EngineRuntime.Current must be usable by then.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;

namespace Comic.Engine.Core;

/// <summary>A named node of a scene: tag, layer, active flag, a transform and attached components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Slot 0 is filled with the transform by the constructor, and ReplaceTransform overwrites it
    /// by index.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private Transform _transform;
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    /// <summary>
    /// Own flag combined with that of the ancestors; Lifecycle rewrites it whenever a switch
    /// reaches this object. Children compute theirs from it, so a tree must be refreshed from the
    /// top down.
    /// </summary>
    internal bool CachedActiveInHierarchy;
    internal Scene? OwnerScene;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, false) { }

    /// <summary>Creates an object; with <paramref name="rect"/> its transform is a <see cref="RectTransform"/>.</summary>
    public GameObject(string name, bool rect)
    {
        this.name = name;
        _transform = rect ? new RectTransform() : new Transform();
        _transform.gameObject = this;
        _components.Add(_transform);
        var rt = EngineRuntime.Current;
        rt.Scenes.AdoptNewRoot(this);
        // Must follow AdoptNewRoot: a root's result depends on OwnerScene, and a null scene counts
        // as allowing activation.
        CachedActiveInHierarchy = ComputeActiveInHierarchy();
    }

    public GameObject(string name, params Type[] components) : this(name, components.Any(t => typeof(RectTransform).IsAssignableFrom(t)))
    {
        // Transform types are skipped because the chained constructor has already made the
        // transform, as a RectTransform if the list asked for one.
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    public Transform transform => _transform;
    public GameObject gameObject => this;
    public int layer { get; set; }
    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => CachedActiveInHierarchy && !IsDestroyed;
    public bool isStatic { get; set; }

    /// <summary>The scene this object belongs to.</summary>
    public Scene scene => OwnerScene ?? throw new InvalidOperationException("object has no scene");

    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => string.Equals(_tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Set before the refresh, which recomputes from this flag. Under an inactive parent the
        // recomputed state stays false, so RefreshActive returns early and no hook runs.
        _activeSelf = value;
        EngineRuntime.Current.Lifecycle.RefreshActive(this);
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf) return false;
        var p = _transform.parent;
        // Looking one level up is enough, since the parent's cached flag already covers its own
        // ancestors. A root asks its scene instead.
        return p is null ? (OwnerScene?.AllowsActivation ?? true) : p.gameObject.CachedActiveInHierarchy;
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // Asking for Transform on an object that has a RectTransform returns that
            // RectTransform.
            if (type.IsInstanceOfType(_transform)) return _transform;
            if (type == typeof(RectTransform)) { ReplaceTransform(new RectTransform()); return _transform; }
            throw new ArgumentException($"cannot add a second transform ({type.Name})");
        }
        // Requirements come first, recursively, so they are attached before this component's Awake
        // can look for them. One already met, even by a subclass, is not added again.
        foreach (var req in RequireComponentAttribute.For(type))
            if (GetComponent(req) is null) AddComponent(req);
        // Also accepts a non-public parameterless constructor. It runs before gameObject is
        // assigned, so it can't use the owner.
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        c.gameObject = this;
        _components.Add(c);
        // Last, because on an active object outside a batch this runs Awake and OnEnable before
        // AddComponent returns, and those hooks need the owner and the list entry.
        EngineRuntime.Current.Lifecycle.ComponentAdded(c);
        return c;
    }

    private void ReplaceTransform(Transform next)
    {
        var old = _transform;
        next.gameObject = this;
        next.CopyFrom(old);
        _components[0] = next;
        _transform = next;
        old.OnDetached();
        // Stale references to the old transform now compare equal to null through the EngineObject
        // operators.
        old.IsDestroyed = true;
    }

    /// <summary>
    /// Only takes the entry off the list; the disable and destroy hooks belong to
    /// Lifecycle.DestroyComponent.
    /// </summary>
    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>
    /// Returns the first live match in list order; T may be a base class or an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].IsDestroyed) return list[i];
        return null;
    }

    /// <summary>
    /// Compares the exact runtime type's short or full name, so unlike the other overloads a base
    /// class name finds nothing.
    /// </summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && (c.GetType().Name == typeName || c.GetType().FullName == typeName)) return c;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree; otherwise the order is depth
        // first, the object itself before its children.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = _transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    internal void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        foreach (var child in _transform.Children)
            child.gameObject.CollectInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t is not null; t = t.parent)
        {
            // Skips just this level and keeps climbing: an inactive child can still find a
            // component on its active parent.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var t = _transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            foreach (var c in t.gameObject._components)
                if (c is T x && !c.IsDestroyed) result.Add(x);
        }
        return result.ToArray();
    }

    /// <summary>Path from the scene root, names joined with '/'.</summary>
    public string GetPath()
    {
        var sb = new StringBuilder();
        AppendPath(_transform, sb);
        return sb.ToString();
    }

    private static void AppendPath(Transform t, StringBuilder sb)
    {
        // Recurses to the root before appending, so names come out top first, such as
        // "Canvas/Panel/Button".
        if (t.parent is not null) { AppendPath(t.parent, sb); sb.Append('/'); }
        sb.Append(t.gameObject.name);
    }

    /// <summary>Finds an active object by name, or by path when the text holds '/'.</summary>
    public static GameObject? Find(string nameOrPath) => EngineRuntime.Current.Scenes.Find(nameOrPath);

    /// <summary>The first active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.Scenes.FindWithTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.Current.Scenes.FindAllWithTag(tag);

    /// <summary>Calls a public or non-public parameterless (or one-argument) method by name on every behaviour of the object.</summary>
    public void SendMessage(string methodName, object? value = null)
    {
        // Iterates over a copy, so a called method may add or remove components; added ones don't
        // get this message, and ones destroyed meanwhile are skipped below.
        foreach (var c in _components.ToArray())
        {
            // Neither active state nor enabled is checked, so disabled behaviours receive the
            // message too.
            if (c is not Behaviour b || c.IsDestroyed) continue;
            var flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            // Picks the overload by the argument's runtime type: with value 5 it looks for a
            // method taking an int, then the next line falls back to the parameterless one.
            // Private methods declared in a base class aren't found by this lookup.
            var m = value is null ? b.GetType().GetMethod(methodName, flags, Type.EmptyTypes) : b.GetType().GetMethod(methodName, flags, new[] { value.GetType() });
            m ??= b.GetType().GetMethod(methodName, flags, Type.EmptyTypes);
            if (m is null) continue;
            // Reflection wraps what the method throws, so the inner exception is logged and the
            // remaining behaviours still get the call.
            try { m.Invoke(b, m.GetParameters().Length == 0 ? null : new[] { value }); }
            catch (System.Reflection.TargetInvocationException e) { EngineRuntime.Current.Log.Exception(e.InnerException ?? e, b); }
        }
    }
}
