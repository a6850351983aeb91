namespace Comic.Engine.Scenes;

/// <summary>A scene that could not be loaded: its name, the loader's message (which names the file first) and the frame it failed in.</summary>
public sealed record SceneLoadFailure(string Scene, string Message, int Frame);
