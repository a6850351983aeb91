namespace Comic.Game.Chapters.Triggers;

/// <summary>The evening chapter's watch: a picture shown, then the item used.</summary>
public sealed class L2_1 : ItemLeftBagWatch
{
}
