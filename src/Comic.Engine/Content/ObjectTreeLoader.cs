using Comic.Engine.Core;
using Comic.Engine.Events;

namespace Comic.Engine.Content;

/// <summary>
/// Builds the objects of one scene or template file. Pass one creates every object and component and sets plain
/// values; pass two, once the whole tree exists, sets references and binds scene events, then asks each authored
/// component whether its values fit together.
/// The caller holds a lifecycle batch, so no hook runs before every field is set.
/// An entry with <c>"template"</c> is a copy of content/prefabs/&lt;name&gt;.json whose entry only overrides: its
/// components set fields of the copy's components of the same type (or add the type), and its children either
/// override the copy's child of the same name or are new children.
/// </summary>
internal sealed class ObjectTreeLoader
{
    /// <summary>
    /// Build rejects a key that is not listed here, so a new key must be added here as well as read
    /// there. Case matters.
    /// </summary>
    private static readonly HashSet<string> s_objectKeys = new(StringComparer.Ordinal) { "name", "tag", "layer", "active", "rect", "static", "components", "children", "template" };

    /// <summary>The most objects one scene or template file may make, template copies counted whole.</summary>
    public const int MaxObjects = 20_000;

    private readonly ContentLibrary? _library;
    private int _objects;
    private readonly string _file;
    /// <summary>
    /// Parentless objects in file order, template copies included; each ReadContext gets this list
    /// to read values against.
    /// </summary>
    private readonly List<GameObject> _roots = new();
    private readonly List<Pending> _pending = new();

    /// <summary>
    /// Loc is kept so that an error in pass two still names the object, component and field. Value
    /// is the whole property, so the node itself is Value.Value.
    /// </summary>
    private readonly record struct Pending(Component Target, SerializedMember Member, ContentProperty Value, ContentLocation Loc);

    // The components this file authored, checked as a whole once their references are set.
    private readonly List<(Component Component, ContentNode Entry, ContentLocation Loc)> _authored = new();

    public ObjectTreeLoader(ContentLibrary? library, string displayFile)
    {
        _library = library;
        _file = displayFile;
    }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Reads a scene file's <c>{ "objects": [...] }</c>.</summary>
    public void BuildScene(ContentNode doc)
    {
        var loc = new ContentLocation(_file);
        if (doc.Kind != ContentNodeKind.Object) throw loc.Error($"a scene file is an object {{ \"objects\": [...] }}, got {doc.Describe()}", doc.Line);
        // A misspelt key is reported here; otherwise it would pass for a scene without objects.
        foreach (var p in doc.Properties)
            if (p.Name != "objects") throw loc.Error($"unknown key '{p.Name}' (a scene file holds \"objects\")", p.Line);
        var objects = doc.Find("objects");
        // A file without "objects" is valid and gives an empty scene.
        if (objects is null) return;
        if (objects.Kind != ContentNodeKind.Array) throw loc.Error($"\"objects\" must be an array, got {objects.Describe()}", objects.Line);
        foreach (var entry in objects.Items) BuildObject(entry, null, null);
    }

    /// <summary>Creates one object entry with its components and children.</summary>
    public GameObject BuildObject(ContentNode entry, GameObject? parent, string? parentPath)
        => Build(entry, parent, parentPath, existing: null);

    /// <summary>
    /// Builds <paramref name="entry"/> as a new object, as a template copy, or (with <paramref name="existing"/>)
    /// as overrides of an object a template copy already holds.
    /// </summary>
    private GameObject Build(ContentNode entry, GameObject? parent, string? parentPath, GameObject? existing)
    {
        var fileLoc = new ContentLocation(_file, parentPath);
        if (entry.Kind != ContentNodeKind.Object) throw fileLoc.Error($"expected an object entry {{ \"name\", \"components\", ... }}, got {entry.Describe()}", entry.Line);
        var nameNode = entry.Find("name");
        if (nameNode is null) throw fileLoc.Error("an object entry has no \"name\"", entry.Line);
        if (nameNode.Kind != ContentNodeKind.String || nameNode.Text!.Length == 0) throw fileLoc.Error("\"name\" must be a non-empty string", nameNode.Line);
        var name = nameNode.Text!;
        var path = parentPath is null ? name : parentPath + "/" + name;
        var loc = new ContentLocation(_file, path);
        if (existing is null && ++_objects > MaxObjects) throw loc.Error($"the file makes more than {MaxObjects} objects, more than a scene may have", entry.Line);

        foreach (var p in entry.Properties)
            if (!s_objectKeys.Contains(p.Name)) throw loc.Error($"unknown key '{p.Name}' (keys: {string.Join(", ", s_objectKeys)})", p.Line);

        var components = entry.Find("components");
        if (components is not null && components.Kind != ContentNodeKind.Array) throw loc.Error($"\"components\" must be an array, got {components.Describe()}", components.Line);

        var templateNode = entry.Find("template");
        if (templateNode is not null && existing is not null) throw loc.Error($"'{name}' already comes from the template; name another child to copy a template", templateNode.Line);
        // Objects of a template copy keep what the template says unless the entry says otherwise.
        bool copied = existing is not null || templateNode is not null;
        GameObject go;
        if (existing is not null) go = existing;
        else if (templateNode is not null)
        {
            go = CopyTemplate(templateNode, parent, loc);
            go.name = name;
            if (parent is null) _roots.Add(go);
        }
        else
        {
            bool rect = Flag(entry, "rect", false, loc);
            if (components is not null)
                foreach (var c in components.Items)
                    if (c.Find("type") is { Kind: ContentNodeKind.String, Text: "RectTransform" }) rect = true;
            go = new GameObject(name, rect);
            if (parent is null) _roots.Add(go);
            else go.transform.SetParent(parent.transform, false);
        }

        if (entry.Find("tag") is { } tag)
        {
            if (tag.Kind != ContentNodeKind.String) throw loc.Error($"\"tag\" must be a string, got {tag.Describe()}", tag.Line);
            go.tag = tag.Text!;
        }
        if (entry.Find("layer") is { } layer) go.layer = ReadLayer(layer, loc);
        if (!copied || entry.Find("static") is not null) go.isStatic = Flag(entry, "static", false, loc);
        if (!copied || entry.Find("active") is not null)
        {
            bool active = Flag(entry, "active", true, loc);
            if (active != go.activeSelf) go.SetActive(active);
        }

        if (components is not null) BuildComponents(go, components, loc);

        if (entry.Find("children") is { } children)
        {
            if (children.Kind != ContentNodeKind.Array) throw loc.Error($"\"children\" must be an array, got {children.Describe()}", children.Line);
            foreach (var child in children.Items)
            {
                var own = copied ? CopiedChild(go, child) : null;
                Build(child, go, path, own);
            }
        }
        return go;
    }

    private GameObject CopyTemplate(ContentNode templateNode, GameObject? parent, ContentLocation loc)
    {
        if (templateNode.Kind != ContentNodeKind.String || templateNode.Text!.Length == 0) throw loc.Error($"\"template\" must be a template name, got {templateNode.Describe()}", templateNode.Line);
        var template = templateNode.Text!;
        if (_library is null || !_library.HasTemplate(template))
            throw loc.Error($"no template '{template}' ({ContentLibrary.Display("prefabs", template, ".json")})", templateNode.Line);
        var original = _library.LoadTemplate(template);
        // A copy makes all of the template's objects: counted before they are made, so copies cannot multiply past the bound.
        _objects += CountObjects(original.transform) - 1;
        if (_objects > MaxObjects) throw loc.Error($"the file makes more than {MaxObjects} objects, more than a scene may have", templateNode.Line);
        return (GameObject)new ObjectCloner().Clone(original, parent?.transform, false, null, null);
    }

    private static int CountObjects(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += CountObjects(t.GetChild(i));
        return n;
    }

    /// <summary>The child of a template copy that a children entry of the same name overrides, if any.</summary>
    private static GameObject? CopiedChild(GameObject go, ContentNode child)
    {
        // A malformed entry gives null here and is then reported by Build, which knows the
        // location.
        if (child.Kind != ContentNodeKind.Object) return null;
        if (child.Find("name") is not { Kind: ContentNodeKind.String } n) return null;
        var kids = go.transform.Children;
        // Looks at direct children only, and the first live one with the name wins.
        for (int i = 0; i < kids.Count; i++)
            if (!kids[i].IsDestroyed && kids[i].gameObject.name == n.Text) return kids[i].gameObject;
        return null;
    }

    /// <summary>
    /// A missing key gives the fallback; a value other than true or false, such as 1 or "true", is
    /// an error.
    /// </summary>
    private static bool Flag(ContentNode entry, string key, bool fallback, ContentLocation loc)
    {
        var n = entry.Find(key);
        if (n is null) return fallback;
        if (n.Kind is not (ContentNodeKind.True or ContentNodeKind.False)) throw loc.Error($"\"{key}\" must be true or false, got {n.Describe()}", n.Line);
        return n.Kind == ContentNodeKind.True;
    }

    private static int ReadLayer(ContentNode n, ContentLocation loc)
    {
        // An index is accepted even if the layer has no name. 31 passes, while 32 falls through to
        // the last error.
        if (n.Kind == ContentNodeKind.Number && n.IsIntegral && int.TryParse(n.Text, out var index) && index is >= 0 and < 32) return index;
        if (n.Kind == ContentNodeKind.String)
        {
            // Names match exactly, case included: "UI" gives 5, "ui" is unknown unless registered.
            int byName = Layers.NameToLayer(n.Text!);
            if (byName >= 0) return byName;
            throw loc.Error($"unknown layer '{n.Text}' (known: {string.Join(", ", Layers.Names)})", n.Line);
        }
        throw loc.Error($"\"layer\" must be an index 0-31 or a layer name, got {n.Describe()}", n.Line);
    }

    private void BuildComponents(GameObject go, ContentNode components, ContentLocation loc)
    {
        // Components that a required-component rule already added are taken over by their entry, not doubled.
        var claimed = new HashSet<Component>();
        foreach (var entry in components.Items)
        {
            if (entry.Kind != ContentNodeKind.Object) throw loc.Error($"expected a component {{ \"type\": ..., fields }}, got {entry.Describe()}", entry.Line);
            var typeNode = entry.Find("type");
            if (typeNode is null) throw loc.Error("a component entry has no \"type\"", entry.Line);
            if (typeNode.Kind != ContentNodeKind.String) throw loc.Error($"\"type\" must be a class name, got {typeNode.Describe()}", typeNode.Line);
            var typeName = typeNode.Text!;
            Component component;
            if (typeName is "Transform" or "RectTransform")
            {
                component = go.transform;
            }
            else
            {
                var type = TypeCatalog.Find(typeName, typeof(Component), out var why)
                    ?? throw loc.WithComponent(typeName).Error(why!, typeNode.Line);
                Component? existing = null;
                foreach (var c in go.Components)
                    if (c.GetType() == type && !claimed.Contains(c)) { existing = c; break; }
                try { component = existing ?? go.AddComponent(type); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or MissingMethodException)
                {
                    throw loc.WithComponent(typeName).Error($"cannot add the component: {e.Message}", typeNode.Line);
                }
            }
            claimed.Add(component);
            SetFields(component, entry, loc.WithComponent(component.GetType().Name));
            _authored.Add((component, entry, loc.WithComponent(component.GetType().Name)));
        }
    }

    private void SetFields(Component component, ContentNode entry, ContentLocation loc)
    {
        var meta = SerializedType.For(component.GetType());
        var ctx = new ReadContext(_library, _roots, component.gameObject);
        foreach (var p in entry.Properties)
        {
            if (p.Name == "type") continue;
            var fieldLoc = loc.WithField(p.Name);
            var member = meta.FindByKey(p.Name) ?? throw ValueReader.UnknownField(meta, p, fieldLoc);
            if (!member.Supported) throw fieldLoc.Error($"a field of type {ValueKinds.Name(member.Type)} cannot be written in content", p.Line);
            if (p.Value.HoldsReference || ValueKinds.HoldsSceneEvent(member.Type))
            {
                _pending.Add(new Pending(component, member, p, fieldLoc));
                continue;
            }
            ValueReader.SetMember(component, member, ValueReader.Read(p.Value, member.Type, fieldLoc, ctx), fieldLoc, p.Line);
        }
    }

    /// <summary>Pass two: references and scene events, now that every object of the file exists.</summary>
    public void ResolvePending()
    {
        foreach (var p in _pending)
        {
            var ctx = new ReadContext(_library, _roots, p.Target.gameObject);
            var value = ValueReader.Read(p.Value.Value, p.Member.Type, p.Loc, ctx);
            ValueReader.SetMember(p.Target, p.Member, value, p.Loc, p.Value.Line);
        }
        _pending.Clear();
        foreach (var (component, entry, loc) in _authored)
        {
            if (ContentChecks.Problem(component.ContentProblem, loc, entry.Line) is not var (field, problem)) continue;
            throw loc.WithField(field).Error(problem, entry.Find(field)?.Line ?? entry.Line);
        }
        _authored.Clear();
    }
}
