/*
 * Checks the sizes and positions that layout components give to UI built in code and run on a
 * headless host. A new instance is made for each test case, so the constructor builds a fresh
 * host, camera and overlay canvas, and Dispose ends that host. A test adds components to a
 * rectangle, lets layout run through a host step or a forced rebuild, then reads the rectangles
 * back. Expected numbers are worked out by hand from font size, padding and spacing, so a change
 * to the scene values must be carried into them.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Rendering;
using Comic.Engine.UI;
using Comic.Engine.UI.Layout;

namespace Comic.Engine.Tests.UI.Layout;

/// <summary>
/// A chat bubble as the phone builds one: a picture that fits a padded column around its text, the text held
/// to a widest line by a layout element. Headless text is one em per Chinese character, lines 1.25 em apart.
/// </summary>
public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessHost _host = UiFixture.Host();
    private readonly Canvas _canvas;

    public LayoutTests()
    {
        UiFixture.MainCamera();
        _canvas = UiFixture.Canvas();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The fitter and the column sit on the picture itself, so the picture takes the size its text
    /// child asks for plus the padding: 20 + 30 = 50 across and 10 + 14 = 24 down. The 10 by 10
    /// sizes given here are placeholders that layout replaces.
    /// </summary>
    private (RectTransform bubble, Text text, LayoutElement element) Bubble(string words, float? maxWidth = null)
    {
        var bg = UiFixture.Img(_canvas, "气泡", 100, 1500, 10, 10);
        var fit = bg.gameObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var column = bg.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(20, 30, 10, 14);
        column.childForceExpandWidth = column.childForceExpandHeight = false;
        var text = UiFixture.Box(bg, "文字", 0, 0, 10, 10).gameObject.AddComponent<Text>();
        text.fontSize = 32;
        text.text = words;
        var element = text.gameObject.AddComponent<LayoutElement>();
        // The cap is decided once, from the words given here. Ten characters at 32 are 320 wide: a
        // limit of 160 is written to the element, while 400 or null leaves the element unset and
        // the text's own width counts. Text changed later is not measured against the limit again.
        if (maxWidth is { } w && text.preferredWidth > w) element.preferredWidth = w;
        return (bg.rectTransform, text, element);
    }

    /// <summary>
    /// Widths are characters times 32 plus 50, heights are lines times 32 × 1.25 = 40 plus 24. Two
    /// characters give 64 on one line. Ten characters held to 160 fit five to a line, so two lines
    /// and a height of 80.
    /// </summary>
    [Theory]
    [InlineData("好的", null, 64f + 50f, 40f + 24f, 1)]            // narrow: its natural width, one line
    [InlineData("今晚一起去海边拍照吗", 160f, 160f + 50f, 80f + 24f, 2)]  // wider than 160: wraps at 160
    [InlineData("今晚一起去海边拍照吗", 400f, 320f + 50f, 40f + 24f, 1)]  // fits under the widest line
    public void A_bubble_fits_its_text_and_wraps_past_the_widest_line(string words, float? maxWidth, float width, float height, int lines)
    {
        var (bubble, text, _) = Bubble(words, maxWidth);
        // Rebuilds on the spot, so the rectangles can be read without a host step.
        LayoutRebuilder.ForceRebuildLayoutImmediate(bubble);
        Assert.Equal((width, height), (bubble.rect.width, bubble.rect.height));
        Assert.Equal(lines, text.lines.Count);
        // The text sits inside the padding, from the top left.
        var tr = text.rectTransform;
        // anchoredPosition locates the pivot, so the pivot's share of the width is taken off to
        // reach the left edge and the rest of the height is added to reach the top. Y points up,
        // which makes a top padding of 10 read as -10.
        Assert.Equal((20f, -10f), (tr.anchoredPosition.X - tr.rect.width * tr.pivot.X, tr.anchoredPosition.Y + tr.rect.height * (1 - tr.pivot.Y)));
    }

    [Fact]
    public void A_changed_text_is_laid_out_again_before_the_next_draw_and_a_quiet_frame_lays_out_nothing()
    {
        var (bubble, text, _) = Bubble("好的");
        // No rebuild is forced here: the step itself must run the layout. Two characters give 2 ×
        // 32 + 50 = 114.
        _host.Step();
        Assert.Equal(114f, bubble.rect.width);

        text.text = "好的，马上到";
        _host.Step();
        Assert.Equal(6 * 32f + 50f, bubble.rect.width);

        // Nothing marked: a size set by hand stays until something changes.
        bubble.sizeDelta = new Vector2(999, 999);
        // If a quiet frame ran the layout, the fitter would put the width back to 242 and the next
        // check would fail.
        _host.Step();
        Assert.Equal(999f, bubble.rect.width);
    }

    [Fact]
    public void A_column_stacks_its_children_with_spacing_and_grows_with_each_one_added()
    {
        var list = UiFixture.Box(_canvas, "列表", 0, 0, 600, 10);
        // With the pivot on the top edge, growth in height extends the column downwards.
        list.pivot = new Vector2(0.5f, 1f);
        var column = list.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 16;
        column.padding = new RectOffset(0, 0, 8, 8);
        // Rows keep their own heights of 50, 60 and 70, while their widths remain under the
        // column's control.
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        var fit = list.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            rows.Add(UiFixture.Box(list, "行" + i, 0, 0, 100, 50 + 10 * i));
            // Stepping after each row makes the column grow from an already laid out state, not in
            // a single pass at the end.
            _host.Step();
        }
        Assert.Equal(8 + 50 + 16 + 60 + 16 + 70 + 8, list.rect.height);
        // Top edges from the column's top: 8, 8+50+16, 8+50+16+60+16; each row as wide as the column.
        var tops = rows.Select(r => -(r.anchoredPosition.Y + r.rect.height * (1 - r.pivot.Y))).ToArray();
        Assert.Equal(new[] { 8f, 74f, 150f }, tops);
        Assert.All(rows, r => Assert.Equal(600f, r.rect.width));

        // An inactive row gives up its height and one gap: 228 - 60 - 16 = 152.
        rows[1].gameObject.SetActive(false);
        _host.Step();
        Assert.Equal(8 + 50 + 16 + 70 + 8, list.rect.height);
    }

    /// <summary>
    /// The element asks for at least 40 and preferably 120, and the mode picks which of the two the
    /// fitter applies. Unconstrained leaves the 10 the picture was built with.
    /// </summary>
    [Theory]
    [InlineData(ContentSizeFitter.FitMode.PreferredSize, 120f)]
    [InlineData(ContentSizeFitter.FitMode.MinSize, 40f)]
    [InlineData(ContentSizeFitter.FitMode.Unconstrained, 10f)]
    public void A_layout_element_speaks_over_the_picture_and_the_fitter_takes_the_size_it_is_asked_for(ContentSizeFitter.FitMode mode, float width)
    {
        var img = UiFixture.Img(_canvas, "图", 0, 0, 10, 10);
        var le = img.gameObject.AddComponent<LayoutElement>();
        le.minWidth = 40;
        le.preferredWidth = 120;
        img.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = mode;
        _host.Step();
        Assert.Equal(width, img.rectTransform.rect.width);
        le.enabled = false;
        // With the element disabled the picture answers for itself, and having been given no
        // sprite it reports 0.
        Assert.Equal(0f, LayoutUtility.GetPreferredWidth(img.rectTransform));
    }

    [Fact]
    public void A_scroll_bar_follows_the_scroll_view_and_dragging_it_scrolls()
    {
        UiFixture.Events();
        var view = UiFixture.Img(_canvas, "窗", 0, 0, 400, 500);
        var content = UiFixture.Box(view, "内容", 0, 0, 400, 2000);
        // Anchors and pivot on the top edge make anchoredPosition.Y zero when the content's top
        // meets the view's top.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        var barImg = UiFixture.Img(_canvas, "条", 420, 0, 20, 500);
        var handle = UiFixture.Img(barImg, "把手", 0, 0, 0, 0).rectTransform;
        var bar = barImg.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.verticalScrollbar = bar;
        scroll.verticalNormalizedPosition = 0f;
        _host.Step();
        // The bar's size is the visible share, 500 / 2000 = 0.25. Position 0 is the bottom end, so
        // the handle spans 0 to 0.25 of the bar.
        Assert.Equal((0.25f, 0f), (bar.size, bar.value));
        Assert.Equal((0f, 0.25f), (handle.anchorMin.Y, handle.anchorMax.Y));

        // The bar is moved through its value, and the content must follow at once, with no step in
        // between.
        bar.value = 1f;
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_typing_dots_hop_one_after_another_and_rest_when_hidden()
    {
        var row = UiFixture.Box(_canvas, "正在输入", 0, 0, 120, 40);
        var dots = Enumerable.Range(0, 3).Select(i => UiFixture.Box(row, "点" + i, 20 + 40 * i, 10, 16, 16)).ToArray();
        var typing = row.gameObject.AddComponent<TypingIndicator>();
        typing.period = 1.2f;
        typing.hopHeight = 12f;
        // Dots are built at y 10, so this is the height above rest, read afresh on each call.
        float Lift(int i) => dots[i].anchoredPosition.Y - 10f;

        _host.StepSeconds(0.2f);
        Assert.True(Lift(0) > 6f && Lift(1) == 0f && Lift(2) == 0f, $"{Lift(0)} {Lift(1)} {Lift(2)}");
        // Time adds up to 0.5 s of the 1.2 s period, when the second dot must be past half of its
        // 12 unit hop.
        _host.StepSeconds(0.3f);
        Assert.True(Lift(1) > 6f, $"second dot at {Lift(1)}");

        row.gameObject.SetActive(false);
        // No step follows the hiding, so deactivation itself has to put the dots back at rest.
        Assert.All(dots, d => Assert.Equal(10f, d.anchoredPosition.Y));
    }
}
