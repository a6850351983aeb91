using System.Runtime.CompilerServices;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Scenes;

namespace Comic.Engine.Content;

/// <summary>
/// The templates, data assets, pictures and texts of one runtime's content folder, loaded on first use and kept.
/// Templates are inactive prototypes in a hidden scene: never awake, never found by lookups, copied by Instantiate.
/// Broken files throw <see cref="SceneLoadException"/> here; <see cref="Resources"/> turns that into a logged null.
/// Picture files a scene or template names are read and parsed on worker threads as soon as its file is read
/// (<see cref="PrefetchPictures"/>), so the first frame that draws them finds them ready. The library goes with its
/// runtime, and the parsed pictures with it.
/// </summary>
public sealed class ContentLibrary : IDisposable
{
    private static readonly ConditionalWeakTable<EngineRuntime, ContentLibrary> s_libraries = new();

    private readonly EngineRuntime _rt;
    private readonly Scene _templateScene = new("Templates", -1) { AllowsActivation = false };
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _templatesBuilding = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ScriptableObject> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> _refusedPictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PictureFile> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PictureOpening> _opening = new(StringComparer.Ordinal);
    private HashSet<string>? _pictureNames;
    private PictureReader? _reader;
    private readonly Dictionary<string, string?> _pathsAhead = new(StringComparer.Ordinal);
    private bool _disposed;
    private readonly Dictionary<string, SpriteSheet> _sheets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Skeletal.SkeletonData> _skeletons = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, EngineObject?>> _loaders = new();

    /// <summary>Picture sizes a host registered by name (<see cref="UI.PictureSizes.Set"/>).</summary>
    internal readonly Dictionary<string, System.Numerics.Vector2> RegisteredSizes = new(StringComparer.Ordinal);

    private ContentLibrary(EngineRuntime rt) => _rt = rt;

    public static ContentLibrary For(EngineRuntime rt) => s_libraries.GetValue(rt, r => new ContentLibrary(r));

    /// <summary>Lets a runtime's library go with it (the runtime's last step).</summary>
    internal static void Release(EngineRuntime rt)
    {
        if (!s_libraries.TryGetValue(rt, out var library)) return;
        s_libraries.Remove(rt);
        library.Dispose();
    }
    public static ContentLibrary Current => For(EngineRuntime.Current);

    /// <summary>The content folder: the runtime's setting, else the folder its scenes come from.</summary>
    public string? Root => _rt.Options.ContentRoot ?? (_rt.SceneSource as ContentSceneSource)?.Root;

    /// <summary>Lets another subsystem load its own kind of resource by name (sprites made from pictures, for instance).</summary>
    public void RegisterLoader<T>(Func<string, T?> load) where T : EngineObject => _loaders[typeof(T)] = load;

    // ---- files ----

    private string? FileOf(string folder, string name, string extension)
    {
        var root = Root;
        if (root is null || !ContentPaths.IsSafeName(name)) return null;
        var path = Path.Combine(root, folder, name + extension);
        return File.Exists(path) ? path : null;
    }

    internal static string Display(string folder, string name, string extension) => $"content/{folder}/{name}{extension}";

    public bool HasTemplate(string name) => _templates.ContainsKey(name) || FileOf("prefabs", name, ".json") is not null;
    public bool HasAsset(string name) => _assets.ContainsKey(name) || FileOf("resources", name, ".json") is not null;
    public bool HasSkeleton(string name) => _skeletons.ContainsKey(name) || FileOf("skeletons", name, ".json") is not null;

    /// <summary>The file of a picture resource: content/resources/&lt;name&gt;, else content/pictures/&lt;name&gt;, else content/&lt;name&gt; (.svg before .png).</summary>
    public string? FindPictureFile(string name) => ContentPaths.FindPicture(Root, name);

    // ---- templates ----

    /// <summary>The template of content/prefabs/&lt;name&gt;.json; throws on a missing or broken file.</summary>
    public GameObject LoadTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var cached) && !cached.IsDestroyed) return cached;
        var display = Display("prefabs", name, ".json");
        var file = FileOf("prefabs", name, ".json") ?? throw new SceneLoadException($"{display}: no such template");
        // A template that copies itself (directly or through another) would never finish.
        if (!_templatesBuilding.Add(name)) throw new SceneLoadException($"{display}: template '{name}' contains a copy of itself");
        try
        {
            var doc = _rt.ReadAhead?.Take(file) ?? ContentJson.ParseFile(file, display);
            PrefetchPictures(doc);
            return BuildTemplate(name, display, doc);
        }
        finally { _templatesBuilding.Remove(name); }
    }

    private GameObject BuildTemplate(string name, string display, ContentNode doc)
    {
        var registry = _rt.Scenes;
        var previous = registry.CreationTarget;
        registry.CreationTarget = _templateScene;
        _rt.Lifecycle.BeginBatch();
        GameObject? root = null;
        try
        {
            var loader = new ObjectTreeLoader(this, display);
            root = loader.BuildObject(doc, null, null);
            // Cached before references resolve, so a template may name itself (a spawner of its own kind).
            _templates[name] = root;
            loader.ResolvePending();
            return root;
        }
        catch
        {
            _templates.Remove(name);
            foreach (var r in _templateScene.Roots.ToArray())
                if (!_templates.ContainsValue(r)) _rt.Lifecycle.DestroyGameObject(r);
            throw;
        }
        finally
        {
            registry.CreationTarget = previous;
            _rt.Lifecycle.EndBatch(Array.Empty<GameObject>());
        }
    }

    // ---- data assets ----

    /// <summary>The data asset of content/resources/&lt;name&gt;.json; throws on a missing or broken file.</summary>
    public ScriptableObject LoadAsset(string name)
    {
        if (_assets.TryGetValue(name, out var cached)) return cached;
        var display = Display("resources", name, ".json");
        var file = FileOf("resources", name, ".json") ?? throw new SceneLoadException($"{display}: no such data asset");
        var doc = ContentJson.ParseFile(file, display);
        var loc = new ContentLocation(display);
        if (doc.Kind != ContentNodeKind.Object) throw loc.Error($"a data asset is an object {{ \"type\": ..., fields }}, got {doc.Describe()}", doc.Line);
        var typeNode = doc.Find("type");
        if (typeNode is not { Kind: ContentNodeKind.String }) throw loc.Error("a data asset needs \"type\": the class name", typeNode?.Line ?? doc.Line);
        var type = TypeCatalog.Find(typeNode.Text!, typeof(ScriptableObject), out var why) ?? throw loc.Error(why!, typeNode.Line);
        loc = loc with { Asset = type.Name };

        var asset = ScriptableObject.Construct(type);
        asset.name = Path.GetFileName(name);
        _assets[name] = asset;
        try
        {
            var meta = SerializedType.For(type);
            var ctx = new ReadContext(this, null, null);
            foreach (var p in doc.Properties)
            {
                if (p.Name == "type") continue;
                var fieldLoc = loc.WithField(p.Name);
                var member = meta.FindByKey(p.Name) ?? throw ValueReader.UnknownField(meta, p, fieldLoc);
                if (!member.Supported) throw fieldLoc.Error($"a field of type {ValueKinds.Name(member.Type)} cannot be written in content", p.Line);
                ValueReader.SetMember(asset, member, ValueReader.Read(p.Value, member.Type, fieldLoc, ctx), fieldLoc, p.Line);
            }
            if (ContentChecks.Problem(asset.ContentProblem, loc, doc.Line) is var (field, problem)) throw loc.WithField(field).Error(problem, LineAt(doc, field));
        }
        catch
        {
            _assets.Remove(name);
            throw;
        }
        asset.RunCreationHooks();
        return asset;
    }

    // The line of the value a path such as "answers[1].steps[0].wait" names, as far as the file holds it.
    private static int LineAt(ContentNode doc, string path)
    {
        var node = doc;
        foreach (var part in path.Split('.'))
        {
            int bracket = part.IndexOf('[');
            var next = node.Find(bracket < 0 ? part : part[..bracket]);
            if (next is null) break;
            node = next;
            for (int at = bracket; at >= 0; at = part.IndexOf('[', at + 1))
            {
                int close = part.IndexOf(']', at);
                if (close < 0 || !int.TryParse(part.AsSpan(at + 1, close - at - 1), out int i) || i < 0 || i >= node.Items.Count) return node.Line;
                node = node.Items[i];
            }
        }
        return node.Line;
    }

    // ---- skeletons ----

    /// <summary>The skeleton of content/skeletons/&lt;name&gt;.json, its pictures checked; throws on a missing or broken file.</summary>
    public Skeletal.SkeletonData LoadSkeleton(string name)
    {
        if (_skeletons.TryGetValue(name, out var cached)) return cached;
        var display = Display("skeletons", name, ".json");
        var file = FileOf("skeletons", name, ".json") ?? throw new SceneLoadException($"{display}: no such skeleton");
        var data = Skeletal.SkeletonDataReader.Read(Path.GetFileName(name), file, display, this);
        _skeletons[name] = data;
        return data;
    }

    // ---- pictures and texts ----

    /// <summary>
    /// The picture named <paramref name="name"/> (a PNG or SVG file, or "picture:frame" of a sprite sheet) with
    /// its size; null with the reason when it is missing, malformed or too large. Each refused file is logged
    /// once, with one message naming it.
    /// </summary>
    public Texture2D? LoadPicture(string name, out string? why)
    {
        why = null;
        if (_pictures.TryGetValue(name, out var cached)) return cached;
        if (_refusedPictures.TryGetValue(name, out why)) return null;
        var tex = ReadPicture(name, out why);
        if (tex is not null) { _pictures[name] = tex; return tex; }
        _refusedPictures[name] = why;
        Debug.LogError(why);
        return null;
    }

    /// <summary>
    /// As <see cref="LoadPicture"/>, but never waits for a file still being read on a worker: then null with
    /// <paramref name="pending"/> set (a file nobody began reading is begun on a worker). For renderers getting
    /// pictures ready ahead of need.
    /// </summary>
    public Texture2D? LoadPictureIfReady(string name, out bool pending)
    {
        pending = false;
        if (_pictures.TryGetValue(name, out var cached)) return cached;
        if (_refusedPictures.ContainsKey(name)) return null;
        var baseName = ContentPaths.SplitFrame(name, out _);
        if (!_pathsAhead.TryGetValue(baseName, out var path)) _pathsAhead[baseName] = path = FindPictureFile(baseName);
        if (path is not null && !_files.ContainsKey(path) && !_disposed)
        {
            if (!_opening.TryGetValue(path, out var opening)) _opening[path] = opening = PictureOpening.Start(Root, path, DisplayOf(path), _reader ??= new PictureReader(), soon: true);
            if (!opening.IsDone) { pending = true; return null; }
        }
        return LoadPicture(name, out _);
    }

    /// <summary>Whether loading this picture was refused (and logged).</summary>
    public bool IsRefusedPicture(string name) => _refusedPictures.ContainsKey(name);

    private Texture2D? ReadPicture(string name, out string? why)
    {
        var baseName = ContentPaths.SplitFrame(name, out var frame);
        var path = FindPictureFile(baseName);
        if (path is null)
        {
            why = $"no picture '{baseName}' (content/{{resources,pictures,}}/{baseName}.svg or .png)";
            return null;
        }
        var file = OpenPictureFile(path, out why);
        if (file is null) return null;
        if (frame is null) return new Texture2D(file.Width, file.Height) { name = name, filePath = path, file = file };

        var sheet = LoadSheet(path, file, out why);
        if (sheet is null) return null;
        if (!sheet.TryGetFrame(frame, out var px))
        {
            why = $"{DisplayOf(SpriteSheet.PathFor(path))}: no frame '{frame}' (it has {string.Join(", ", sheet.FrameNames)})";
            return null;
        }
        var uv = new Rect(px.x / file.Width, px.y / file.Height, px.width / file.Width, px.height / file.Height);
        return new Texture2D((int)MathF.Round(px.width), (int)MathF.Round(px.height)) { name = name, filePath = path, file = file, uvRect = uv };
    }

    /// <summary>The parsed picture file at a path found by <see cref="FindPictureFile"/>; null with one reason naming it.</summary>
    public PictureFile? OpenPictureFile(string path, out string? why)
    {
        why = null;
        if (_files.TryGetValue(path, out var file)) return file;
        (file, why) = _opening.Remove(path, out var opening) ? opening.Take() : Open(Root, path, DisplayOf(path));
        if (file is not null) _files[path] = file;
        return file;
    }

    internal static (PictureFile? File, string? Why) Open(string? root, string path, string display)
    {
        if (ContentPaths.Refusal(root, path, display) is { } refused) return (null, refused);
        var file = PictureFile.Open(path, display, out var why);
        return (file, why);
    }

    /// <summary>
    /// Starts reading and parsing, on worker threads, the picture files that a content document (a scene or template
    /// just read) names in its strings; a picture asked for later waits for its own reading, if it is still under way.
    /// What fails is said when the picture is asked for, as if it had been read then. Only where the host lets slow
    /// work run beside the frames (the window): a headless run reads each picture when it is first asked for.
    /// </summary>
    /// <summary>Whether the picture of that name is read, or being read (tests).</summary>
    internal bool IsReadOrReading(string name)
        => FindPictureFile(name) is { } path && (_files.ContainsKey(path) || _opening.ContainsKey(path));

    internal void PrefetchPictures(ContentNode doc)
    {
        if (_disposed || Root is not { } root || !_rt.Options.BackgroundWork) return;
        _pictureNames ??= PictureNames(root);
        if (_pictureNames.Count == 0) return;
        var stack = new Stack<ContentNode>();
        stack.Push(doc);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            switch (n.Kind)
            {
                case ContentNodeKind.String:
                    var name = ContentPaths.SplitFrame(n.Text!, out _);
                    if (!_pictureNames.Contains(name) || FindPictureFile(name) is not { } path || _files.ContainsKey(path) || _opening.ContainsKey(path)) break;
                    _opening[path] = PictureOpening.Start(root, path, DisplayOf(path), _reader ??= new PictureReader(), soon: false);
                    break;
                case ContentNodeKind.Object:
                    foreach (var p in n.Properties) stack.Push(p.Value);
                    break;
                case ContentNodeKind.Array:
                    foreach (var item in n.Items) stack.Push(item);
                    break;
            }
        }
    }

    // The names the picture files of the content folder go by, to tell picture names from other strings.
    private static HashSet<string> PictureNames(string root)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (var file in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories))
            {
                if (!file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) && !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) continue;
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                foreach (var name in new[] { rel, rel[..^4] })
                {
                    names.Add(name);
                    foreach (var folder in new[] { "resources/", "pictures/" })
                        if (name.StartsWith(folder, StringComparison.Ordinal)) names.Add(name[folder.Length..]);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return names;
    }

    /// <summary>Lets the parsed pictures go, once the readings under way are done. Whoever draws them on workers has waited for its own drawings first.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _reader?.Dispose();
        foreach (var opening in _opening.Values) opening.Abandon()?.Dispose();
        _opening.Clear();
        foreach (var file in _files.Values) file.Dispose();
        _files.Clear();
    }

    private SpriteSheet? LoadSheet(string picturePath, PictureFile file, out string? why)
    {
        why = null;
        if (_sheets.TryGetValue(picturePath, out var sheet)) return sheet;
        var sheetPath = SpriteSheet.PathFor(picturePath);
        var display = DisplayOf(sheetPath);
        if (!File.Exists(sheetPath)) { why = $"{display}: no such sprite sheet"; return null; }
        try { sheet = SpriteSheet.Load(sheetPath, display, file.Width, file.Height); }
        catch (SceneLoadException e) { why = e.Message; return null; }
        _sheets[picturePath] = sheet;
        return sheet;
    }

    /// <summary>A content file's path as messages show it: "content/pictures/门.svg".</summary>
    private string DisplayOf(string path)
    {
        var root = Root;
        if (root is null) return path;
        return "content/" + Path.GetRelativePath(root, path).Replace('\\', '/');
    }

    /// <summary>A text file content/resources/&lt;name&gt;.txt (or .json when no data asset is meant).</summary>
    public TextAsset? LoadText(string name)
    {
        if (_texts.TryGetValue(name, out var cached)) return cached;
        var file = FileOf("resources", name, ".txt") ?? FileOf("resources", name, ".json");
        if (file is null) return null;
        if (ContentPaths.Refusal(Root, file, DisplayOf(file)) is { } refused) { Debug.LogError(refused); return null; }
        try
        {
            var text = new TextAsset(File.ReadAllText(file)) { name = Path.GetFileName(name) };
            _texts[name] = text;
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // ---- by type ----

    /// <summary>
    /// What <paramref name="name"/> is for a member or call of <paramref name="type"/>; null with a reason when
    /// nothing of that name and kind exists. Broken files throw, so a scene that names them fails to load.
    /// </summary>
    public EngineObject? LoadForField(string name, Type type, out string? why)
    {
        why = null;
        foreach (var (t, load) in _loaders)
            if (type.IsAssignableFrom(t) && type != typeof(EngineObject))
            {
                var custom = load(name);
                if (custom is not null) return custom;
            }
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            if (!HasTemplate(name)) { why = $"no template '{name}' ({Display("prefabs", name, ".json")})"; return null; }
            var t = LoadTemplate(name);
            if (type == typeof(GameObject)) return t;
            var c = (EngineObject?)t.GetComponent(type);
            if (c is null) why = $"template '{name}' has no component of type {type.Name}";
            return c;
        }
        if (typeof(ScriptableObject).IsAssignableFrom(type))
        {
            if (!HasAsset(name)) { why = $"no data asset '{name}' ({Display("resources", name, ".json")})"; return null; }
            var a = LoadAsset(name);
            if (type.IsInstanceOfType(a)) return a;
            why = $"data asset '{name}' is a {a.GetType().Name}, not a {type.Name}";
            return null;
        }
        if (typeof(Texture2D).IsAssignableFrom(type)) return LoadPicture(name, out why);
        if (type == typeof(Skeletal.SkeletonData))
        {
            if (!HasSkeleton(name)) { why = $"no skeleton '{name}' ({Display("skeletons", name, ".json")})"; return null; }
            return LoadSkeleton(name);
        }
        if (type == typeof(TextAsset))
        {
            var text = LoadText(name);
            if (text is null) why = $"no text '{name}' (content/resources/{name}.txt)";
            return text;
        }
        if (type == typeof(EngineObject))
        {
            if (HasTemplate(name)) return LoadTemplate(name);
            if (HasAsset(name)) return LoadAsset(name);
            if (HasSkeleton(name)) return LoadSkeleton(name);
            if (FindPictureFile(name) is not null) return LoadPicture(name, out why);
            var text = LoadText(name);
            if (text is not null) return text;
            foreach (var (_, load) in _loaders)
                if (load(name) is { } custom) return custom;
            why = $"no resource named '{name}'";
            return null;
        }
        why = $"{type.Name} is not a kind of resource";
        return null;
    }

    /// <summary>Names of the files of a kind below a folder of the content ("" for all), in name order.</summary>
    public IReadOnlyList<string> ListNames(string kindFolder, string subFolder, string extension)
    {
        var root = Root;
        if (root is null) return Array.Empty<string>();
        var dir = Path.Combine(root, kindFolder);
        var start = subFolder.Length == 0 ? dir : Path.Combine(dir, subFolder);
        if (!Directory.Exists(start)) return Array.Empty<string>();
        return Directory.EnumerateFiles(start, "*" + extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/'))
            .Select(f => f[..^extension.Length])
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToArray();
    }
}
