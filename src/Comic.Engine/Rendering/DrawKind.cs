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
    /// <summary>
    /// Start an alpha mask: what is drawn until the matching <see cref="PopAlphaMask"/> shows only inside the quad
    /// P0..P3, multiplied by the alpha of <see cref="DrawCommand.Picture"/> (texture rectangle <see cref="DrawCommand.Uv"/>)
    /// stretched over it; no picture masks by the quad alone.
    /// </summary>
    PushAlphaMask,
    /// <summary>End the innermost alpha mask.</summary>
    PopAlphaMask,
}
