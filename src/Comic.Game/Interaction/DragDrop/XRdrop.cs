namespace Comic.Game.Interaction.DragDrop;

/// <summary>The drop zone of <see cref="XRdrag"/> pieces.</summary>
public sealed class XRdrop : DropBase<XRdrag>
{
}
