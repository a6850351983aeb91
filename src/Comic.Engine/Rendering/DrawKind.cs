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
    /// <summary>
    /// A batch of quads (a particle system): <see cref="DrawCommand.PointCount"/> quads of <see cref="DrawList.Quads"/>
    /// from <see cref="DrawCommand.PointStart"/>, each with its colour and texture rectangle in
    /// <see cref="DrawCommand.Picture"/>, or filled with <see cref="DrawCommand.Shape"/> (Rect or Ellipse) without one.
    /// P0..P3 and Uv hold the largest quad, so a vector picture is drawn sharp enough for all; a
    /// <see cref="DrawCommand.Radius"/> of 1 makes ellipses soft, fading from the centre to the rim.
    /// </summary>
    Particles,
    /// <summary>
    /// Triangles (a line): <see cref="DrawCommand.PointCount"/> vertices of <see cref="DrawList.Vertices"/> from
    /// <see cref="DrawCommand.PointStart"/> and <see cref="DrawCommand.IndexCount"/> indices of <see cref="DrawList.Indices"/>
    /// from <see cref="DrawCommand.IndexStart"/> (relative to the first vertex), coloured per vertex.
    /// </summary>
    Mesh,
}
