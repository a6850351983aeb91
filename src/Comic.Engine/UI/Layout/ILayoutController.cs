namespace Comic.Engine.UI.Layout;

/// <summary>Something that sets sizes and positions: its own rectangle's, or its children's.</summary>
public interface ILayoutController
{
    /// <summary>Sets the widths (and x positions), parents before children.</summary>
    void SetLayoutHorizontal();

    /// <summary>Sets the heights (and y positions), parents before children, after every width.</summary>
    void SetLayoutVertical();
}
