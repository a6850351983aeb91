using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Maths;

namespace Comic.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching the fill rectangle
/// and placing the handle along its parent; pressing or dragging in the slider sets it from the pointer.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _value, _min, _max = 1f;
    private bool _whole;
    private Vector2 _offset;

    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public Direction direction { get; set; } = Direction.LeftToRight;
    public SceneEvent<float> onValueChanged { get; set; } = new();

    public float minValue { get => _min; set { _min = value; Set(_value, false); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, false); } }

    /// <summary>Setting it clamps (and rounds for whole numbers) and raises onValueChanged when it changed.</summary>
    public float value
    {
        get => _whole ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;
    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Mathf.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        // Authored fields arrive in any order before Awake; keep the raw value until then.
        if (!Awoken) { _value = input; return; }
        float v = Clamp(input);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Runs once: settles the authored value inside the range.</summary>
    protected internal override void Awake()
    {
        base.Awake();
        _value = Clamp(_value);
    }

    /// <summary>Runs when enabled: fill and handle show the value.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>Stretches the fill and places the handle for the current value.</summary>
    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (fillRect)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) Set(ref min, axis, 1f - n); else Set(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }
    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        _offset = Vector2.Zero;
        // Pressed on the handle: keep the grab point; elsewhere the value jumps to the pointer.
        if (handleRect && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position, eventData.enterEventCamera)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.position, eventData.pressEventCamera, out var local))
            _offset = local;
        else UpdateDrag(eventData, eventData.pressEventCamera);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData)) UpdateDrag(eventData, eventData.pressEventCamera);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private void UpdateDrag(PointerEventData e, Camera? cam)
    {
        var area = (handleRect ? handleRect.parent : null) as RectTransform ?? (fillRect ? fillRect.parent : null) as RectTransform;
        if (area is null) return;
        var r = area.rect;
        int axis = Axis;
        float size = Get(r.size, axis);
        if (size <= 0f) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, cam, out var local)) return;
        local -= r.position;
        float n = Mathf.Clamp01((Get(local, axis) - Get(_offset, axis)) / size);
        normalizedValue = Reversed ? 1f - n : n;
    }
}
