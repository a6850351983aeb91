using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Maths;

namespace Comic.Engine.UI;

/// <summary>
/// A scroll bar: its handle spans <see cref="size"/> of the bar and sits at <see cref="value"/> along it (0 at
/// the bottom for a bar read bottom to top). A scroll view that names it keeps it in line with its content;
/// dragging the handle scrolls the view.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Scrollbar : MonoBehaviour, IBeginDragHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _value, _size = 0.2f;
    private float _grab;

    public RectTransform? handleRect { get; set; }
    public Direction direction { get; set; } = Direction.BottomToTop;
    public SceneEvent<float> onValueChanged { get; set; } = new();

    /// <summary>0..1; raises <see cref="onValueChanged"/> when it changed.</summary>
    public float value { get => _value; set => Set(value, notify: true); }

    /// <summary>Share of the bar the handle covers, 0..1.</summary>
    public float size
    {
        get => _size;
        set
        {
            _size = Mathf.Clamp01(value);
            UpdateHandle();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void Set(float input, bool notify)
    {
        float v = Mathf.Clamp01(input);
        if (v == _value) return;
        _value = v;
        UpdateHandle();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Once awake: the handle shows the authored value.</summary>
    protected internal override void Awake() => UpdateHandle();

    private void UpdateHandle()
    {
        var h = handleRect;
        if (h is null) return;
        float start = (Reversed ? 1f - _value : _value) * (1f - _size);
        var min = h.anchorMin;
        var max = h.anchorMax;
        if (Axis == 0) { min.X = start; max.X = start + _size; }
        else { min.Y = start; max.Y = start + _size; }
        h.anchorMin = min;
        h.anchorMax = max;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _grab = 0f;
        if (handleRect is not null && ToBar(eventData, out float along)) _grab = along - HandleStart();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!ToBar(eventData, out float along)) return;
        float free = 1f - _size;
        if (free <= 0f) return;
        float start = (along - _grab) / free;
        value = Reversed ? 1f - start : start;
    }

    private float HandleStart() => (Reversed ? 1f - _value : _value) * (1f - _size);

    // The pointer as a share of the bar's length, 0 at the bar's left (bottom) edge.
    private bool ToBar(PointerEventData e, out float along)
    {
        along = 0f;
        var rt = (RectTransform)transform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, e.position, e.pressEventCamera, out Vector2 p)) return false;
        var r = rt.rect;
        along = Axis == 0 ? (r.width > 0f ? (p.X - r.xMin) / r.width : 0f) : (r.height > 0f ? (p.Y - r.yMin) / r.height : 0f);
        return true;
    }
}
