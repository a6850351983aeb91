using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>
/// A drag piece that climbs: it keeps its vertical grab offset, stops at its bounds depending on which way the
/// pointer moves, and with <see cref="isNeedX"/> drifts sideways by <see cref="XValue"/> per drag event (left
/// going up, right going down). Released below <see cref="DragBase.BottomY"/> it is put at (0, BottomY). It is not
/// registered by key: chapter scripts hold it directly.
/// </summary>
public sealed class XRdrag : TrackedDrag
{
    /// <summary>How far left a piece drifting up may go, in local units.</summary>
    private const float DriftLeftLimit = -600f;

    public XRdrop? AdsorbTarget;
    public bool isNeedX;
    /// <summary>Sideways shift per drag event.</summary>
    public float XValue = 1f;

    /// <summary>The last pointer movement, for chapter scripts.</summary>
    public Vector2 ChaValue => chaValue;

    /// <summary>It is never run by key: the start step leaves the registry alone.</summary>
    protected override bool Registers => false;

    /// <summary>Before the first frame: it takes the pointer only on pixels of its picture with alpha 0.1 or more.</summary>
    protected override void BeforeRegistration()
    {
        if (GetComponent<Image>() is { } image) image.alphaHitTestMinimumThreshold = 0.1f;
    }

    public override void OnActive()
    {
        if (rectTransform is not null) oriPos = rectTransform.anchoredPosition;
    }

    protected override void BeginDrag(PointerEventData eventData)
    {
        if (rectTransform is null || !PointerPoint(eventData, out var p)) return;
        oriPos.Y = p.Y - rectTransform.anchoredPosition.Y;
    }

    protected override void Dragging(PointerEventData eventData)
    {
        if (!Active || rectTransform is null || !PointerPoint(eventData, out var p)) return;
        TrackPointer(p);
        var a = rectTransform.anchoredPosition;
        float x = a.X, y = a.Y;
        if (LeftX <= p.X && p.X <= RightX)
        {
            x = p.X;
            oriPos.X = 0f;
        }
        if (isNeedX)
        {
            var local = transform.localPosition;
            if (chaValue.Y > 0f && local.X > DriftLeftLimit && local.Y > BottomY) x -= XValue;
            else if (chaValue.Y < 0f && local.Y > BottomY) x += XValue;
        }
        if ((a.Y > TopY && chaValue.Y > 0f) || (a.Y < BottomY && chaValue.Y <= 0f)) oriPos.Y = 0f;
        else if (a.Y >= BottomY) y = p.Y - oriPos.Y;
        rectTransform.anchoredPosition = new Vector2(x, y);
        if (AdsorbTarget is not null && AdsorbTarget && !AdsorbTarget.NeedLoosen) AdsorbTarget.OnMouseUp(this);
    }

    protected override void PointerUp(PointerEventData eventData)
    {
        if (!Active || rectTransform is null) return;
        if (rectTransform.anchoredPosition.Y < BottomY) rectTransform.anchoredPosition = new Vector2(0f, BottomY);
        if (AdsorbTarget is not null && AdsorbTarget) AdsorbTarget.OnMouseUp(this);
    }

    protected override void ListCueZones(List<RectTransform> zones)
    {
        if (AdsorbTarget is not null && AdsorbTarget && AdsorbTarget.OpenRect is { } r) zones.Add(r);
    }
}
