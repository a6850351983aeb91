using Comic.Engine.Core;

namespace Comic.Engine.UI.Layout;

/// <summary>
/// Runs the layout of a rectangle and everything under it: the widths are asked for (children first) and set
/// (parents first), then the heights the same way, since a text's height depends on the width it was given.
/// A change marks the outermost layout above it; the UI system lays the marked ones out before it hit-tests
/// or draws, so a frame that changes nothing lays out nothing.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rect"/> and its children now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        Calculate(rect, horizontal: true);
        Control(rect, horizontal: true);
        Calculate(rect, horizontal: false);
        Control(rect, horizontal: false);
    }

    /// <summary>Asks for a layout of the outermost layout that <paramref name="rect"/> takes part in, before the next hit test or draw.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        var ui = UiSystem.Current;
        if (ui is null) return;
        var root = rect;
        bool any = HasController(rect);
        // Up through the groups that place their children: they size around this one.
        while (root.parent is RectTransform p && HasGroup(p))
        {
            root = p;
            any = true;
        }
        if (any) ui.MarkLayoutDirty(root);
    }

    private static bool HasController(RectTransform rect)
    {
        var comps = rect.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController && comps[i] is Behaviour b && b.isActiveAndEnabled) return true;
        return false;
    }

    internal static bool HasGroup(RectTransform rect)
    {
        var comps = rect.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutGroup && comps[i] is Behaviour b && b.isActiveAndEnabled) return true;
        return false;
    }

    // Children first when this object places them, so a group can add up their sizes.
    private static void Calculate(RectTransform rect, bool horizontal)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        if (HasGroup(rect))
            for (int i = 0; i < rect.childCount; i++)
                if (rect.GetChild(i) is RectTransform child) Calculate(child, horizontal);
        var comps = rect.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || (e is Behaviour b && !b.isActiveAndEnabled)) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    // Own size first, then the children's places, then each child's own layout.
    private static void Control(RectTransform rect, bool horizontal)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        var comps = rect.gameObject.Components;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || (c is Behaviour b && !b.isActiveAndEnabled)) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (horizontal) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        for (int i = 0; i < rect.childCount; i++)
            if (rect.GetChild(i) is RectTransform child) Control(child, horizontal);
    }
}
