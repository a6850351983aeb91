namespace Comic.Engine.UI;

/// <summary>The pointer moved while this object is dragged.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
