namespace Comic.Game.Comics;

/// <summary>The comic pages' tab: the base tab as it is, under the name the pages use.</summary>
public sealed class ComicLabelManager : BaseComicLabel
{
    public override void OnClickedLabel() => base.OnClickedLabel();

    public override void OnClickedDialog() => base.OnClickedDialog();

    public override void ChildImageFadeIn() => base.ChildImageFadeIn();
}
