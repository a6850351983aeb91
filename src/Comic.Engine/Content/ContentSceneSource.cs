using Comic.Engine.Scenes;

namespace Comic.Engine.Content;

/// <summary>Scenes read from the JSON files under content/scenes, in the order of content/build.json.</summary>
public sealed class ContentSceneSource : ISceneSource
{
    public const string BuildFile = "build.json";

    private ContentSceneSource(string root, IReadOnlyList<string> scenes)
    {
        Root = root;
        BuildScenes = scenes;
    }

    public string Root { get; }
    public IReadOnlyList<string> BuildScenes { get; }

    /// <summary>Reads the build list of the content folder <paramref name="root"/>; a missing or broken list throws <see cref="SceneLoadException"/>.</summary>
    public static ContentSceneSource Open(string root)
    {
        var display = "content/" + BuildFile;
        var file = Path.Combine(root, BuildFile);
        if (!File.Exists(file)) throw new SceneLoadException($"{display}: no build list in {Path.GetFullPath(root)}");
        var doc = ContentJson.ParseFile(file, display, root);
        var loc = new ContentLocation(display);
        // A bare list, or { "scenes": [...] } for room to grow.
        var list = doc.Kind == ContentNodeKind.Object ? doc.Find("scenes") : doc;
        if (list is not { Kind: ContentNodeKind.Array }) throw loc.Error("the build list is an array of scene names", doc.Line);
        var names = new List<string>();
        foreach (var item in list.Items)
        {
            if (item.Kind != ContentNodeKind.String || item.Text!.Length == 0) throw loc.Error($"a scene name must be a non-empty string, got {item.Describe()}", item.Line);
            if (!ContentPaths.IsSceneName(item.Text)) throw loc.Error($"scene '{item.Text}': a scene name is a name, not a path", item.Line);
            if (names.Contains(item.Text)) throw loc.Error($"scene '{item.Text}' is listed twice", item.Line);
            names.Add(item.Text);
        }
        return new ContentSceneSource(Path.GetFullPath(root), names);
    }

    public static string SceneFile(string root, string sceneName) => Path.Combine(root, "scenes", sceneName + ".json");

    /// <summary>Builds the objects of content/scenes/&lt;name&gt;.json into <paramref name="scene"/>; broken content throws one <see cref="SceneLoadException"/>.</summary>
    public void Populate(string sceneName, Scene scene)
    {
        if (!ContentPaths.IsSceneName(sceneName)) throw new SceneLoadException($"scene '{sceneName}': a scene name is a name, not a path");
        var display = $"content/scenes/{sceneName}.json";
        var file = SceneFile(Root, sceneName);
        if (!File.Exists(file)) throw new SceneLoadException($"{display}: no such scene file");
        var doc = Hosting.EngineRuntime.Current.ReadAhead?.Take(file) ?? ContentJson.ParseFile(file, display, Root);
        ContentLibrary.Current.PrefetchPictures(doc);
        var loader = new ObjectTreeLoader(ContentLibrary.Current, display);
        loader.BuildScene(doc);
        loader.ResolvePending();
    }
}
