namespace Comic.Engine.Scenes;

/// <summary>Where scenes come from: the build list and a way to fill a new scene with its objects.</summary>
public interface ISceneSource
{
    /// <summary>Scene names in build order; positions are build indices.</summary>
    IReadOnlyList<string> BuildScenes { get; }

    /// <summary>Creates the scene's objects (the caller holds a lifecycle batch); throws <see cref="SceneLoadException"/> on broken content.</summary>
    void Populate(string sceneName, Scene scene);
}
