namespace Comic.Engine.Content;

/// <summary>Scenes read from the JSON files under content/, in the order of content/build.json.</summary>
public sealed class ContentSceneSource : ISceneSource
{
    private ContentSceneSource(string root) => Root = root;

    public string Root { get; }
    public IReadOnlyList<string> BuildScenes { get; private set; } = Array.Empty<string>();

    public static ContentSceneSource Open(string root) => new(root);

    public void Populate(string sceneName, Scene scene) => throw new SceneLoadException("the content loader is not built yet");
}
