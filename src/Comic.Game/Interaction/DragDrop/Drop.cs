namespace Comic.Game.Interaction.DragDrop;

/// <summary>The drop zone of <see cref="Drag"/> pieces.</summary>
public sealed class Drop : DropBase<Drag>
{
}
