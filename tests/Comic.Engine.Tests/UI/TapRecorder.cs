/*
 * Logs pointer events from every recorder into one static list, so a test can check their order
 * across objects. The list outlives a host, so tests that read it clear it first.
 */
using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

/// <summary>Writes the pointer events it gets to a shared journal as "name.Event" (enter and exit only when asked).</summary>
public class TapRecorder : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IDropHandler
{
    public static readonly List<string> Journal = new();
    public bool Hover;
    public Action<PointerEventData>? OnDown;

    protected void Note(string e) => Journal.Add($"{name}.{e}");

    public void OnPointerEnter(PointerEventData e) { if (Hover) Note("Enter"); }
    public void OnPointerExit(PointerEventData e) { if (Hover) Note("Exit"); }
    public void OnPointerDown(PointerEventData e) { Note("Down"); OnDown?.Invoke(e); }
    public void OnPointerUp(PointerEventData e) => Note("Up");
    /// <summary>
    /// A first click is logged as "Click" and a second in a row as "Click2".
    /// </summary>
    public void OnPointerClick(PointerEventData e) => Note($"Click{(e.clickCount > 1 ? e.clickCount : "")}");
    public void OnDrop(PointerEventData e) => Note($"Drop({e.pointerDrag?.name})");
}
