namespace Comic.Game.Interaction.Pointer;

/// <summary>The four steps of the press-state machine, each with its scene event.</summary>
public enum PointerStep
{
    Down,
    Stay,
    Up,
    Idle,
}
