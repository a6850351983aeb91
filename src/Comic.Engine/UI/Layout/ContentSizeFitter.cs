using Comic.Engine.Core;

namespace Comic.Engine.UI.Layout;

/// <summary>
/// Sizes its own rectangle to what its layout elements offer on each axis it fits: the minimum or the
/// preferred size (a text's natural width, a group's children with their padding), about its pivot.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class ContentSizeFitter : MonoBehaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private FitMode _horizontalFit = FitMode.Unconstrained;
    private FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode horizontalFit { get => _horizontalFit; set { if (_horizontalFit != value) { _horizontalFit = value; MarkDirty(); } } }
    public FitMode verticalFit { get => _verticalFit; set { if (_verticalFit != value) { _verticalFit = value; MarkDirty(); } } }

    private RectTransform Rect => (RectTransform)transform;

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);
    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var r = Rect;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(r, axis) : LayoutUtility.GetPreferredSize(r, axis);
        r.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }

    /// <summary>Each time it is switched on: its rectangle is fitted before the next draw.</summary>
    protected internal override void OnEnable() => MarkDirty();

    private void MarkDirty()
    {
        if (IsAttached && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
