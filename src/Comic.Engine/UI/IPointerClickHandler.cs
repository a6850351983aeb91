namespace Comic.Engine.UI;

/// <summary>Press and release on the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
