namespace Comic.Engine.UI.Layout;

/// <summary>
/// Something that has a size to offer to the layout: a minimum, a preferred size and a share of the space left
/// over (flexible), per axis. A negative value offers nothing; of several elements on one object the highest
/// priority that offers a value wins, and equal priorities take the largest value.
/// </summary>
/// <remarks>A graphic that only offers its preferred size (a text, a picture) leaves the rest to the defaults here.</remarks>
public interface ILayoutElement
{
    /// <summary>Called before the widths are read, children first.</summary>
    void CalculateLayoutInputHorizontal() { }

    /// <summary>Called before the heights are read, children first, once the widths are set.</summary>
    void CalculateLayoutInputVertical() { }

    float minWidth => 0f;
    float preferredWidth { get; }
    float flexibleWidth => -1f;
    float minHeight => 0f;
    float preferredHeight { get; }
    float flexibleHeight => -1f;
    int layoutPriority => 0;
}
