namespace Comic.Engine.UI;

/// <summary>A press began on this object (the first handler up from the hit).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
