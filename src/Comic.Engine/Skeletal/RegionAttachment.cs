using System.Numerics;
using Comic.Engine.Maths;

namespace Comic.Engine.Skeletal;

/// <summary>
/// A picture on a bone: centred at (<see cref="X"/>, <see cref="Y"/>) of the bone, turned and scaled, drawn
/// <see cref="Width"/> × <see cref="Height"/> skeleton units.
/// </summary>
public sealed class RegionAttachment
{
    private readonly Vector2[] _corners = new Vector2[4];

    internal RegionAttachment(string name, string picture, float x, float y, float rotation, float scaleX, float scaleY, float width, float height, Color color)
    {
        Name = name;
        Picture = picture;
        X = x; Y = y; Rotation = rotation; ScaleX = scaleX; ScaleY = scaleY; Width = width; Height = height;
        Color = color;
        float r = rotation * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        float hw = width * 0.5f * scaleX, hh = height * 0.5f * scaleY;
        // Bottom left, top left, top right, bottom right, as draw commands take them.
        Span<Vector2> local = stackalloc Vector2[] { new(-hw, -hh), new(-hw, hh), new(hw, hh), new(hw, -hh) };
        for (int i = 0; i < 4; i++)
            _corners[i] = new Vector2(x + local[i].X * c - local[i].Y * s, y + local[i].X * s + local[i].Y * c);
    }

    public string Name { get; }
    /// <summary>Picture resource name (SVG or PNG, or a sheet frame "picture:frame").</summary>
    public string Picture { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
    public float Width { get; }
    public float Height { get; }
    public Color Color { get; }

    /// <summary>The quad's corners in the bone's units: bottom left, top left, top right, bottom right.</summary>
    internal ReadOnlySpan<Vector2> Corners => _corners;
}
