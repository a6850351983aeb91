using System.Numerics;
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;
using EngineColor = Comic.Engine.Maths.Color;

namespace Comic.Desktop.Rendering;

/// <summary>
/// A short card at the top of the window when a scene fails to load in play: the scene, the loader's message
/// (which names the file) and where the details are. In play a failed load only reaches the log, and the tap
/// that asked for it would seem to do nothing. The card lets input through and the current scene runs on;
/// it shows for <see cref="ShowSeconds"/> of real time, and a new failure replaces it.
/// </summary>
public sealed class LoadFailureCard
{
    /// <summary>How long a card stays, in seconds of real time; it fades over the last half second.</summary>
    public const float ShowSeconds = 10f;
    private const int MaxMessageLines = 5;
    private static readonly char[] s_softBreaks = { ' ', '/', ',' };

    private readonly DrawList _overlay = new();
    private readonly List<string> _lines = new();
    private SceneLoadFailure? _failure;
    private double _shownAt;
    private int _laidOutWidth, _laidOutHeight;
    private float _titleSize, _textSize, _padding, _cardWidth;
    private string _title = "", _footer = "";

    /// <summary>The card's draw commands for this frame (empty while no card shows), drawn over the game's.</summary>
    public DrawList Overlay => _overlay;

    /// <summary>The failure on show, or null.</summary>
    public SceneLoadFailure? Showing { get; private set; }

    /// <summary>Builds this frame's card from the runtime's last failure; text is laid out only when the failure or the window changes.</summary>
    public void Update(SceneLoadFailure? last, double realTime, int width, int height, ITextMeasurer measurer, string? logFile)
    {
        _overlay.Clear();
        _overlay.Width = width;
        _overlay.Height = height;
        if (last is null || width <= 0 || height <= 0) { Showing = null; return; }
        if (!ReferenceEquals(last, _failure))
        {
            _failure = last;
            _shownAt = realTime;
            _laidOutWidth = -1;
        }
        float age = (float)(realTime - _shownAt);
        if (age >= ShowSeconds) { Showing = null; return; }
        Showing = last;
        if (width != _laidOutWidth || height != _laidOutHeight) Layout(last, width, height, measurer, logFile);

        float alpha = MathF.Min(1f, (ShowSeconds - age) / 0.5f);
        float lineGap = _textSize * 1.35f;
        float cardHeight = _padding * 2f + _titleSize * 1.5f + _lines.Count * lineGap + _textSize * 0.4f + lineGap;
        float x0 = (width - _cardWidth) * 0.5f, x1 = x0 + _cardWidth;
        float top = height - MathF.Max(12f, height * 0.03f), bottom = top - cardHeight;

        Box(ShapeKind.RoundedRect, x0, bottom, x1, top, new EngineColor(0.16f, 0.13f, 0.12f, 0.93f * alpha), _padding * 0.6f);
        Box(ShapeKind.Rect, x0 + _padding * 0.4f, bottom + _padding, x0 + _padding * 0.4f + 4f, top - _padding, new EngineColor(0.91f, 0.36f, 0.30f, alpha), 0f);

        float tx = x0 + _padding * 1.2f, tw = _cardWidth - _padding * 1.8f;
        float y = top - _padding;
        Line(_title, _titleSize, tx, y, tw, new EngineColor(1f, 0.93f, 0.88f, alpha));
        y -= _titleSize * 1.5f;
        foreach (var line in _lines)
        {
            Line(line, _textSize, tx, y, tw, new EngineColor(0.95f, 0.92f, 0.87f, alpha));
            y -= lineGap;
        }
        y -= _textSize * 0.4f;
        Line(_footer, _textSize, tx, y, tw, new EngineColor(0.75f, 0.71f, 0.66f, alpha));
    }

    private void Layout(SceneLoadFailure failure, int width, int height, ITextMeasurer measurer, string? logFile)
    {
        _laidOutWidth = width;
        _laidOutHeight = height;
        float unit = Math.Clamp(MathF.Min(width, height) / 720f, 0.7f, 2f);
        _titleSize = 24f * unit;
        _textSize = 17f * unit;
        _padding = 16f * unit;
        _cardWidth = MathF.Min(width - 2f * MathF.Max(12f, width * 0.03f), 760f * unit);
        _title = $"场景“{failure.Scene}”载入失败";
        _footer = "当前画面继续运行。详情见日志" + (logFile is null ? "" : " " + Path.GetFileName(logFile));
        Wrap(failure.Message, _textSize, _cardWidth - _padding * 1.8f, measurer);
    }

    /// <summary>Greedy lines of at most <paramref name="max"/> pixels, broken after a space or a path separator where one is near.</summary>
    private void Wrap(string text, float size, float max, ITextMeasurer m)
    {
        _lines.Clear();
        int start = 0;
        while (start < text.Length && _lines.Count < MaxMessageLines)
        {
            int end = start + 1;
            while (end < text.Length && text[end] != '\n' && m.Measure(text.AsSpan(start, end + 1 - start), size) <= max) end++;
            if (end < text.Length && text[end] != '\n')
            {
                int soft = text.LastIndexOfAny(s_softBreaks, end - 1, Math.Min(24, end - start));
                if (soft > start) end = soft + 1;
            }
            bool last = _lines.Count == MaxMessageLines - 1 && end < text.Length;
            var line = text[start..end].TrimEnd();
            _lines.Add(last ? line + "…" : line);
            start = end;
            while (start < text.Length && (text[start] == ' ' || text[start] == '\n')) start++;
        }
    }

    private void Box(ShapeKind shape, float x0, float y0, float x1, float y1, EngineColor color, float radius)
    {
        ref var c = ref _overlay.Add();
        c.Kind = DrawKind.Shape;
        c.Shape = shape;
        c.P0 = new Vector2(x0, y0);
        c.P1 = new Vector2(x0, y1);
        c.P2 = new Vector2(x1, y1);
        c.P3 = new Vector2(x1, y0);
        c.Color = color;
        c.Radius = radius;
    }

    private void Line(string text, float size, float x, float top, float width, EngineColor color)
    {
        ref var c = ref _overlay.Add();
        c.Kind = DrawKind.Text;
        float bottom = top - size * 1.3f;
        c.P0 = new Vector2(x, bottom);
        c.P1 = new Vector2(x, top);
        c.P2 = new Vector2(x + width, top);
        c.P3 = new Vector2(x + width, bottom);
        c.Color = color;
        c.Text = text;
        c.FontSize = size;
    }
}
