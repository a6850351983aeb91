using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.Interaction.Pointer;

/// <summary>
/// Gives a stroke that began on a piece to what lies behind the piece where it began (the page's drag surface, most
/// often), as if the stroke had started there: a piece that moves only one way leaves the page the strokes it has no
/// use for, so the page reads on from anywhere.
/// </summary>
public static class StrokeHandOver
{
    /// <summary>The stroke so far runs more up or down than across.</summary>
    public static bool IsUpright(PointerEventData eventData)
    {
        var d = eventData.position - eventData.pressPosition;
        return MathF.Abs(d.Y) > MathF.Abs(d.X);
    }

    /// <summary>
    /// Called as a stroke begins to drag <paramref name="piece"/>: the first thing at the press point that is not the
    /// piece or inside it is pressed there and, when it takes drags, takes the stroke on from its start (the press
    /// that the piece held hears its release). False, and nothing changed, when nothing behind takes drags.
    /// </summary>
    public static bool ToWhatLiesBehind(GameObject piece, PointerEventData eventData)
    {
        if (EventSystem.current is not { } events) return false;
        var now = eventData.position;
        eventData.position = eventData.pressPosition;
        // Once per stroke, not per frame.
        var hits = new List<RaycastResult>();
        events.RaycastAll(eventData, hits);
        RaycastResult behind = default;
        foreach (var hit in hits)
        {
            if (hit.gameObject is not { } go || go.transform.IsChildOf(piece.transform)) continue;
            behind = hit;
            break;
        }
        var drag = ExecuteEvents.GetEventHandler<IDragHandler>(behind.gameObject);
        if (drag is null || ReferenceEquals(drag, piece))
        {
            eventData.position = now;
            return false;
        }
        if (eventData.pointerPress is { } held && !ReferenceEquals(held, drag)) ExecuteEvents.Execute(held, eventData, ExecuteEvents.pointerUpHandler);
        eventData.pointerPressRaycast = behind;
        eventData.rawPointerPress = behind.gameObject;
        eventData.pointerPress = ExecuteEvents.ExecuteHierarchy(behind.gameObject, eventData, ExecuteEvents.pointerDownHandler);
        eventData.eligibleForClick = false;
        eventData.pointerDrag = drag;
        ExecuteEvents.Execute(drag, eventData, ExecuteEvents.initializePotentialDrag);
        eventData.position = now;
        ExecuteEvents.Execute(drag, eventData, ExecuteEvents.beginDragHandler);
        return true;
    }
}
