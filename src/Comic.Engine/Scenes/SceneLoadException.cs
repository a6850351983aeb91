namespace Comic.Engine.Scenes;

/// <summary>Broken scene or template content, with one message naming file, object, component and field.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message) : base(message) { }
    public SceneLoadException(string message, Exception inner) : base(message, inner) { }
}
