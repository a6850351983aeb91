using Comic.Engine.Rendering;

namespace Comic.Engine.UI;

/// <summary>
/// Lines of a text for one width: CJK text breaks between any two characters (closing punctuation stays on
/// the line before), Latin text at spaces, and a word wider than the line is cut. Built only when the text,
/// the size or the width change (the characters, not the string instance); the line strings are kept between frames.
/// </summary>
internal sealed class TextLayout
{
    internal readonly List<string> Lines = new();
    internal readonly List<float> Widths = new();
    internal float LineHeight;

    private string? _text;
    private float _fontSize = -1f, _width = -1f, _spacing;
    private bool _wrap;
    private ITextMeasurer? _measurer;

    /// <summary>Rebuilds the lines unless the inputs are the ones of the last build.</summary>
    internal void Update(string text, float fontSize, float lineSpacing, float width, bool wrap, ITextMeasurer measurer)
    {
        if (!wrap) width = float.PositiveInfinity;
        // A text set again from its source each frame is often a new string of the same characters.
        if (string.Equals(text, _text, StringComparison.Ordinal) && fontSize == _fontSize && lineSpacing == _spacing && wrap == _wrap
            && ReferenceEquals(measurer, _measurer) && (width == _width || (float.IsInfinity(width) && float.IsInfinity(_width))))
            return;
        _text = text; _fontSize = fontSize; _spacing = lineSpacing; _width = width; _wrap = wrap; _measurer = measurer;
        Lines.Clear();
        Widths.Clear();
        LineHeight = measurer.LineHeight(fontSize) * lineSpacing;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            BreakParagraph(text, start, end, fontSize, width, measurer);
            start = i + 1;
        }
    }

    private void BreakParagraph(string text, int start, int end, float size, float maxWidth, ITextMeasurer m)
    {
        if (start >= end) { AddLine(text, start, start, size, m); return; }
        int i = start;
        while (i < end)
        {
            float w = 0f;
            int j = i, lastBreak = -1;
            while (j < end)
            {
                float cw = m.Measure(text.AsSpan(j, 1), size);
                if (j > i && w + cw > maxWidth) break;
                w += cw;
                j++;
                if (j < end && CanBreakBefore(text, j)) lastBreak = j;
            }
            if (j >= end) { AddLine(text, i, end, size, m); break; }
            int cut;
            if (text[j] == ' ' || CanBreakBefore(text, j)) cut = j;
            else if (IsClosing(text[j]))
            {
                // Closing punctuation hangs on the line it closes rather than opening the next one.
                cut = j;
                for (int hang = 0; cut < end && hang < 2 && IsClosing(text[cut]); hang++) cut++;
            }
            else if (lastBreak > i) cut = lastBreak;
            else cut = j;
            AddLine(text, i, cut, size, m);
            i = cut;
            while (i < end && text[i] == ' ') i++;
        }
    }

    private void AddLine(string text, int from, int to, float size, ITextMeasurer m)
    {
        while (to > from && text[to - 1] == ' ') to--;
        var s = from == 0 && to == text.Length ? text : text.Substring(from, to - from);
        Lines.Add(s);
        Widths.Add(s.Length == 0 ? 0f : m.Measure(s, size));
    }

    private static bool CanBreakBefore(string text, int k)
    {
        char prev = text[k - 1], ch = text[k];
        if (IsClosing(ch) || IsOpening(prev)) return false;
        return prev == ' ' || IsCjk(ch) || IsCjk(prev);
    }

    internal static bool IsCjk(char c) => c >= 0x2E80 && c <= 0x9FFF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFFEF || c >= 0x3000 && c <= 0x303F;

    private static bool IsClosing(char c) => c is '，' or '。' or '、' or '！' or '？' or '；' or '：' or '”' or '’' or '」' or '』' or '）' or '》' or '〉' or '】' or '…' or ',' or '.' or '!' or '?' or ';' or ':' or ')';

    private static bool IsOpening(char c) => c is '“' or '‘' or '「' or '『' or '（' or '《' or '〈' or '【' or '(';
}
