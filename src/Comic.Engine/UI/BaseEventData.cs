using Comic.Engine.Core;

namespace Comic.Engine.UI;

/// <summary>What every event carries: the event system and whether a handler has used it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }
    public bool used { get; private set; }
    public GameObject? selectedObject { get => eventSystem?.currentSelectedGameObject; set => eventSystem?.SetSelectedGameObject(value); }

    public void Use() => used = true;
    public void Reset() => used = false;
}
