using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Game.Interaction.Conditions;

/// <summary>Drag feedback: while the object is dragged, <see cref="coil"/> grows towards its drag scale, and shrinks back after.</summary>
public sealed class DragZoomIn : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static readonly Vector3 DragScale = new(130f, 130f, 1f);
    private static readonly Vector3 RestScale = new(100f, 100f, 100f);

    public RectTransform? coil;
    public bool m_IsDragging;

    public void OnBeginDrag(PointerEventData eventData) => m_IsDragging = true;

    // Drag events reach only objects that take the drag itself.
    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) => m_IsDragging = false;

    /// <summary>Every frame: closes a part of the gap to the target scale, twenty times the frame time.</summary>
    protected override void Update()
    {
        if (coil is null) return;
        float f = Mathf.Clamp(Time.deltaTime * 20f, 0f, 1f);
        coil.localScale = Vector3.Lerp(coil.localScale, m_IsDragging ? DragScale : RestScale, f);
    }
}
