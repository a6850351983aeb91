namespace Comic.Game.Interaction.Pointer;

/// <summary>The press-state machine as it is, for a scene that wires its events directly.</summary>
public sealed class SimplePointerEvent : BasePointerEvent
{
}
