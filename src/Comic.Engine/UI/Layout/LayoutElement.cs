using Comic.Engine.Core;

namespace Comic.Engine.UI.Layout;

/// <summary>
/// Sizes authored for the layout, over what the object's text or picture would offer (priority 1). A
/// negative value offers nothing; <see cref="ignoreLayout"/> takes the object out of its parent's layout.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class LayoutElement : MonoBehaviour, ILayoutElement
{
    private bool _ignoreLayout;
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f;
    private float _flexibleWidth = -1f, _flexibleHeight = -1f;
    private int _layoutPriority = 1;

    public bool ignoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }
    public float minWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float minHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float preferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float preferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float flexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float flexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }
    public int layoutPriority { get => _layoutPriority; set => Set(ref _layoutPriority, value); }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>Each time it is switched on: the layout it takes part in is laid out again.</summary>
    protected internal override void OnEnable() => MarkDirty();

    /// <summary>Each time it is switched off: the layout goes on without its sizes.</summary>
    protected internal override void OnDisable() => MarkDirty();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (IsAttached && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
