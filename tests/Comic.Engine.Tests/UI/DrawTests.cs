/*
 * Checks the draw list that a stepped frame leaves behind: which commands are sent, in what order,
 * and with which corners, colours, text and clips. Each test adds graphics to a camera canvas,
 * sets their properties, steps the host and looks up the commands by the object that drew them.
 * The canvas puts 1080 × 1920 units on 540 × 960 pixels, so expected positions and sizes are half
 * the numbers used to build the scene. Some tests instead cover state that outlives one frame,
 * such as depth, running fades, registered picture sizes and memory use.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

public sealed class DrawTests : IDisposable
{
    private readonly HeadlessHost _host = UiFixture.Host(540, 960);
    private readonly Camera _camera;
    private readonly Canvas _canvas;

    public DrawTests()
    {
        _camera = UiFixture.MainCamera();
        _camera.backgroundColor = new Color(0.2f, 0.3f, 0.4f, 1f);
        _canvas = UiFixture.Canvas(_camera); // 1080 × 1920 units on 540 × 960 pixels: half a pixel per unit
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Registered sizes are reached through static calls, so they could leak from one runtime into
    /// the next. Disposing the host has to clear them, which is checked under a second host. The
    /// first host is disposed again by the class's own Dispose, so a repeated call must be
    /// harmless.
    /// </summary>
    [Fact]
    public void A_picture_size_a_host_registered_is_gone_with_its_runtime()
    {
        PictureSizes.Set("登记的图", new Vector2(30, 20));
        Assert.True(PictureSizes.TryGet("登记的图", out var size));
        Assert.Equal(new Vector2(30, 20), size);
        _host.Dispose();
        using var next = UiFixture.Host();
        Assert.False(PictureSizes.TryGet("登记的图", out _));
    }

    [Fact]
    public void Graphics_draw_in_hierarchy_order_with_corners_on_screen_and_group_alpha()
    {
        var panel = UiFixture.Img(_canvas, "panel", 100, 200, 400, 600, new Color(1, 0, 0, 1));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // The group's alpha multiplies into its own graphic and those below it: the panel gets 1 ×
        // 0.5 = 0.5 and the inner image 0.8 × 0.5 = 0.4.
        group.alpha = 0.5f;
        var inner = UiFixture.Img(panel, "inner", 0, 0, 100, 100, new Color(0, 1, 0, 0.8f));
        var late = UiFixture.Img(_canvas, "late", 0, 0, 50, 50);
        var overlay = UiFixture.Canvas(name: "hud");
        UiFixture.Img(overlay, "hud-bit", 0, 0, 10, 10);
        _host.Step();

        var list = _host.DrawList;
        Assert.Equal(_camera.backgroundColor, list.ClearColor);
        var p = list.DrawnBy(panel.gameObject)[0];
        // The corners run bottom left, top left, top right, bottom right, with y pointing up. The
        // panel's 100 to 500 by 200 to 800 units become 50 to 250 by 100 to 400 pixels.
        Assert.Equal(new Vector2(50, 100), Round(p.P0));
        Assert.Equal(new Vector2(50, 400), Round(p.P1));
        Assert.Equal(new Vector2(250, 400), Round(p.P2));
        Assert.Equal(new Vector2(250, 100), Round(p.P3));
        Assert.Equal(new Color(1, 0, 0, 0.5f), p.Color);
        Assert.Equal(0.4f, list.DrawnBy(inner.gameObject)[0].Color.a, 4);
        int a = list.IndexOf(panel.gameObject), b = list.IndexOf(inner.gameObject), c = list.IndexOf(late.gameObject);
        Assert.True(a < b && b < c, $"{a} {b} {c}");
        // The overlay canvas is drawn after the camera canvas, so its only graphic is the last
        // command of the list.
        Assert.Equal(list.Count - 1, list.IndexOf(GameObject.Find("hud-bit")!));
        Assert.Equal(0, panel.depth);
        Assert.Equal(1, inner.depth);

        group.alpha = 0f;
        _host.Step();
        // At alpha 0 the graphic sends no command at all. The list fetched before the step is read
        // again, which relies on the host refilling the same object each frame.
        Assert.Equal(-1, list.IndexOf(inner.gameObject));
    }

    [Fact]
    public void Shapes_carry_their_kind_and_radius_in_pixels()
    {
        var frame = UiFixture.Img(_canvas, "frame", 0, 0, 400, 400);
        frame.shape = ShapeKind.Frame;
        // A frame carries its border width in the command's radius, so 10 units arrive as 5
        // pixels.
        frame.borderWidth = 10;
        var round = UiFixture.Img(_canvas, "round", 500, 0, 200, 100);
        round.shape = ShapeKind.RoundedRect;
        round.cornerRadius = 24;
        var tri = UiFixture.Img(_canvas, "tri", 0, 500, 200, 200);
        tri.shape = ShapeKind.Polygon;
        // Polygon points are fractions of the rectangle: (0.5, 1) on a 200 unit square at (0, 500)
        // is (100, 700) in units, or (50, 350) in pixels.
        tri.points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1) };
        var pic = UiFixture.Img(_canvas, "pic", 600, 600, 100, 100);
        pic.picture = "pictures/rain";
        _host.Step();

        var list = _host.DrawList;
        var f = list.DrawnBy(frame.gameObject)[0];
        Assert.Equal((DrawKind.Shape, ShapeKind.Frame, 5f), (f.Kind, f.Shape, MathF.Round(f.Radius, 3)));
        Assert.Equal(12f, list.DrawnBy(round.gameObject)[0].Radius, 3);
        var t = list.DrawnBy(tri.gameObject)[0];
        Assert.Equal(new[] { new Vector2(0, 250), new Vector2(100, 250), new Vector2(50, 350) }, list.PointsOf(t).Select(Round));
        var pc = list.DrawnBy(pic.gameObject)[0];
        Assert.Equal((DrawKind.Picture, "pictures/rain"), (pc.Kind, pc.Picture));
    }

    [Fact]
    public void Text_wraps_Chinese_at_any_character_and_Latin_at_spaces_one_command_per_line()
    {
        var caption = UiFixture.Box(_canvas, "caption", 100, 1000, 200, 400).gameObject.AddComponent<Text>();
        caption.fontSize = 40;
        caption.text = "点一下按钮，雨就停了。";
        var latin = UiFixture.Box(_canvas, "latin", 500, 1000, 160, 400).gameObject.AddComponent<Text>();
        // A Latin character takes half the font size here, 20 units, so eight of them fill the 160
        // unit box. "here now" just fits, while "rain stops" would need 200 units and breaks at
        // the space.
        latin.fontSize = 40;
        latin.text = "rain stops here now";
        _host.Step();

        // Five full-width characters fill 200 units; the closing comma hangs on its line.
        var lines = _host.DrawList.DrawnBy(caption.gameObject);
        Assert.Equal(new[] { "点一下按钮，", "雨就停了。" }, lines.Select(l => l.Text));
        Assert.Equal(20f, lines[0].FontSize, 3);
        Assert.Equal(new Vector2(50, 700), Round(lines[0].P1)); // top left of the rectangle, in pixels
        Assert.Equal(new[] { "rain", "stops", "here now" }, _host.DrawList.DrawnBy(latin.gameObject).Select(l => l.Text));
        // Three wrapped lines of 50 units each, 1.25 times the font size.
        Assert.Equal(150f, latin.preferredHeight, 3);
        // The preferred width ignores wrapping: 19 characters of 20 units on one line.
        Assert.Equal(380f, latin.preferredWidth, 3);

        caption.alignment = TextAnchor.LowerRight;
        // The box keeps its bottom left corner when resized, so its bottom right stays at (300,
        // 1000) units, which is (150, 500) in pixels. Only one 50 unit line fits in a height of
        // 60.
        caption.rectTransform.sizeDelta = new Vector2(200, 60);
        _host.Step();
        var one = _host.DrawList.DrawnBy(caption.gameObject);
        Assert.Single(one); // the second line no longer fits
        Assert.Equal(new Vector2(150, 500), Round(one[0].P3));
    }

    /// <summary>
    /// The origin picks the end from which the bar fills: 0 is left, and 1 is right or top. The uv
    /// must shrink along with the quad, or the picture would be squeezed instead of cut. With
    /// origin 1 and a horizontal amount of 0.25, the visible part starts at 1 - 0.25 = 0.75. The uv
    /// values are checked only along the filled axis.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, 100f, 100f, 0f, 0.25f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.25f, 100f, 100f, 0.75f, 0.25f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.5f, 400f, 50f, 0.5f, 0.5f)]
    public void Linear_fills_shrink_the_quad_and_its_uv(Image.FillMethod method, int origin, float amount, float width, float height, float uvStart, float uvSize)
    {
        var bar = UiFixture.Img(_canvas, "bar", 0, 0, 400, 100);
        bar.picture = "bar";
        bar.type = Image.Type.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;
        _host.Step();
        var cmd = _host.DrawList.DrawnBy(bar.gameObject)[0];
        var box = cmd.Bounds();
        Assert.Equal((width / 2, height / 2), (MathF.Round(box.width, 2), MathF.Round(box.height, 2)));
        bool horizontal = method == Image.FillMethod.Horizontal;
        Assert.Equal((uvStart, uvSize), horizontal ? (cmd.Uv.x, cmd.Uv.width) : (cmd.Uv.y, cmd.Uv.height));
    }

    [Fact]
    public void Radial_fill_is_a_pie_polygon_swept_clockwise_from_the_bottom()
    {
        var dial = UiFixture.Img(_canvas, "dial", 0, 0, 200, 200);
        dial.type = Image.Type.Filled;
        // No fill method is set, so this covers the default one. A quarter sweep goes from the
        // bottom middle to the left middle, and the corner between them has to be a point of its
        // own, or the pie would cut straight across the square.
        dial.fillAmount = 0.25f;
        _host.Step();
        var cmd = _host.DrawList.DrawnBy(dial.gameObject)[0];
        Assert.Equal(ShapeKind.Polygon, cmd.Shape);
        // Centre, bottom middle, bottom-left corner, left middle (clockwise as seen on screen).
        Assert.Equal(new[] { new Vector2(50, 50), new Vector2(50, 0), new Vector2(0, 0), new Vector2(0, 50) },
            _host.DrawList.PointsOf(cmd).Select(Round));
    }

    [Fact]
    public void A_round_shape_fills_as_a_pie_of_itself()
    {
        var dial = UiFixture.Img(_canvas, "dial", 0, 0, 200, 200);
        dial.shape = ShapeKind.Ellipse;
        dial.type = Image.Type.Filled;
        dial.fillAmount = 0.5f;
        _host.Step();
        var points = _host.DrawList.PointsOf(_host.DrawList.DrawnBy(dial.gameObject)[0]);
        // Centre, then the rim from the bottom round the left to the top: every point 50 px from the centre.
        Assert.Equal(new Vector2(50, 50), Round(points[0]));
        Assert.All(points.Skip(1), p => Assert.Equal(50f, Vector2.Distance(p, new Vector2(50, 50)), 2));
        Assert.Equal(new Vector2(50, 0), Round(points[1]));
        // The centre is point 0, so the rim starts at 1 and this index is its middle: with five
        // rim points the length is 6, and 5 / 2 + 1 = 3. Halfway through a half turn from the
        // bottom, the rim is at the far left.
        Assert.Equal(new Vector2(0, 50), Round(points[(points.Length - 1) / 2 + 1]));
        Assert.Equal(new Vector2(50, 100), Round(points[^1]));
    }

    [Fact]
    public void Masks_clip_their_children_and_culled_graphics_are_not_sent()
    {
        var window = UiFixture.Img(_canvas, "window", 100, 100, 200, 200);
        window.gameObject.AddComponent<RectMask2D>();
        // This child runs past the window's right edge, yet it is still drawn, because it overlaps
        // the window; the clip does the cutting.
        var inside = UiFixture.Img(window, "inside", 50, 50, 300, 50);
        var outside = UiFixture.Img(window, "outside", 500, 500, 50, 50);
        _host.Step();
        var list = _host.DrawList;
        int push = -1, pop = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == DrawKind.PushClip) push = i;
            if (list[i].Kind == DrawKind.PopClip) pop = i;
        }
        // The window's own graphic comes before the clip is pushed, so a mask cuts its children
        // and not itself. The pop has to follow the children, or later graphics would be clipped
        // too.
        Assert.True(push > list.IndexOf(window.gameObject) && push < list.IndexOf(inside.gameObject) && pop > list.IndexOf(inside.gameObject));
        var clip = list[push].Bounds();
        Assert.Equal((50f, 50f, 150f, 150f), (MathF.Round(clip.xMin, 2), MathF.Round(clip.yMin, 2), MathF.Round(clip.xMax, 2), MathF.Round(clip.yMax, 2)));
        // Lies wholly outside the 200 × 200 window, so it is left out rather than sent and
        // clipped.
        Assert.Equal(-1, list.IndexOf(outside.gameObject));
    }

    [Fact]
    public void Pictures_within_a_screen_of_the_view_are_named_ahead_neither_drawn_nor_looked_up()
    {
        // The view is 1920 units high. This panel lies 500 to 1500 units below it, within one
        // screen, while the one at -6000 is too far off for its picture to be named.
        var below = UiFixture.Img(_canvas, "below", 0, -1500, 1080, 1000);
        below.gameObject.AddComponent<RectMask2D>();
        UiFixture.Img(below, "门", 100, 100, 400, 400).picture = "门";
        var far = UiFixture.Img(_canvas, "far", 0, -6000, 1080, 1000);
        far.gameObject.AddComponent<RectMask2D>();
        UiFixture.Img(far, "远", 100, 100, 400, 400).picture = "远";
        UiFixture.Img(_canvas, "上", 100, 2000, 400, 300).picture = "上";
        _host.Step();
        var ahead = _host.DrawList.Ahead.ToArray();
        // The names come in hierarchy order, and being under a masked parent that is itself out of
        // view does not keep a picture from being named.
        Assert.Equal(new[] { "门", "上" }, ahead.Select(a => a.Picture));
        // Half a pixel per unit: the picture 100 units into a panel 1500 units below the canvas's bottom.
        Assert.Equal((50f, -700f, 250f, -500f), (MathF.Round(ahead[0].P0.X, 2), MathF.Round(ahead[0].P0.Y, 2), MathF.Round(ahead[0].P2.X, 2), MathF.Round(ahead[0].P2.Y, 2)));
        Assert.DoesNotContain(_host.DrawList.Items.ToArray(), c => c.Kind == DrawKind.Picture);
        // Looking up a picture that does not exist would leave this message in the log, so its
        // absence shows that naming ahead does no lookup.
        Assert.False(_host.Log.Contains("no picture"));
    }

    [Fact]
    public void Depth_read_before_this_frame_is_drawn_is_the_last_frame_order()
    {
        UiFixture.Events();
        UiFixture.Img(_canvas, "back", 0, 0, 100, 100);
        var front = UiFixture.Img(_canvas, "front", 0, 0, 100, 100);
        // Starts at a value the assertion cannot accept, so a press that is never delivered fails
        // the test.
        int seen = -2;
        // The handler runs while input is processed, before the frame's own drawing, so the depth
        // it reads must still be there from the previous frame.
        front.gameObject.AddComponent<TapRecorder>().OnDown = _ => seen = front.depth;
        _host.Step();
        _host.Pointer.Tap(_host.ScreenCenterOf(front.gameObject));
        Assert.Equal(1, seen);
    }

    [Fact]
    public void A_fade_restarted_after_a_quick_disable_runs_at_its_own_pace()
    {
        var img = UiFixture.Img(_canvas, "img", 0, 0, 100, 100);
        _host.Step();
        img.CrossFadeAlpha(0f, 1f, true);
        img.enabled = false; // snaps to the end, still listed until the next draw
        img.enabled = true;
        img.CrossFadeAlpha(1f, 1f, true);
        // Disabling ended the first fade at alpha 0, so half of a one second fade up gives 0.5. If
        // the leftover entry of the first fade were advanced as well, the new one would run at
        // double speed and already be at 1.
        _host.StepSeconds(0.5f);
        Assert.Equal(0.5f, img.tintColor.a, 1);
    }

    /// <summary>
    /// Mixes groups, wrapped text in two scripts, radial fills and a resting pointer, so that the
    /// usual per-frame paths all run. The frames before the first reading let caches and buffers
    /// grow; after them, thirty frames must allocate not a single byte on this thread.
    /// </summary>
    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        for (int i = 0; i < 40; i++)
        {
            var img = UiFixture.Img(_canvas, "img" + i, i * 20, i * 40, 100, 50);
            img.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
            var text = UiFixture.Box(img, "t", 0, 0, 100, 50).gameObject.AddComponent<Text>();
            text.text = "画格之间 between panels";
            if (i % 3 == 0) { img.type = Image.Type.Filled; img.fillAmount = 0.4f; }
        }
        UiFixture.Events();
        _host.Pointer.Move(new Vector2(100, 100));
        _host.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(30);
        // Read before the assertion, whose own allocations would otherwise be counted.
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }

    /// <summary>
    /// Two decimals are enough to hide float noise and allow exact comparison.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
