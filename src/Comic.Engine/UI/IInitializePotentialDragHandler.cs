namespace Comic.Engine.UI;

/// <summary>A press began on an object that can be dragged; set useDragThreshold here to start dragging at once.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
