namespace Comic.Engine.UI;

/// <summary>Something dragged was released over this object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
