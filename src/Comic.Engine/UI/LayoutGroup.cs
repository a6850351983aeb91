using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Engine.UI;

/// <summary>
/// Lays its active child rectangles out from its top left corner (inside <see cref="padding"/>) every frame
/// after the frame's scripts, before drawing. Children are anchored at that corner and placed by their centre.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding { get; set; } = new();

    /// <summary>Runs when switched on: the children take their places at once.</summary>
    protected internal override void OnEnable() => SetLayout();

    /// <summary>Runs each frame after the frame's scripts: children that came, went or changed size are placed again.</summary>
    protected internal override void LateUpdate() => SetLayout();

    /// <summary>Places the children now.</summary>
    public void SetLayout()
    {
        if (transform is not RectTransform self) return;
        int index = 0;
        var children = self.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt || !rt.gameObject.activeSelf) continue;
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            Place(self, rt, index++);
        }
    }

    /// <summary>Sets the <paramref name="index"/>-th active child's size and anchored position (its centre, from the top left corner, y down negative).</summary>
    protected abstract void Place(RectTransform self, RectTransform child, int index);
}
