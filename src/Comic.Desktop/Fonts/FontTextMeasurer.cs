using System.Text;
using Comic.Engine.Rendering;
using FontStashSharp;

namespace Comic.Desktop.Fonts;

/// <summary>Text metrics from the font the window draws with, so the engine lays lines out as they will look.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontSystem _fonts;
    private readonly StringBuilder _scratch = new();

    public FontTextMeasurer(FontSystem fonts) => _fonts = fonts;

    /// <summary>
    /// Glyphs are rasterised at whole pixel sizes and scaled to the asked size, so that animated sizes do
    /// not fill the atlas with one size per frame. Renderer and measurer share this rule.
    /// </summary>
    public static float RasterSize(float fontSize) => MathF.Max(1f, MathF.Round(fontSize));

    public DynamicSpriteFont FontFor(float fontSize, out float scale)
    {
        float raster = RasterSize(fontSize);
        scale = fontSize > 0f ? fontSize / raster : 0f;
        return _fonts.GetFont(raster);
    }

    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f) return 0f;
        var font = FontFor(fontSize, out var scale);
        _scratch.Clear();
        _scratch.Append(text);
        return font.MeasureString(_scratch).X * scale;
    }

    public float LineHeight(float fontSize)
    {
        if (fontSize <= 0f) return 0f;
        var font = FontFor(fontSize, out var scale);
        return font.LineHeight * scale;
    }
}
