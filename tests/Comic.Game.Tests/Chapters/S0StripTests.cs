using Comic.Engine.Audio;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Replay;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Chapters.S0L;
using Comic.Game.Cameras.Layout;
using Comic.Game.Cameras.Slides;
using Comic.Game.Flow;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>The first chapter played as a reader plays it: down the strip, tapping, dragging, turning the page and back.</summary>
public sealed class S0StripTests : ChapterTestBase
{
    private float Alpha(string group) => Obj(group).GetComponent<CanvasGroup>()!.alpha;

    private float CameraY => Camera.main!.transform.position.Y;

    /// <summary>The opening: the rewind handle pulled across runs the date back into the memory and lifts its veil.</summary>
    private void Rewind()
    {
        DragBy("倒带/把手", 720, 0);
        Wait(1.5f);
        Assert.False(Obj("Page/回忆").GetComponent<CanvasGroup>()!.blocksRaycasts);
    }

    /// <summary>The rainy day: the door, 阿远 and the paper boat tapped, the umbrella held over both.</summary>
    private void RainyDay()
    {
        Tap("第一格/内容/门");
        Wait(2.5f);
        ReadTo("第二格/内容/阿远");
        Tap("第二格/内容/阿远");
        Wait(2f);
        Tap("第三格/内容/纸船");
        Wait(1.5f);
        ReadTo("Canvas/伞区");
        Drag("Canvas/伞", "Canvas/伞区");
        Wait(1.5f);
        ReadTo("第五格/内容/团子");
        Tap("第五格/内容/团子");
        Wait(2.5f);
    }

    /// <summary>Two of 阿远's toys carried over to 小雨's basket, then the paper boat he hands her.</summary>
    private void ShareToys()
    {
        ReadTo("玩具板/篮后");
        Drag("玩具板/小熊", "玩具板/篮后");
        Wait(1f);
        Drag("玩具板/小车", "玩具板/篮后");
        Wait(1.5f);
        DragBy("玩具板/纸船", 660, 0);
        Wait(1.5f);
    }

    /// <summary>The page turned for the seesaw: the four put down on the sand front to back, then 小雨, and turned back.</summary>
    private void Seesaw()
    {
        ReadTo("横过来看");
        Tap("横过来看");
        Wait(1.5f);
        foreach (var who in new[] { "团子", "小胖", "妞妞", "阿远", "小雨" })
        {
            ReadTo("跷跷板/" + who, dy: 0, dx: who == "小雨" ? 700 : -700);
            DragBy("跷跷板/" + who, 0, -320);
            Wait(2.4f);
        }
        ReadTo("横图/转回来", dy: 0, dx: -700);
        Tap("横图/转回来");
        Wait(1.5f);
    }

    /// <summary>The three worries told to 阿远 one at a time, each left to settle.</summary>
    private void Secrets()
    {
        ReadTo("心事/阿远");
        foreach (var card in new[] { "心事1", "心事2", "心事3" })
        {
            Drag("心事/" + card, "心事/阿远");
            Wait(card == "心事3" ? 5.5f : 6.5f);
        }
    }

    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void The_chapter_plays_from_its_first_panel_to_its_end(ChapterLayout layout)
    {
        Open("S0", layout);
        using var recorder = StartRecording();
        Wait(0.5f);

        Rewind();
        RainyDay();
        Assert.Equal(1f, Alpha("第一格/内容/自语"), 2);
        Assert.Equal(1f, Alpha("第二格/内容/对白"), 2);
        Assert.Equal(1f, Alpha("第四格/内容/旁白二"), 2);
        Assert.Equal(1f, Alpha("第五格/内容/旁白二"), 2);
        Assert.Equal("2013.7.12", Obj("开场/内容/日期").GetComponent<Text>()!.text);

        ShareToys();
        Assert.Equal(1f, Alpha("第六格/内容/旁白二"), 2);

        Seesaw();
        Assert.Equal(1f, Alpha("横图/旁白二"), 2);
        Assert.Equal(0f, Camera.main!.transform.eulerAngles.Z, 1);
        var slide = Obj("滑动层/滑动").GetComponent<CameraSlideway_Pers>()!;
        Assert.Equal((true, 1f, -5232f), (slide.IsVertical, slide.DargResistance, slide.SlideMin.Y));

        Secrets();
        Assert.Equal(1f, Alpha("心事/保密"), 2);

        ReadTo("拉绳架/拉绳");
        DragBy("拉绳架/拉绳", 0, -320);
        Wait(1.5f);
        Assert.Equal(1f, Alpha("第九格/内容/旁白二"), 2);

        ReadTo("下一章");
        WaitUntil(() => Alpha("Page/下一章") > 0.99f, "the days running on to the next chapter");
        Assert.Equal("2014.4.30", Obj("日历/日期").GetComponent<Text>()!.text);
        // What the reader did sounded: taps, steps, pieces picked up and put down, the turning page, the answers.
        var posted = AudioMiddleware.Calls.Where(c => c.Kind == AudioMiddlewareCallKind.PostEvent).Select(c => c.Argument).ToHashSet();
        Assert.Superset(new HashSet<string> { "Play_S0_ambience", "Play_daodai", "Play_S0_rewind", "Play_tap", "Play_step", "Play_pick", "Play_drop",
            "Play_page_glide", "Play_S0_shared", "Play_S0_gift", "Play_S0_creak", "Play_S0_level", "Play_S0_card_told", "Play_S0_card_end",
            "Play_S0_curtain", "Play_S0_end" }, posted);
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
        Assert.Equal(0f, CameraY, 3);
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

        // Before the umbrella is shared the strip stops just below it.
        DragPage(900);
        Wait(1);
        Assert.Equal(-0.74f, CameraY, 2);
        Assert.Equal(-16.625f, Camera.main!.transform.position.Z, 2);

        Drag("Canvas/伞", "Canvas/伞区");
        Wait(1.5f);
        DragPage(900);
        Assert.True(CameraY < -2.5f, $"camera at {CameraY}");
        Wait(1);
        float rest = CameraY;
        for (int i = 0; i < 8; i++) DragPage(900);
        Wait(1);
        Assert.True(rest > CameraY, $"rest {rest} now {CameraY}");
        Assert.Equal(-16.06f, CameraY, 2); // down to the toy box
        DragPage(-300);
        Assert.True(CameraY > -16.06f);
        AssertQuietLog();
    }
}
