using Comic.Engine.Rendering;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character is 10 px wide; counts how often it is asked.</summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;
        public float Measure(ReadOnlySpan<char> text, float fontSize) { Calls++; return 10f * text.Length; }
        public float LineHeight(float fontSize) => fontSize;
    }

    [Theory]
    [InlineData("雨停了，我们回家吧", 0)]   // the same characters in a new string: the lines stand
    [InlineData("雨停了，我们回家呢", 1)]   // one character differs: laid out again
    public void A_text_is_laid_out_again_only_when_its_characters_change(string next, int relayouts)
    {
        var m = new CountingMeasurer();
        var layout = new TextLayout();
        layout.Update("雨停了，我们回家吧", 28, 1f, 50, true, m);
        var lines = layout.Lines.ToArray();
        int perLayout = m.Calls;

        layout.Update(new string(next.AsSpan()), 28, 1f, 50, true, m);
        Assert.Equal(relayouts * perLayout, m.Calls - perLayout);
        if (relayouts == 0) Assert.Equal(lines, layout.Lines);
        else Assert.Equal("们回家呢", layout.Lines[^1]);
    }
}
