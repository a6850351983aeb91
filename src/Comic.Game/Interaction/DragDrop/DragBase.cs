using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>
/// Common part of the drag pieces: the pointer's bounds in canvas units, the pointer callbacks (each forwarded to
/// a hook the piece overrides) and the dashed outline its drop zones show while it is carried.
/// </summary>
public abstract class DragBase : BaseCom, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public float TopY, BottomY, LeftX, RightX;

    private readonly List<RectTransform> _cued = new();

    public void OnPointerDown(PointerEventData eventData) => PointerDown(eventData);

    public void OnPointerUp(PointerEventData eventData) => PointerUp(eventData);

    /// <summary>The piece is picked up: its open zones show their outline, then the piece's own hook runs.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Active && _cued.Count == 0)
        {
            ListCueZones(_cued);
            for (int i = 0; i < _cued.Count; i++) CarryCue.Show(_cued[i]);
        }
        BeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData) => Dragging(eventData);

    /// <summary>The piece is let go: the outlines it raised go again.</summary>
    public void OnEndDrag(PointerEventData eventData) => HideCues();

    /// <summary>
    /// Runs when the piece is switched off or destroyed: a piece hidden while carried hears no end of its drag, so
    /// its outlines go here, and its next drag raises them again.
    /// </summary>
    protected override void OnDisable() => HideCues();

    private void HideCues()
    {
        for (int i = 0; i < _cued.Count; i++) CarryCue.Hide(_cued[i]);
        _cued.Clear();
    }

    public void OnDrop(PointerEventData eventData) { }

    /// <summary>A press on the piece; nothing by default.</summary>
    protected virtual void PointerDown(PointerEventData eventData) { }

    /// <summary>The release of a press on the piece.</summary>
    protected virtual void PointerUp(PointerEventData eventData) { }

    /// <summary>The drag begins (after the pointer travelled past the drag threshold); nothing by default.</summary>
    protected virtual void BeginDrag(PointerEventData eventData) { }

    /// <summary>Each frame the pointer moves while the piece is dragged.</summary>
    protected virtual void Dragging(PointerEventData eventData) { }

    /// <summary>Adds the rectangles of the open zones this piece may be dropped into.</summary>
    protected abstract void ListCueZones(List<RectTransform> zones);

    /// <summary>The pointer of <paramref name="eventData"/> as a local point of the stage canvas.</summary>
    protected static bool PointerPoint(PointerEventData eventData, out Vector2 point) => StagePointer.ToStageCanvas(eventData.position, out point);

    /// <summary>
    /// Each axis whose pointer coordinate lies within its bounds (inclusive) takes that coordinate minus
    /// <paramref name="offset"/>; the other keeps its value, so along a bound the piece slides on the other axis.
    /// </summary>
    protected void FollowWithinBounds(Vector2 point, Vector2 offset)
    {
        if (rectTransform is null || !rectTransform) return;
        var a = rectTransform.anchoredPosition;
        if (LeftX <= point.X && point.X <= RightX) a.X = point.X - offset.X;
        if (BottomY <= point.Y && point.Y <= TopY) a.Y = point.Y - offset.Y;
        rectTransform.anchoredPosition = a;
    }
}
