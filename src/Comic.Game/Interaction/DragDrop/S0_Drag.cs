using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>
/// A drag piece held where it was grabbed along x: it keeps its horizontal grab offset while following the
/// pointer within its bounds, and follows y directly. Switched on, it takes the pointer only on pixels of its
/// picture with alpha 0.5 or more.
/// </summary>
public sealed class S0_Drag : TrackedDrag
{
    public S0_Drop? AdsorbTarget;

    public override void OnActive()
    {
        if (rectTransform is not null) oriPos = rectTransform.anchoredPosition;
        if (GetComponent<Image>() is { } image) image.alphaHitTestMinimumThreshold = 0.5f;
    }

    protected override void BeginDrag(PointerEventData eventData)
    {
        if (rectTransform is null || !PointerPoint(eventData, out var p)) return;
        oriPos.X = p.X - rectTransform.anchoredPosition.X;
    }

    protected override void Dragging(PointerEventData eventData)
    {
        if (!Active || !PointerPoint(eventData, out var p)) return;
        TrackPointer(p);
        oriPos.Y = 0f;
        FollowWithinBounds(p, oriPos);
        if (AdsorbTarget is not null && AdsorbTarget && !AdsorbTarget.NeedLoosen) AdsorbTarget.OnMouseUp(this);
    }

    protected override void PointerUp(PointerEventData eventData)
    {
        if (Active && AdsorbTarget is not null && AdsorbTarget) AdsorbTarget.OnMouseUp(this);
    }

    protected override void ListCueZones(List<RectTransform> zones)
    {
        if (AdsorbTarget is not null && AdsorbTarget && AdsorbTarget.OpenRect is { } r) zones.Add(r);
    }
}
