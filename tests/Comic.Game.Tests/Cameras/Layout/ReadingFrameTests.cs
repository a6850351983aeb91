using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Engine.Diagnostics;
using Comic.Engine.Inputs;
using Comic.Game.Cameras.Layout;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Cameras.Layout;

/// <summary>Where a chapter's page and controls go on a screen, and the desktop reader's zoom.</summary>
public sealed class ReadingFrameTests : ChapterTestBase
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-zoom-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    // A 16:9 desktop window at the readable default: a wider column, the controls in its margins.
    [InlineData(GamePlatform.pc, 1280, 720, 0f, 0f, 1.2157f, 492.4f, true, 0f, 170.3f)]
    // Zoomed as far as the window allows: no room beside the column, so bars top and bottom.
    [InlineData(GamePlatform.pc, 1280, 720, 9f, 0f, 3f, 1215f, false, 92.2f, 722f)]
    // A portrait desktop window at zoom 1: bars, the page slides out from under them.
    [InlineData(GamePlatform.pc, 1080, 1920, 1f, 0f, 1f, 1080f, false, 164f, 164f)]
    // Turned for landscape reading: the whole width, the page's width between the bars.
    [InlineData(GamePlatform.pc, 1280, 720, 0f, 1f, 1.2157f, 1280f, false, 61.5f, 170.3f)]
    [InlineData(GamePlatform.mobile, 540, 960, 1f, 0f, 1f, 540f, false, 82f, 164f)]
    // A tall phone shows more than the page's height already: the bars take nothing from it.
    [InlineData(GamePlatform.mobile, 1080, 2400, 1f, 0f, 1f, 1080f, false, 164f, 0f)]
    [InlineData(GamePlatform.mobile, 1536, 2048, 1f, 0f, 1f, 1152f, false, 174.9f, 164f)]
    public void The_frame_places_the_page_and_keeps_the_controls_clear_of_it(GamePlatform platform, int width, int height, float zoom, float turn,
        float effective, float column, bool inMargins, float bar, float slack)
    {
        var l = PageFrame.For(platform, width, height, zoom > 0f ? zoom : ReadingZoom.Readable(height), turn);
        Assert.Equal((effective, column, inMargins, bar, slack), (Round(l.Zoom, 4), Round(l.Column, 1), l.ControlsInMargins, Round(l.Bar, 1), Round(l.SlideExtension, 1)));
        // The view shows the page at the pixels per unit the layout says.
        float shownUnits = 2f * MathF.Tan(l.FieldOfView * 0.5f * MathF.PI / 180f) * PageFrame.PageDistance;
        Assert.Equal(height / l.PixelsPerUnit, shownUnits, 0);
        if (platform == GamePlatform.pc && turn >= 1f) Assert.Equal(1080f, (height - 2f * l.Bar) / l.PixelsPerUnit, 1);
    }

    private static float Round(float v, int digits) => MathF.Round(v, digits);

    private static float ShownUnits => 2f * MathF.Tan(Camera.main!.fieldOfView * 0.5f * MathF.PI / 180f) * PageFrame.PageDistance;

    /// <summary>Paths of what the platform object draws this frame, its cursor aside.</summary>
    private List<string> FrameDrawn()
    {
        var drawn = new List<string>();
        foreach (var c in Host.DrawList.Items)
            if ((c.Source as Component)?.gameObject.GetPath() is { } path && path.StartsWith("TarvoPlatform", StringComparison.Ordinal) && !path.Contains("/光标", StringComparison.Ordinal))
                drawn.Add(path);
        return drawn;
    }

    private void Enter(string scene) => WaitUntil(() => SceneManager.GetActiveScene().name == scene, scene);

    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void The_title_page_a_reader_returns_to_is_not_covered_by_the_chapters_frame(ChapterLayout layout)
    {
        Open("标题页面", layout);
        Wait(1f);
        Tap("开始");
        Enter("S0");
        Wait(1f);
        Assert.Contains("TarvoPlatform(Clone)/纸底画布/纸", FrameDrawn());
        var handle = PointOf("翻页层/操作/返回/滑槽/把手");
        Host.Pointer.Drag(handle, handle + new Vector2(600, 0), 20);
        Enter("标题页面");
        Wait(1f);
        Assert.Empty(FrameDrawn());
        Assert.NotNull(Host.DrawList.FindText("开始"));
        // And the next chapter opened has its frame again.
        Tap("开始");
        Enter("S0");
        Wait(1f);
        Assert.Contains("TarvoPlatform(Clone)/纸底画布/纸", FrameDrawn());
    }

    [Fact]
    public void Ctrl_and_the_wheel_or_the_keys_zoom_the_page_and_the_choice_is_kept_for_the_next_start()
    {
        Open("S0", ChapterLayout.Pc, _data);
        Wait(0.2f);
        float readable = 1920f / ReadingZoom.Readable(720);
        Assert.Equal(readable, ShownUnits, 0);

        // The wheel alone is not a zoom.
        Host.Runtime.Input.QueueScroll(1);
        Host.Step();
        Assert.Equal(readable, ShownUnits, 0);

        Host.KeyDown(KeyCode.LeftControl);
        Host.Runtime.Input.QueueScroll(1);
        Host.Step(2);
        Assert.Equal(readable / ReadingZoom.Step, ShownUnits, 0);
        for (int i = 0; i < 8; i++) Host.PressKey(KeyCode.Minus);
        Host.Step();
        Assert.Equal(1920f, ShownUnits, 0); // out to the whole page, not past it
        Host.KeyUp(KeyCode.LeftControl);
        ReadingZoom.Flush();
        Assert.Contains("\"zoom\": 1", File.ReadAllText(Path.Combine(_data, ReadingZoom.FileName)));

        Open("S0", ChapterLayout.Pc, _data);
        Wait(0.2f);
        Assert.Equal(1920f, ShownUnits, 0);
        Host.KeyDown(KeyCode.LeftControl);
        Host.PressKey(KeyCode.Alpha0);
        Host.Step();
        Assert.Equal(readable, ShownUnits, 0); // back to the readable default
        ReadingZoom.Flush();
        Assert.DoesNotContain("zoom", File.ReadAllText(Path.Combine(_data, ReadingZoom.FileName)));
        AssertQuietLog();
    }

    [Fact]
    public void A_broken_settings_file_is_reported_and_the_readable_default_used()
    {
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, ReadingZoom.FileName), "{ \"zoom\": ");
        Open("S0", ChapterLayout.Pc, _data);
        Wait(0.2f);
        Assert.Equal(1920f / ReadingZoom.Readable(720), ShownUnits, 0);
        Assert.Single(Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("阅读缩放设置无法读取"));
    }
}
