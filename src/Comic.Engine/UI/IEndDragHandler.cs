namespace Comic.Engine.UI;

/// <summary>The drag of this object ended (after the drop went out).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
