using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;
using Comic.Engine.UI.Layout;

namespace Comic.Engine.UI;

/// <summary>
/// A block of text in the rectangle, one draw command per laid-out line. Sizes are canvas units; the drawn
/// font size is the size times the canvas's units-to-pixels scale. The layout is cached and rebuilt only when
/// the text, the size, the spacing, the wrapping or the rectangle's width change. To a layout it offers its
/// natural width (no wrapping) and its height at the width it was given.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string _text = "";
    private readonly TextLayout _layout = new();
    private readonly TextLayout _unwrapped = new();

    public Text() => color = new Color(50 / 255f, 50 / 255f, 50 / 255f, 1f);

    private int _fontSize = 14;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            MarkLayout();
        }
    }

    public int fontSize
    {
        get => _fontSize;
        set
        {
            if (_fontSize == value) return;
            _fontSize = value;
            MarkLayout();
        }
    }
    /// <summary>Name of the font; the host's CJK font draws every text.</summary>
    public string? font { get; set; }
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public float lineSpacing { get; set; } = 1f;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public bool supportRichText { get; set; } = true;
    public bool alignByGeometry { get; set; }
    public bool resizeTextForBestFit { get; set; }

    private static ITextMeasurer Measurer => EngineRuntime.Current.TextMeasurer;

    /// <summary>Width of the longest line when nothing wraps.</summary>
    public float preferredWidth
    {
        get
        {
            _unwrapped.Update(_text, fontSize, lineSpacing, 0f, false, Measurer);
            float w = 0f;
            for (int i = 0; i < _unwrapped.Widths.Count; i++) w = MathF.Max(w, _unwrapped.Widths[i]);
            return w;
        }
    }

    /// <summary>Height of every line at the rectangle's current width.</summary>
    public float preferredHeight
    {
        get
        {
            var l = Layout(rectTransform.rect.width);
            return l.Lines.Count * l.LineHeight;
        }
    }

    // A layout around the text (a bubble that fits it) is laid out again when the text changes.
    private void MarkLayout()
    {
        if (IsAttached && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>The lines as laid out for the current rectangle (all of them, truncated or not).</summary>
    public IReadOnlyList<string> lines => Layout(rectTransform.rect.width).Lines;

    private TextLayout Layout(float width)
    {
        _layout.Update(_text, fontSize, lineSpacing, width, horizontalOverflow == HorizontalWrapMode.Wrap, Measurer);
        return _layout;
    }

    /// <summary>How many lines fit a rectangle of height <paramref name="height"/> (all when overflowing).</summary>
    private int VisibleLines(TextLayout l, float height)
    {
        if (verticalOverflow == VerticalWrapMode.Overflow) return l.Lines.Count;
        // A line shows when its glyphs fit; the gap below the last line may overhang.
        if (height + 0.5f < fontSize) return 0;
        int n = 1 + (int)MathF.Floor((height + 0.5f - fontSize) / MathF.Max(1e-3f, l.LineHeight));
        return Math.Min(n, l.Lines.Count);
    }

    internal override void Draw(CanvasDrawer d)
    {
        if (_text.Length == 0 || fontSize <= 0) return;
        if (!d.EnsureCorners()) return;
        var color = DrawColor(d.Alpha);
        if (color.a <= 0f) return;
        var r = d.LocalRect;
        var l = Layout(r.width);
        int n = VisibleLines(l, r.height);
        if (n == 0) return;
        float lh = l.LineHeight, total = n * lh;
        int a = (int)alignment;
        int row = a / 3, col = a % 3;
        float top = row switch { 0 => r.yMax, 1 => r.center.Y + total * 0.5f, _ => r.yMin + total };
        float px = fontSize * d.PixelScale;
        for (int i = 0; i < n; i++)
        {
            var s = l.Lines[i];
            if (s.Length == 0) continue;
            float w = l.Widths[i];
            float x = col switch { 0 => r.xMin, 1 => r.center.X - w * 0.5f, _ => r.xMax - w };
            float y1 = top - i * lh, y0 = y1 - lh;
            var p0 = d.ProjectLocal(x, y0);
            var p1 = d.ProjectLocal(x, y1);
            var p2 = d.ProjectLocal(x + w, y1);
            var p3 = d.ProjectLocal(x + w, y0);
            if (!d.Visible(p0, p1, p2, p3)) continue;
            ref var cmd = ref d.Add(DrawKind.Text, this, p0, p1, p2, p3, color);
            cmd.Text = s;
            cmd.FontSize = px;
        }
    }
}
