using Comic.Engine.Core;

namespace Comic.Engine.Content;

/// <summary>
/// What a value is read against: the objects of the file (for {"ref"}), the object holding the field (for
/// relative paths) and the library (for {"asset"}).
/// </summary>
internal sealed class ReadContext
{
    public ReadContext(ContentLibrary? library, IReadOnlyList<GameObject>? roots, GameObject? holder)
    {
        Library = library;
        Roots = roots;
        Holder = holder;
    }

    public ContentLibrary? Library { get; }
    /// <summary>Root objects of the file; null where no scene objects exist (data assets).</summary>
    public IReadOnlyList<GameObject>? Roots { get; }
    public GameObject? Holder { get; }

    /// <summary>
    /// The object at <paramref name="path"/>: absolute from a root of the file ("Canvas/Panel/门"), or relative to
    /// the holder ("./Child", "../Sibling", "." for the holder itself). Inactive objects count.
    /// </summary>
    public GameObject? FindObject(string path)
    {
        if (path.Length == 0) return null;
        bool relative = path == "." || path == ".." || path.StartsWith("./", StringComparison.Ordinal) || path.StartsWith("../", StringComparison.Ordinal);
        var parts = (relative ? path : path.TrimStart('/')).Split('/');
        if (relative)
        {
            if (Holder is null) return null;
            Transform? t = Holder.transform;
            foreach (var part in parts)
            {
                if (part.Length == 0 || part == ".") continue;
                t = part == ".." ? t.parent : Child(t, part);
                if (t is null) return null;
            }
            return t.gameObject;
        }
        if (Roots is null) return null;
        foreach (var root in Roots)
        {
            if (root.name != parts[0] || root.IsDestroyed) continue;
            Transform? t = root.transform;
            for (int i = 1; i < parts.Length && t is not null; i++)
                if (parts[i].Length > 0) t = Child(t, parts[i]);
            if (t is not null) return t.gameObject;
        }
        return null;
    }

    private static Transform? Child(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name && !c.IsDestroyed) return c;
        }
        return null;
    }

    /// <summary>The component of <paramref name="go"/> named <paramref name="typeName"/> (own class or a base class), or the object itself for "GameObject".</summary>
    public static EngineObject? PickComponent(GameObject go, string typeName)
    {
        if (typeName == "GameObject") return go;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            for (var t = c.GetType(); t is not null && t != typeof(EngineObject); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }
}
