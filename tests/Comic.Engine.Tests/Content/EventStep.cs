using Comic.Engine.Events;

namespace Comic.Engine.Tests.Content;

/// <summary>A plain entry of a list that carries its own scene event, as a script's steps do.</summary>
public sealed class EventStep
{
    public string Name = "";
    public SceneEvent onDone = new();
}
