namespace Comic.Game.Interaction.DragDrop;

/// <summary>The drop zone of <see cref="S0_Drag"/> pieces.</summary>
public sealed class S0_Drop : DropBase<S0_Drag>
{
}
