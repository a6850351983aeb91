using System.Numerics;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Engine.Rendering;

/// <summary>
/// One thing to draw, in screen pixels (origin bottom-left, y up). The quad corners are bottom-left (P0),
/// top-left (P1), top-right (P2), bottom-right (P3) of the item as placed, rotation included.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public ShapeKind Shape;
    public Vector2 P0, P1, P2, P3;
    public Color Color;
    /// <summary>Picture resource name (a PNG under content/), for <see cref="DrawKind.Picture"/>.</summary>
    public string? Picture;
    /// <summary>A picture read at run time (<see cref="Texture2D.pixels"/>), drawn instead of <see cref="Picture"/>.</summary>
    public Texture2D? Texture;
    /// <summary>Normalised texture rectangle (0..1, y up) for pictures.</summary>
    public Rect Uv;
    /// <summary>Corner radius, line or frame width in pixels.</summary>
    public float Radius;
    /// <summary>Start and count of this command's points in <see cref="DrawList.Points"/> (its quads for particles, its vertices for meshes).</summary>
    public int PointStart, PointCount;
    /// <summary>Start and count of a mesh's indices in <see cref="DrawList.Indices"/>.</summary>
    public int IndexStart, IndexCount;
    /// <summary>Particles whose light adds to what lies beneath.</summary>
    public bool Additive;
    /// <summary>A picture drawn in greys (its luminance), for pictures coming into colour.</summary>
    public bool Greyscale;
    /// <summary>The text of one line, for <see cref="DrawKind.Text"/>; drawn with its baseline box at P0..P3.</summary>
    public string? Text;
    /// <summary>Font size in pixels.</summary>
    public float FontSize;
    /// <summary>Object that produced the command (for tests and picking), or null.</summary>
    public EngineObject? Source;
}
