using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>
/// A drop zone: counts the expected pieces (<see cref="SourceList"/>, by ComKey) that lie inside it and, when
/// all of them are in, fires its lists and closes for good. With <see cref="NeedLoosen"/> a piece counts only
/// when released inside; otherwise the moment it is dragged in.
/// </summary>
public abstract class DropBase<TDrag> : BaseCom, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IDropHandler
    where TDrag : BaseCom
{
    public List<string> SourceList = new();
    public bool NeedLoosen;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();

    /// <summary>Expected pieces now inside, in arrival order.</summary>
    public List<TDrag> BodyList = new();

    public void OnPointerDown(PointerEventData eventData) { }
    public void OnPointerUp(PointerEventData eventData) { }
    public void OnBeginDrag(PointerEventData eventData) { }
    public void OnDrag(PointerEventData eventData) { }
    public void OnDrop(PointerEventData eventData) { }

    /// <summary>The drop test of <paramref name="drag"/>: it enters or leaves the count, and a full count completes the zone.</summary>
    public void OnMouseUp(TDrag drag)
    {
        if (!Active || drag is null || !drag) return;
        if (drag.rectTransform is null || rectTransform is null) return;
        bool expected = SourceList.Contains(drag.ComKey);
        if (StagePointer.Inside(drag.rectTransform, rectTransform))
        {
            Log.devTrace0("吸附了", drag.ComKey);
            if (expected && !BodyList.Contains(drag)) BodyList.Add(drag);
        }
        else if (expected) BodyList.Remove(drag);

        if (BodyList.Count != SourceList.Count) return;
        for (int i = 0; i < BeHaviourIds.Count; i++)
        {
            Log.devTrace0("触发行为,", BeHaviourIds[i]);
            GameManager.ActiveBeHaviours(BeHaviourIds[i]);
        }
        for (int i = 0; i < ComIds.Count; i++)
        {
            Log.devTrace0("激活组件,", ComIds[i]);
            FindCom(ComIds[i])?.ActiveCom();
        }
        UnActive();
        CarryCue.Clear(rectTransform);
        Log.devTrace0("全部完成");
    }

    /// <summary>The zone's rectangle while it is open, for the outline of a carried piece.</summary>
    internal RectTransform? OpenRect => Active && rectTransform is not null && rectTransform ? rectTransform : null;
}
