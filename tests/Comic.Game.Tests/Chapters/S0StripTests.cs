using Comic.Engine.Audio;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Replay;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Cameras.Layout;
using Comic.Game.Cameras.Slides;
using Comic.Game.Flow;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>The first chapter played as a reader plays it: down the strip, tapping, dragging, turning the page and back.</summary>
public sealed class S0StripTests : ChapterTestBase
{
    private float Alpha(string group) => Obj(group).GetComponent<CanvasGroup>()!.alpha;

    private static float CameraY => Camera.main!.transform.position.Y;

    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void The_chapter_plays_from_its_first_panel_to_its_end(ChapterLayout layout)
    {
        Open("S0", layout);
        using var recorder = StartRecording();
        Wait(0.5f);

        ReadTo("第一格/内容/门");
        Tap("第一格/内容/门");
        Wait(2.5f);
        Assert.Equal(1f, Alpha("第一格/内容/自语"), 2);

        ReadTo("第二格/内容/阿远");
        Tap("第二格/内容/阿远");
        Wait(2f);
        Assert.Equal(1f, Alpha("第二格/内容/对白"), 2);
        ReadTo("纸船");
        Tap("纸船");
        Wait(1.5f);
        Assert.Equal(0f, Obj("纸船/画").transform.localEulerAngles.Z, 1);
        ReadTo("Canvas/伞区");
        Drag("Canvas/伞", "Canvas/伞区");
        Wait(1.5f);
        Assert.Equal(1f, Alpha("第四格/内容/旁白二"), 2);

        ReadTo("第五格/内容/团子");
        Tap("第五格/内容/团子");
        Wait(2.5f);
        Assert.Equal(1f, Alpha("第五格/内容/旁白二"), 2);

        ReadTo("Canvas/箱子");
        ReadTo("Canvas/球");
        foreach (var toy in new[] { "Canvas/球", "Canvas/小船", "Canvas/积木" })
        {
            Drag(toy, "Canvas/箱子");
            Wait(0.8f);
        }
        Wait(0.5f);
        Assert.Equal(1f, Alpha("第六格/内容/旁白二"), 2);

        ReadTo("横过来看");
        Tap("横过来看");
        Wait(1.5f);
        Assert.Equal(-90f, Camera.main!.transform.eulerAngles.Z is var z && z > 180 ? z - 360 : z, 1);
        // Turned, the page slides across, slower, held on the landscape panel.
        var slide = Obj("滑动层/滑动").GetComponent<CameraSlideway_Pers>()!;
        Assert.Equal((false, 2f, -3702f, -3082f), (slide.IsVertical, slide.DargResistance, slide.SlideMin.Y, slide.SlideMax.Y));
        // The toys' floor (a drop zone) lies across the middle of a turned phone's screen and keeps the finger from the page there.
        DragPage(0, -700, fromX: 0.7f, fromY: 0.2f);
        Wait(0.7f);
        ReadTo("跷跷板", dy: 0, dx: -700);
        Tap("跷跷板");
        Wait(2.5f);
        Assert.Equal(1f, Alpha("横图/笑"), 2);
        ReadTo("横图/转回来", dy: 0, dx: -700);
        Tap("横图/转回来");
        Wait(1.5f);
        Assert.Equal(0f, Camera.main!.transform.eulerAngles.Z, 1);
        Assert.Equal((true, 1f, -4880f), (slide.IsVertical, slide.DargResistance, slide.SlideMin.Y));

        ReadTo("第八格/内容/秘密");
        Tap("第八格/内容/秘密");
        Wait(2f);
        Assert.Equal(1f, Alpha("第八格/内容/对白"), 2);

        ReadTo("下一章");
        // What the reader did sounded: taps, the cat's steps, pieces put down, the page turning.
        var posted = AudioMiddleware.Calls.Select(c => c.Argument).ToHashSet();
        Assert.Superset(new HashSet<string> { "Play_S0_ambience", "Play_tap", "Play_step", "Play_drop", "Play_page_glide" }, posted);
        Tap("下一章");
        Assert.True(CompletionManager.Completion.isCompleted[0]);
        WaitUntil(() => SceneManager.GetActiveScene().name == "N2", "the second chapter");
        AssertQuietLog();
        recorder.Stop();
        // COMIC_WRITE_RECORDS=DIR keeps this playthrough as a record (how the committed records were made).
        if (Environment.GetEnvironmentVariable("COMIC_WRITE_RECORDS") is { Length: > 0 } dir)
            recorder.Record.Save(Path.Combine(dir, $"S0-{layout.ToString().ToLowerInvariant()}.rec"));
    }

    [Theory]
    [InlineData("S0-pc.rec")]
    [InlineData("S0-mobile.rec")]
    public void A_recorded_playthrough_plays_the_chapter_from_its_first_panel_to_its_end(string file)
    {
        var record = InputRecord.Load(Path.Combine(AppContext.BaseDirectory, "Records", file));
        Open(record.Scene, record.Platform == "mobile" ? ChapterLayout.Mobile : ChapterLayout.Pc);
        Host.Step();
        // The page's top edge shows (a zoomed view or a bar may have to be slid past).
        Assert.Equal(PageFrame.Now.SlideExtension / 100f, CameraY, 3);
        Assert.False(CompletionManager.Completion.isCompleted[0]);

        Assert.Equal(record.LastFrame, Replay(record));
        Assert.True(CompletionManager.Completion.isCompleted[0]);
        Assert.Equal("N2", SceneManager.GetActiveScene().name);
        AssertQuietLog();
    }

    [Fact]
    public void The_page_slides_under_the_finger_only_as_far_as_the_story_has_come()
    {
        Open("S0");
        Host.Step();
        Assert.NotNull(TarvoPlatform.GetInstance());
        Assert.Equal("光标黑", Cursor.texture?.name);

        // Before the umbrella is shared the strip stops just below it (as far below as the view is short of a whole page).
        float slack = PageFrame.Now.SlideExtension / 100f;
        DragPage(900);
        Wait(1);
        Assert.Equal(-0.74f - slack, CameraY, 2);
        Assert.Equal(-16.625f, Camera.main!.transform.position.Z, 2);

        Drag("Canvas/伞", "Canvas/伞区");
        Wait(1.5f);
        DragPage(900);
        Assert.True(CameraY < -2.5f - slack, $"camera at {CameraY}");
        Wait(1);
        float rest = CameraY;
        for (int i = 0; i < 8; i++) DragPage(900);
        Wait(1);
        Assert.True(rest > CameraY, $"rest {rest} now {CameraY}");
        Assert.Equal(-16.06f - slack, CameraY, 2); // down to the toy box
        DragPage(-300);
        Assert.True(CameraY > -16.06f - slack);
        AssertQuietLog();
    }
}
