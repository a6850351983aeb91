using System.Diagnostics.CodeAnalysis;
namespace Comic.Engine.Core;

/// <summary>A part attached to a game object. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject
    {
        get => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");
        internal set => _gameObject = value;
    }

    internal bool IsAttached => _gameObject is not null;

    public Transform transform => gameObject.transform;
    public override string name { get => _gameObject?.name ?? ""; set { if (_gameObject is not null) _gameObject.name = value; } }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Set after the creation hook ran (or would have, for plain components).</summary>
    internal bool Awoken { get; set; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>
    /// What is wrong with the values a scene or template authored for this component taken together (a list of the
    /// wrong length, a place off its board): the field and the problem, or null. Checked once the file is read,
    /// before any hook runs; the loader refuses the file with the one message naming file, object, component and field.
    /// </summary>
    protected internal virtual (string Field, string Problem)? ContentProblem() => null;

    /// <summary>Engine-internal notice when the component is removed or its object destroyed.</summary>
    internal virtual void OnDetached() { }

    public override string ToString() => $"{name} ({GetType().Name})";
}
