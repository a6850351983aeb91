namespace Comic.Game.Interaction.Pointer;

/// <summary>The press-state machine as it is, under the second name scenes use for it.</summary>
public sealed class SimplePointEvent : BasePointerEvent
{
}
