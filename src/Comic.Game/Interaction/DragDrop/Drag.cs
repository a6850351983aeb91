using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>
/// The plain drag piece: each axis follows the pointer within its bounds. Its zone tests it on release, and
/// while dragging too unless the zone waits for the release (<see cref="DropBase{TDrag}.NeedLoosen"/>).
/// </summary>
public sealed class Drag : DragBase
{
    /// <summary>The zone this piece belongs to; may be empty.</summary>
    public Drop? AdsorbTarget;

    protected override void Dragging(PointerEventData eventData)
    {
        if (!Active || !PointerPoint(eventData, out var p)) return;
        FollowWithinBounds(p, default);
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
