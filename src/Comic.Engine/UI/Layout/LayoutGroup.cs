using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Rendering;

namespace Comic.Engine.UI.Layout;

/// <summary>
/// Places its active children inside its rectangle less the padding, aligned by <see cref="childAlignment"/>,
/// and offers the sizes they add up to as its own (so a size fitter on it wraps them). Children that ignore
/// the layout keep their places. A child added, removed, shown or hidden lays the group out again.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class LayoutGroup : MonoBehaviour, ILayoutElement, ILayoutGroup
{
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private readonly List<RectTransform> _children = new();
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    private int _shownChildren = -1;

    public RectOffset padding { get => _padding; set { _padding = value ?? new RectOffset(); MarkDirty(); } }
    public TextAnchor childAlignment { get => _childAlignment; set { if (_childAlignment != value) { _childAlignment = value; MarkDirty(); } } }

    protected RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The children laid out, in hierarchy order (active, not ignoring the layout).</summary>
    protected List<RectTransform> rectChildren => _children;

    public float minWidth => _totalMin.X;
    public float preferredWidth => _totalPreferred.X;
    public float flexibleWidth => _totalFlexible.X;
    public float minHeight => _totalMin.Y;
    public float preferredHeight => _totalPreferred.Y;
    public float flexibleHeight => _totalFlexible.Y;
    public virtual int layoutPriority => 0;

    /// <summary>Collects the children to lay out; subclasses add up their widths after it.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _children.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i) is RectTransform c && c.gameObject.activeInHierarchy && !LayoutUtility.IgnoresLayout(c)) _children.Add(c);
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0) { _totalMin.X = totalMin; _totalPreferred.X = totalPreferred; _totalFlexible.X = totalFlexible; }
        else { _totalMin.Y = totalMin; _totalPreferred.Y = totalPreferred; _totalFlexible.Y = totalFlexible; }
    }

    /// <summary>0 for the left (top) of the free space, 0.5 its middle, 1 its right (bottom).</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where a block of <paramref name="requiredSpaceWithoutPadding"/> starts from the left (top) edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        return (axis == 0 ? _padding.left : _padding.top) + (available - required) * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the left (top) edge with the size <paramref name="size"/>.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) => SetChildAlongAxisWithScale(child, axis, pos, size, 1f);

    /// <summary>The same for a child drawn at <paramref name="scale"/>: it takes <paramref name="size"/> × scale of the row.</summary>
    protected static void SetChildAlongAxisWithScale(RectTransform child, int axis, float pos, float size, float scale)
    {
        AnchorTopLeft(child);
        var sd = child.sizeDelta;
        if (axis == 0) sd.X = size; else sd.Y = size;
        child.sizeDelta = sd;
        Place(child, axis, pos, size, scale);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the left (top) edge, keeping its size.</summary>
    protected static void MoveChildAlongAxis(RectTransform child, int axis, float pos, float scale)
    {
        AnchorTopLeft(child);
        Place(child, axis, pos, axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y, scale);
    }

    private static void AnchorTopLeft(RectTransform child)
    {
        var tl = new Vector2(0f, 1f);
        if (child.anchorMin != tl || child.anchorMax != tl)
        {
            child.anchorMin = tl;
            child.anchorMax = tl;
        }
    }

    private static void Place(RectTransform child, int axis, float pos, float size, float scale)
    {
        var ap = child.anchoredPosition;
        if (axis == 0) ap.X = pos + size * child.pivot.X * scale;
        else ap.Y = -pos - size * (1f - child.pivot.Y) * scale;
        child.anchoredPosition = ap;
    }

    /// <summary>Each time it is switched on: laid out before the next draw.</summary>
    protected internal override void OnEnable()
    {
        _shownChildren = -1;
        MarkDirty();
    }

    /// <summary>Each time it is switched off: the layout above it goes on without it.</summary>
    protected internal override void OnDisable() => MarkDirty();

    /// <summary>After the frame's updates: a change in the shown children lays the group out again.</summary>
    protected internal override void LateUpdate()
    {
        int shown = 0;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.activeSelf) shown++;
        shown += t.childCount << 16;
        if (shown == _shownChildren) return;
        _shownChildren = shown;
        MarkDirty();
    }

    protected void MarkDirty()
    {
        if (IsAttached && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
