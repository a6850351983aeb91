using Comic.Engine.Diagnostics;
using Comic.Engine.UI;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>A placeholder dial: while live it only notes drags and drops in the engine's log.</summary>
public sealed class DargCircle : BaseCom, IDragHandler, IDropHandler
{
    /// <summary>Not read.</summary>
    public bool IsVertical = true;

    public void OnDrag(PointerEventData eventData)
    {
        if (Active) Debug.Log("OnDrag");
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (Active) Debug.Log("OnDrop");
    }
}
