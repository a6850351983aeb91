using Comic.Desktop.Fonts;
using FontStashSharp;
using Xunit.Abstractions;

namespace Comic.Desktop.Tests.Fonts;

/// <summary>Layout metrics from a real system font; scenes are laid out before any window (or GPU) exists.</summary>
public sealed class FontTextMeasurerTests
{
    private readonly ITestOutputHelper _out;

    public FontTextMeasurerTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Widths_and_line_heights_come_from_the_font_without_a_graphics_device()
    {
        var font = new FontLocator(FontLocator.DefaultSystemFolders()).Find(null, out var error);
        if (font is null) { _out.WriteLine($"SKIPPED: {error}"); return; }
        using var system = new FontSystem();
        system.AddFont(font.Data);
        var m = new FontTextMeasurer(system);

        float one = m.Measure("雨", 40f);
        Assert.InRange(one, 20f, 60f);
        Assert.Equal(3 * one, m.Measure("雨雨雨", 40f), 1f);
        Assert.Equal(2 * one, m.Measure("雨", 80f), 2f);
        Assert.Equal(0f, m.Measure("", 40f));
        Assert.InRange(m.LineHeight(40f), 40f, 70f);
        // Sizes between whole pixels scale from the nearest one rather than making a new atlas size.
        Assert.Equal(m.Measure("雨伞", 40f) * 40.4f / 40f, m.Measure("雨伞", 40.4f), 0.5f);
    }
}
