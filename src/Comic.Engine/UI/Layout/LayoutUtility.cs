using Comic.Engine.Core;

namespace Comic.Engine.UI.Layout;

/// <summary>
/// The sizes a rectangle offers to the layout, read from the layout elements on its object: of several, the
/// highest priority that offers a value (not negative) wins, equal priorities take the largest value. A
/// preferred size is never below the minimum.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, Kind.MinWidth, 0f);

    public static float GetPreferredWidth(RectTransform rect)
        => MathF.Max(Property(rect, Kind.MinWidth, 0f), Property(rect, Kind.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, Kind.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Property(rect, Kind.MinHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect)
        => MathF.Max(Property(rect, Kind.MinHeight, 0f), Property(rect, Kind.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, Kind.FlexibleHeight, 0f);

    private enum Kind { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    // A switch over the kind rather than a selector delegate, so asking allocates nothing.
    private static float Property(RectTransform rect, Kind kind, float fallback)
    {
        float value = fallback;
        int priority = int.MinValue;
        var comps = rect.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e) continue;
            if (e is Behaviour b && !b.isActiveAndEnabled) continue;
            float v = kind switch
            {
                Kind.MinWidth => e.minWidth,
                Kind.PreferredWidth => e.preferredWidth,
                Kind.FlexibleWidth => e.flexibleWidth,
                Kind.MinHeight => e.minHeight,
                Kind.PreferredHeight => e.preferredHeight,
                _ => e.flexibleHeight,
            };
            if (v < 0f) continue;
            int p = e.layoutPriority;
            if (p > priority) { priority = p; value = v; }
            else if (p == priority && v > value) value = v;
        }
        return value;
    }

    /// <summary>Whether the rectangle stands outside its parent's layout (a layout element that says so).</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        var comps = rect.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.isActiveAndEnabled && le.ignoreLayout) return true;
        return false;
    }
}
