using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Tweening;
using Comic.Engine.UI;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>
/// A piece of a two-zone snapping tray: it follows the pointer within its bounds, and on release the tray
/// snaps it into a slot of the zone it was let go in (or back to its own slot).
/// </summary>
public sealed class SAdsorbDragCom : DragBase
{
    /// <summary>Seconds a piece takes to glide into its slot.</summary>
    public const float SnapTime = 0.5f;

    public SAdsorbCom? AdsorbTarget;

    /// <summary>Slot index within its zone; -1 before it was laid.</summary>
    public int pointIndex = -1;

    /// <summary>The zone it belongs to: 1 zone A, 2 zone B.</summary>
    public int rectCode = 1;

    /// <summary>Switched on while laid in a slot, it is snapped into its zone again.</summary>
    public override void OnActive()
    {
        if (Active && AdsorbTarget is not null && AdsorbTarget && pointIndex >= 0) AdsorbTarget.OnAdsorb(this, rectCode);
    }

    /// <summary>A piece still gliding into a slot is taken out of its glide, or the glide would pull it from under the finger.</summary>
    protected override void BeginDrag(PointerEventData eventData)
    {
        if (Active && rectTransform is not null && rectTransform) Tweens.Kill(rectTransform);
    }

    protected override void Dragging(PointerEventData eventData)
    {
        if (!Active || !PointerPoint(eventData, out var p)) return;
        FollowWithinBounds(p, default);
    }

    protected override void PointerUp(PointerEventData eventData)
    {
        if (Active && AdsorbTarget is not null && AdsorbTarget) AdsorbTarget.OnMouseUp(this);
    }

    /// <summary>Glides the piece to the anchored position <paramref name="newpos"/>.</summary>
    public void To(Vector2 newpos)
    {
        if (rectTransform is null || !rectTransform) return;
        rectTransform.TweenAnchorPos(newpos, SnapTime);
    }

    protected override void ListCueZones(List<RectTransform> zones)
    {
        if (AdsorbTarget is null || !AdsorbTarget || !AdsorbTarget.Active) return;
        if (AdsorbTarget.rectA is { } a && a) zones.Add(a);
        if (AdsorbTarget.rectB is { } b && b) zones.Add(b);
    }
}
