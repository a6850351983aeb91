/*
 * Checks button tinting, clicking and disabling, and a slider's response to a drag. The
 * constructor builds a tinted button with its own state colours and counts clicks in a field.
 * Tests move the pointer in canvas coordinates, step the host so that colour fades can finish, and
 * read the colour from the draw list instead of from the component.
 */
using Comic.Engine.Cameras;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

public sealed class SelectableTests : IDisposable
{
    private readonly HeadlessHost _host = UiFixture.Host();
    private readonly Button _button;
    private readonly Image _image;
    private int _clicks;

    public SelectableTests()
    {
        UiFixture.Events();
        var canvas = UiFixture.Canvas(UiFixture.MainCamera());
        _image = UiFixture.Img(canvas, "button", 100, 100, 300, 120, new Color(0.5f, 1f, 1f, 1f));
        _button = _image.gameObject.AddComponent<Button>();
        var colors = ColorBlock.defaultColorBlock;
        colors.highlightedColor = new Color(0.9f, 0.9f, 0.9f, 1f);
        colors.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        colors.disabledColor = new Color(1f, 1f, 1f, 0.5f);
        _button.colors = colors;
        _button.onClick.AddListener(() => _clicks++);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the latest draw list, so a colour change is seen after the host has stepped.
    /// </summary>
    private Color Drawn() => _host.DrawList.DrawnBy(_image.gameObject)[0].Color;

    [Fact]
    public void Colour_tint_follows_hover_press_and_release_then_the_click_fires()
    {
        var at = _host.CanvasPoint(200, 150);
        Assert.Equal(new Color(0.5f, 1f, 1f, 1f), Drawn());
        _host.Pointer.Move(at);
        _host.StepSeconds(0.2f);
        // The state colour multiplies the image's own (0.5, 1, 1): highlighted 0.9 gives (0.45,
        // 0.9, 0.9), and pressed 0.5 gives (0.25, 0.5, 0.5).
        Assert.Equal(new Color(0.45f, 0.9f, 0.9f, 1f), Round(Drawn()));
        _host.Pointer.Down(at);
        _host.StepSeconds(0.2f);
        Assert.Equal(new Color(0.25f, 0.5f, 0.5f, 1f), Round(Drawn()));
        Assert.Equal(0, _clicks);
        _host.Pointer.Up(at);
        // The click fires within the release itself, before any step. The pointer has not left, so
        // the tint then returns to highlighted, not normal.
        Assert.Equal(1, _clicks);
        _host.StepSeconds(0.2f);
        Assert.Equal(new Color(0.45f, 0.9f, 0.9f, 1f), Round(Drawn()));
    }

    [Fact]
    public void Not_interactable_shows_disabled_and_does_not_click_also_through_a_canvas_group()
    {
        _button.interactable = false;
        _host.StepSeconds(0.2f);
        Assert.Equal(0.5f, Drawn().a, 3);
        _host.TapCanvas(200, 150);
        Assert.Equal(0, _clicks);

        _button.interactable = true;
        // The button's own flag is on again here, so the group alone must stop the click.
        var group = _image.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        _host.TapCanvas(200, 150);
        Assert.Equal(0, _clicks);
        group.interactable = true;
        _host.TapCanvas(200, 150);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Slider_follows_a_press_and_drag_along_its_track()
    {
        var canvas = UiFixture.Canvas(Camera.main, name: "Sliders");
        canvas.sortingOrder = 5;
        var track = UiFixture.Img(canvas, "track", 100, 1000, 800, 40);
        var fill = UiFixture.Img(track, "fill", 0, 0, 0, 0);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.minValue = 0; slider.maxValue = 10; slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        _host.Pointer.Drag(_host.CanvasPoint(340, 1020), _host.CanvasPoint(680, 1020), steps: 4);
        Assert.Equal(7f, slider.value);
        // The track starts at 100 and is 800 wide. Pressing at 340 gives 240 / 800 × 10 = 3, and
        // ending at 680 gives 7.25, rounded to 7. Each whole value is reported once.
        Assert.Equal(new[] { 3f, 4f, 5f, 6f, 7f }, seen);
        Assert.Equal(0.7f, fill.rectTransform.anchorMax.X, 4);
        // The fill has no size of its own, so its width is its anchors' share of the track: 0.7 ×
        // 800.
        Assert.Equal(560f, fill.rectTransform.rect.width, 2);
    }

    /// <summary>
    /// Drops small float errors so that whole colours can be compared for equality.
    /// </summary>
    private static Color Round(Color c) => new(MathF.Round(c.r, 3), MathF.Round(c.g, 3), MathF.Round(c.b, 3), MathF.Round(c.a, 3));
}
