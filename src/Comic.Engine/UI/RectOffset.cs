namespace Comic.Engine.UI;

/// <summary>Room kept inside a rectangle's edges, in canvas units (a layout group's padding).</summary>
public sealed class RectOffset
{
    public int left { get; set; }
    public int right { get; set; }
    public int top { get; set; }
    public int bottom { get; set; }

    public int horizontal => left + right;
    public int vertical => top + bottom;
}
