/*
 * Keeps builder callbacks by scene name and runs the matching one on the scene that Populate is
 * handed.
 */
namespace Comic.Engine.Scenes;

/// <summary>Scenes built by code, for tests and tools.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly List<string> _names = new();
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public IReadOnlyList<string> BuildScenes => _names;

    public CodeSceneSource Add(string name, Action<Scene> build)
    {
        // Adding a name again swaps its builder but keeps its place, so the build indices of the
        // scenes don't shift.
        if (!_builders.ContainsKey(name)) _names.Add(name);
        _builders[name] = build;
        return this;
    }

    public void Populate(string sceneName, Scene scene)
    {
        if (!_builders.TryGetValue(sceneName, out var build)) throw new SceneLoadException($"no scene named '{sceneName}'");
        build(scene);
    }
}
