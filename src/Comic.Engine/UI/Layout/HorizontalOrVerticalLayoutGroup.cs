/*
 * Shares a group's width and height out among its children in two steps per axis. CalcAlongAxis
 * totals what the children ask for and stores it in the base class; SetChildrenAlongAxis then
 * compares those totals with the actual rectangle and places the children, so the totals for an
 * axis must be computed first. Both walk the list collected by the base class's
 * CalculateLayoutInputHorizontal and read sizes through ChildSizes, which keeps totals and
 * placement in agreement. Axis 0 is width and axis 1 is height, while isVertical gives the
 * direction of stacking.
 */
using Comic.Engine.Core;

namespace Comic.Engine.UI.Layout;

/// <summary>
/// Lays its children out in a row or a column with <see cref="spacing"/> between them. Along the row a
/// child gets its preferred size while there is room (between its minimum and its preferred size when there is
/// not) and a share of what is left by its flexible size; across it, the inner size within its minimum and
/// preferred size. A child whose size is not controlled keeps its size and is only placed.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    /// <summary>
    /// With these on, every child has a flexible size of at least 1, so surplus room is split among
    /// the children instead of being left around them.
    /// </summary>
    private bool _childForceExpandWidth = true, _childForceExpandHeight = true;
    private bool _childControlWidth = true, _childControlHeight = true;
    private bool _childScaleWidth, _childScaleHeight;
    private bool _reverseArrangement;

    public float spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; MarkDirty(); } } }
    public bool childForceExpandWidth { get => _childForceExpandWidth; set { _childForceExpandWidth = value; MarkDirty(); } }
    public bool childForceExpandHeight { get => _childForceExpandHeight; set { _childForceExpandHeight = value; MarkDirty(); } }
    public bool childControlWidth { get => _childControlWidth; set { _childControlWidth = value; MarkDirty(); } }
    public bool childControlHeight { get => _childControlHeight; set { _childControlHeight = value; MarkDirty(); } }
    public bool childScaleWidth { get => _childScaleWidth; set { _childScaleWidth = value; MarkDirty(); } }
    public bool childScaleHeight { get => _childScaleHeight; set { _childScaleHeight = value; MarkDirty(); } }
    public bool reverseArrangement { get => _reverseArrangement; set { _reverseArrangement = value; MarkDirty(); } }

    private bool Control(int axis) => axis == 0 ? _childControlWidth : _childControlHeight;
    private bool Expand(int axis) => axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;

    private float Scale(RectTransform child, int axis)
        => (axis == 0 ? _childScaleWidth : _childScaleHeight) ? (axis == 0 ? child.localScale.X : child.localScale.Y) : 1f;

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child offers its current size as both minimum and preferred, so a tight
        // group cannot shrink its slot.
        if (!Control(axis))
        {
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot grows, though they keep their own size
        // inside it.
        if (Expand(axis)) flexible = MathF.Max(flexible, 1f);
    }

    private RectTransform ChildAt(int i) => rectChildren[_reverseArrangement ? rectChildren.Count - 1 - i : i];

    /// <summary>Adds up the children along <paramref name="axis"/>: in a row along it, or the largest across it.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0f;
        // True for a column's width and a row's height, where children overlap in extent and the
        // largest one counts instead of the sum.
        bool across = isVertical ^ (axis == 1);
        int n = rectChildren.Count;
        for (int i = 0; i < n; i++)
        {
            var child = ChildAt(i);
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float s = Scale(child, axis);
            if (across)
            {
                totalMin = MathF.Max(min * s + pad, totalMin);
                totalPreferred = MathF.Max(preferred * s + pad, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min * s + _spacing;
                totalPreferred += preferred * s + _spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a gap after each child, so the last one comes off. Without the count
        // check an empty group would offer its padding less one gap.
        if (!across && n > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Sizes and places the children along <paramref name="axis"/>.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var r = rectTransform.rect;
        float size = axis == 0 ? r.width : r.height;
        bool control = Control(axis);
        float align = GetAlignmentOnAxis(axis);
        bool across = isVertical ^ (axis == 1);
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        int n = rectChildren.Count;
        if (across)
        {
            float inner = size - pad;
            for (int i = 0; i < n; i++)
            {
                var child = ChildAt(i);
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                float s = Scale(child, axis);
                // The inner Max keeps the upper bound from dropping below min, which would make
                // Clamp throw. With inner 80, min 20 and preferred 50 the slot is 50, or 80 if the
                // child is flexible.
                float required = Math.Clamp(inner, min, MathF.Max(min, flexible > 0f ? size : preferred));
                float start = GetStartOffset(axis, required * s);
                if (control) SetChildAlongAxisWithScale(child, axis, start, required, s);
                else
                {
                    float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    // The child is aligned within its slot: a slot of 80, an own size of 50 and an
                    // alignment of 0.5 shift it by 15.
                    MoveChildAlongAxis(child, axis, start + (required - own) * align, s);
                }
            }
            return;
        }
        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0f;
        float totalPreferred = GetTotalPreferredSize(axis), totalMin = GetTotalMinSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // With nobody to take the surplus, the block is aligned as a whole; the padding is
            // subtracted because GetStartOffset adds it again. Otherwise a surplus of 60 over
            // flexible sizes 1 and 2 gives 20 and 40.
            if (totalFlexible == 0f) pos = GetStartOffset(axis, totalPreferred - pad);
            else flexMultiplier = surplus / totalFlexible;
        }
        float lerp = 0f;
        // Totals of 100 and 200 in a size of 150 give 0.5, so a child between 20 and 60 gets 40.
        // Below the total minimum it stays 0 and the children overflow; equal totals would divide
        // by zero.
        if (totalMin != totalPreferred) lerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            var child = ChildAt(i);
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float s = Scale(child, axis);
            float childSize = min + (preferred - min) * lerp + flexible * flexMultiplier;
            if (control) SetChildAlongAxisWithScale(child, axis, pos, childSize, s);
            else
            {
                float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                MoveChildAlongAxis(child, axis, pos + (childSize - own) * align, s);
            }
            // Advances by the scaled slot, not by an uncontrolled child's own size, so later
            // children line up with the totals.
            pos += childSize * s + _spacing;
        }
    }
}
