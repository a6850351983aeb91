namespace Comic.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>A picture (texture) on a quad.</summary>
    Picture,
    /// <summary>A vector shape filled with a colour.</summary>
    Shape,
    /// <summary>One line of text.</summary>
    Text,
    /// <summary>Start clipping to the axis-aligned screen rectangle of P0..P3.</summary>
    PushClip,
    /// <summary>End the innermost clip.</summary>
    PopClip,
}
