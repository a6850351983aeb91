using System.Numerics;
using Comic.Engine.Maths;

namespace Comic.Engine.Rendering;

/// <summary>One quad of a batch (a particle), in screen pixels: corners as in <see cref="DrawCommand"/>, its colour and texture rectangle.</summary>
public struct DrawQuad
{
    public Vector2 P0, P1, P2, P3;
    public Color Color;
    /// <summary>Normalised texture rectangle (0..1, y up) inside the command's picture.</summary>
    public Rect Uv;
}
