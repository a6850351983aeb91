using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

/// <summary>A <see cref="TapRecorder"/> that can also be dragged; runs of Drag events are journalled once.</summary>
public sealed class DragRecorder : TapRecorder, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool NoThreshold;
    public int Drags;

    public void OnInitializePotentialDrag(PointerEventData e) { Note("InitDrag"); if (NoThreshold) e.useDragThreshold = false; }
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag");
    public void OnDrag(PointerEventData e) { Drags++; if (Journal.Count == 0 || Journal[^1] != $"{name}.Drag") Note("Drag"); }
    public void OnEndDrag(PointerEventData e) => Note("EndDrag");
}
