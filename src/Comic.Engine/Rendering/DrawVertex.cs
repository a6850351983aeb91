using System.Numerics;
using Comic.Engine.Maths;

namespace Comic.Engine.Rendering;

/// <summary>A vertex of a <see cref="DrawKind.Mesh"/> command, in screen pixels, with its colour and texture point (0..1, y up).</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Color Color;
    public Vector2 Uv;

    public DrawVertex(Vector2 position, Color color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}
