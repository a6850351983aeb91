using System.Numerics;
using Comic.Desktop.Fonts;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Comic.Desktop.Rendering;

/// <summary>
/// Draws one line of text into the triangle batch. The font lays glyphs out top-down from a point; each glyph
/// quad is carried into the command's box here: x along P0→P3, down from P1 towards P0, so the box's
/// rotation is the text's rotation. A line shorter or taller than its box sits centred in it vertically.
/// </summary>
public sealed class TextRenderer : IFontStashRenderer2
{
    private readonly TriangleBatch _batch;
    private readonly FontTextMeasurer _fonts;
    private Vector2 _origin, _ex, _ey;

    public TextRenderer(GraphicsDevice device, TriangleBatch batch, FontTextMeasurer fonts)
    {
        GraphicsDevice = device;
        _batch = batch;
        _fonts = fonts;
    }

    public GraphicsDevice GraphicsDevice { get; }

    public void Draw(string text, float fontSize, Vector2 p0, Vector2 p1, Vector2 p3, XnaColor color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return;
        var font = _fonts.FontFor(fontSize, out var scale);
        var up = p1 - p0;
        var along = p3 - p0;
        float boxHeight = up.Length();
        _ex = along.LengthSquared() > 1e-8f ? Vector2.Normalize(along) : Vector2.UnitX;
        _ey = boxHeight > 1e-4f ? up / boxHeight : new Vector2(-_ex.Y, _ex.X);
        float lineHeight = font.LineHeight * scale;
        _origin = p1 - _ey * ((boxHeight - lineHeight) * 0.5f);
        font.DrawText(this, text, XnaVector2.Zero, color, 0f, XnaVector2.Zero, new XnaVector2(scale, scale));
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        int b = _batch.Reserve(texture, 4, 6);
        Put(topLeft);
        Put(topRight);
        Put(bottomLeft);
        Put(bottomRight);
        _batch.Triangle(b, b + 1, b + 2);
        _batch.Triangle(b + 1, b + 3, b + 2);
    }

    private void Put(in VertexPositionColorTexture v)
    {
        var p = _origin + _ex * v.Position.X - _ey * v.Position.Y;
        _batch.Vertex(new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0f), v.Color, v.TextureCoordinate));
    }
}
