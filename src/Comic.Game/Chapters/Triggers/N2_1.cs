namespace Comic.Game.Chapters.Triggers;

/// <summary>The second chapter's watch: a picture shown, then the item used.</summary>
public sealed class N2_1 : ItemLeftBagWatch
{
}
