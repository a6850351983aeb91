using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;

namespace Comic.Engine.UI;

/// <summary>
/// A scroll view: dragging inside the viewport moves the content rectangle along the enabled axes. The
/// normalised position is 0 with the content's left (bottom) edge at the viewport's and 1 with its right
/// (top) edge at the viewport's. Elastic content pulled past an edge gives way less and springs back on
/// release; clamped content never passes an edge; a release carries on with the drag's speed while
/// <see cref="inertia"/> is on. It runs on unscaled time, so it scrolls under the pause screen as menus do.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private bool _dragging;

    public RectTransform? content { get; set; }

    /// <summary>The visible window; null uses the scroll view's own rectangle.</summary>
    public RectTransform? viewport { get; set; }

    /// <summary>A bar kept in line with the content's vertical position and size; dragging it scrolls.</summary>
    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            if (ReferenceEquals(_verticalScrollbar, value)) return;
            _verticalScrollbar?.onValueChanged.RemoveListener(_onBar);
            _verticalScrollbar = value;
            _verticalScrollbar?.onValueChanged.AddListener(_onBar);
        }
    }

    private Scrollbar? _verticalScrollbar;
    private readonly Action<float> _onBar;

    public ScrollRect() => _onBar = v => { StopMovement(); verticalNormalizedPosition = v; };

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic overshoot takes to spring back (about).</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public SceneEvent<Vector2> onValueChanged { get; set; } = new();

    /// <summary>Whether a drag is under way.</summary>
    public bool dragging => _dragging;

    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>A press may become a drag: coasting stops.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || !isActiveAndEnabled) return;
        if (!ToView(eventData, out _pointerStart)) return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || !ToView(eventData, out var local)) return;
        var pos = _contentStart + (local - _pointerStart);
        // Past an edge an elastic content follows the finger less and less.
        var offset = Overshoot(pos - content.anchoredPosition);
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            var size = viewRect.rect.size;
            if (offset.X != 0f) pos.X -= Rubber(offset.X, size.X);
            if (offset.Y != 0f) pos.Y -= Rubber(offset.Y, size.Y);
        }
        MoveTo(pos);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>After the frame's updates: coasting, springing back from an edge, and the drag's speed.</summary>
    protected internal override void LateUpdate()
    {
        if (content is null) return;
        float dt = Time.unscaledDeltaTime;
        var offset = Overshoot(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var pos = content.anchoredPosition;
            var v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float speed = axis == 0 ? v.X : v.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    // Critically damped spring back to the edge.
                    float k = elasticity > 0f ? 1f - MathF.Exp(-dt * 4f / elasticity) : 1f;
                    p += o * k;
                    speed = 0f;
                }
                else if (inertia)
                {
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * dt;
                }
                else speed = 0f;
                if (axis == 0) { pos.X = p; v.X = speed; } else { pos.Y = p; v.Y = speed; }
            }
            velocity = v;
            if (movementType == MovementType.Clamped) pos += Overshoot(pos - content.anchoredPosition);
            MoveTo(pos);
        }
        if (_dragging && inertia && dt > 0f)
            velocity = Vector2.Lerp(velocity, (content.anchoredPosition - _prevPosition) / dt, MathF.Min(1f, dt * 10f));
        _prevPosition = content.anchoredPosition;
        UpdateScrollbar();
    }

    private void UpdateScrollbar()
    {
        var bar = _verticalScrollbar;
        if (bar is null || content is null) return;
        float c = content.rect.height, v = viewRect.rect.height;
        bar.size = c > 0f ? MathF.Min(1f, v / c) : 1f;
        bar.SetValueWithoutNotify(verticalNormalizedPosition);
    }

    /// <summary>Stops coasting and springing at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    private void MoveTo(Vector2 pos)
    {
        if (content is null) return;
        var now = content.anchoredPosition;
        if (!horizontal) pos.X = now.X;
        if (!vertical) pos.Y = now.Y;
        if (pos == now) return;
        content.anchoredPosition = pos;
        onValueChanged.Invoke(normalizedPosition);
    }

    private bool ToView(PointerEventData e, out Vector2 local)
        => RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, e.position, e.pressEventCamera, out local);

    // The content's and the view's rectangles in the view's own space: min corner and size.
    private void Bounds(out Vector2 contentMin, out Vector2 contentMax, out Vector2 viewMin, out Vector2 viewMax)
    {
        var view = viewRect;
        var vr = view.rect;
        viewMin = new Vector2(vr.xMin, vr.yMin);
        viewMax = new Vector2(vr.xMax, vr.yMax);
        contentMin = contentMax = Vector2.Zero;
        if (content is null) return;
        var cr = content.rect;
        var a = view.InverseTransformPoint(content.TransformPoint(new Vector3(cr.xMin, cr.yMin, 0f)));
        var b = view.InverseTransformPoint(content.TransformPoint(new Vector3(cr.xMax, cr.yMax, 0f)));
        contentMin = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        contentMax = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    // How far the content must move (after moving it by delta) to sit within its edges; zero when unrestricted.
    private Vector2 Overshoot(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content is null) return Vector2.Zero;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        cMin += delta;
        cMax += delta;
        var o = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float lo = axis == 0 ? cMin.X : cMin.Y, hi = axis == 0 ? cMax.X : cMax.Y;
            float vlo = axis == 0 ? vMin.X : vMin.Y, vhi = axis == 0 ? vMax.X : vMax.Y;
            float d = 0f;
            // Content smaller than the view keeps to its near edge (left, top), as a short list does.
            if (hi - lo < vhi - vlo) d = axis == 0 ? vlo - lo : vhi - hi;
            else if (lo > vlo) d = vlo - lo;
            else if (hi < vhi) d = vhi - hi;
            if (axis == 0) o.X = d; else o.Y = d;
        }
        return o;
    }

    // How far past an edge content dragged over by `over` is shown: it gives way less the farther it goes.
    private static float Rubber(float over, float viewSize)
        => viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    private float GetNormalized(int axis)
    {
        if (content is null) return 0f;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        float cSize = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        float vSize = axis == 0 ? vMax.X - vMin.X : vMax.Y - vMin.Y;
        float free = cSize - vSize;
        if (MathF.Abs(free) < 1e-4f)
        {
            float lo = axis == 0 ? cMin.X : cMin.Y, vlo = axis == 0 ? vMin.X : vMin.Y;
            return vlo > lo + 1e-4f ? 1f : 0f;
        }
        return axis == 0 ? (vMin.X - cMin.X) / free : (vMin.Y - cMin.Y) / free;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null) return;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        float cSize = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        float vSize = axis == 0 ? vMax.X - vMin.X : vMax.Y - vMin.Y;
        float wantedMin = (axis == 0 ? vMin.X : vMin.Y) - value * (cSize - vSize);
        float delta = wantedMin - (axis == 0 ? cMin.X : cMin.Y);
        if (MathF.Abs(delta) < 1e-4f) return;
        var pos = content.anchoredPosition;
        if (axis == 0) pos.X += delta; else pos.Y += delta;
        content.anchoredPosition = pos;
        onValueChanged.Invoke(normalizedPosition);
    }
}
