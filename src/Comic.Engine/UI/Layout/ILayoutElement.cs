namespace Comic.Engine.UI.Layout;

/// <summary>
/// Something that has a size to offer to the layout: a minimum, a preferred size and a share of the space left
/// over (flexible), per axis. A negative value offers nothing; of several elements on one object the highest
/// priority that offers a value wins, and equal priorities take the largest value.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Called before the widths are read, children first.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called before the heights are read, children first, once the widths are set.</summary>
    void CalculateLayoutInputVertical();

    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}
