/*
 * Drives the first chapter with simulated taps and drags and checks what the reader would see,
 * hear and be able to scroll to. The beats come from the base class and must run in story order,
 * since each one leaves the page where the next can be reached. One test plays the whole chapter
 * in both layouts and keeps a recording, and another replays stored recordings. The rest stop
 * partway, through `PlayTo` or a few beats, to probe page dragging, the paper boat's drop places
 * and how far the page may slide.
 */
using Comic.Engine.Audio;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Replay;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Cameras.Layout;
using Comic.Game.Cameras.Slides;
using Comic.Game.Chapters.S0L;
using Comic.Game.Chapters.S0N;
using Comic.Game.Comics;
using Comic.Game.Flow;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>The first chapter played as a reader plays it: down the strip, tapping, dragging, turning the page and back.</summary>
public sealed class S0StripTests : S0Reader
{
    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void The_chapter_plays_from_its_first_panel_to_its_end(ChapterLayout layout)
    {
        Open("S0", layout);
        using var recorder = StartRecording();
        Wait(0.5f);
        // Passing true takes in inactive objects too, so pieces still hidden at the opening are
        // counted. The query runs only when the assertion below enumerates it.
        var pieces = Host.Runtime.Scenes.Loaded.SelectMany(s => s.GetRootGameObjects()).SelectMany(r => r.GetComponentsInChildren<ComicInGame>(true));
        Assert.Equal(new[] { "S0_1", "S0_2", "S0_3", "S0_4", "S0_5", "S1_1" }, pieces.Select(p => p.comicName.ToString()).Order());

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
        // The seesaw is played with the page turned, so a zero angle shows that turning back
        // really brought the camera upright.
        Assert.Equal(0f, Camera.main!.transform.eulerAngles.Z, 1);
        var slide = Obj("滑动层/滑动").GetComponent<CameraSlideway_Pers>()!;
        Assert.Equal((true, 1f, -5232f), (slide.IsVertical, slide.DargResistance, slide.SlideMin.Y));

        Secrets();
        Assert.Equal(1f, Alpha("心事/保密"), 2);

        Curtain();
        Assert.Equal(1f, Alpha("第九格/内容/旁白二"), 2);

        // These are the steps of `NextChapter` written out, because the date and the sounds have
        // to be checked between the fade and the tap that leaves this scene.
        ReadTo("下一章");
        WaitUntil(() => Alpha("第十格/内容/旁白") > 0.99f, "the days running on to the spring after");
        Assert.Equal("2014.4.30", Obj("日历/日期").GetComponent<Text>()!.text);
        // What the reader did sounded: taps, steps, pieces picked up and put down, the turning page, the answers.
        var posted = AudioMiddleware.Calls.Where(c => c.Kind == AudioMiddlewareCallKind.PostEvent).Select(c => c.Argument).ToHashSet();
        // Only the listed events are required; others may have been posted as well. Order and
        // repeats are lost in the set.
        Assert.Superset(new HashSet<string> { "Play_S0_ambience", "Play_daodai", "Play_S0_rewind", "Play_tap", "Play_step", "Play_pick", "Play_drop",
            "Play_page_glide", "Play_S0_shared", "Play_S0_gift", "Play_S0_creak", "Play_S0_level", "Play_S0_card_told", "Play_S0_card_end",
            "Play_S0_curtain", "Play_S0_end" }, posted);
        Tap("下一章");
        Assert.True(CompletionManager.Completion.isCompleted[0]);
        WaitUntil(() => SceneManager.GetActiveScene().name == "N2", "the second chapter");
        AssertQuietLog();
        // Reached only when every assertion above has held, so a failed run keeps no recording.
        KeepRecord(recorder, "S0");
    }

    [Theory]
    [InlineData("S0-pc.rec")]
    [InlineData("S0-mobile.rec")]
    public void A_recorded_playthrough_plays_the_chapter_from_its_first_panel_to_its_end(string file)
    {
        PlayRecordedChapter(file, 0, "N2");
    }

    /// <summary>The beats a reader has played before the stroke.</summary>
    private void PlayTo(string beat)
    {
        // Beats add up: "toys" means rewound, rainy day and toys shared. "curtain" matches none of
        // the early returns and so plays to the end, as would a misspelt beat.
        Rewind();
        if (beat == "rewound") return;
        RainyDay();
        ShareToys();
        if (beat == "toys") return;
        // `Seesaw` is taken apart here so that "turned" can stop while the page is still on its
        // side.
        TurnThePage();
        if (beat == "turned") return;
        EveryoneDown();
        TurnBack();
        Secrets();
        Curtain();
    }

    /// <summary>
    /// The last two numbers are the stroke in page units, dy before dx. Only the "turned" row
    /// strokes sideways, because the strip then runs across the screen.
    /// </summary>
    [Theory]
    [InlineData("rewound", "开场/内容/日期", 300f, 0f)]
    [InlineData("toys", "玩具板/小熊", -300f, 0f)]
    [InlineData("toys", "玩具板/纸船", -300f, 0f)]
    [InlineData("turned", "玩具板/小车", 0f, -300f)]
    [InlineData("curtain", "拉绳架/拉绳", -300f, 0f)]
    public void A_stroke_that_starts_on_something_already_used_drags_the_page(string beat, string start, float dy, float dx)
    {
        Open("S0");
        Wait(0.5f);
        PlayTo(beat);
        // The page is brought to the start point along the same axis as the stroke: for "turned",
        // dx is -300, so dy is 0 and dx 700.
        ReadTo(start, dy: dx == 0f ? 700 : 0, dx: dx == 0f ? 0 : 700);
        Wait(1f);
        var from = PointOf(start);
        // A stroke begun off screen or under the bars at top and bottom would prove nothing about
        // the object, so that case fails here with its own message.
        Assert.True(from.X > 0 && from.Y > PageFrame.Now.Bar && from.X < Host.Runtime.Screen.Width && from.Y < Host.Runtime.Screen.Height - PageFrame.Now.Bar, $"'{start}' is not in view at {from}");
        float before = CameraY;
        Host.Pointer.Drag(from, from + new System.Numerics.Vector2(dx, dy) * PageScale, 20);
        Wait(1f);
        Assert.True(MathF.Abs(CameraY - before) > 1f, $"the page stayed at {before} under a stroke from '{start}'");
    }

    /// <summary>
    /// Counts over the whole call log, so callers compare two readings instead of expecting a fixed
    /// number.
    /// </summary>
    private static int Drops() => AudioMiddleware.Calls.Count(c => c.Kind == AudioMiddlewareCallKind.PostEvent && c.Argument == "Play_drop");

    /// <summary>
    /// Offsets are in page units from where the boat lies after two toys have been carried over.
    /// </summary>
    [Theory]
    [InlineData(660f, 0f, true)]      // where it rests once given, over her head
    [InlineData(675f, -270f, true)]   // on her lap
    [InlineData(528f, -166f, true)]   // into her basket
    [InlineData(330f, -240f, false)]  // on the floor between the two
    public void The_paper_boat_is_given_when_let_go_on_小雨_or_her_basket(float dx, float dy, bool given)
    {
        Open("S0");
        Wait(0.5f);
        Rewind();
        RainyDay();
        TwoToysOver();
        int drops = Drops();
        DragBy("玩具板/纸船", dx, dy);
        Wait(1.5f);
        Assert.Equal(drops + 1, Drops()); // it is heard let go, given or not
        var boat = Obj("玩具板/纸船").GetComponent<S0N_4_TrueSolution>()!;
        Assert.Equal(given, boat.m_IsComplete);
        Assert.Equal(given ? 1f : 0f, Alpha("第六格/内容/旁白二"), 2);
        var rest = ((RectTransform)boat.transform).anchoredPosition;
        // A boat not given must return to its starting side, not stay where it was dropped; two
        // units of tolerance cover the end of the glide.
        Assert.True(System.Numerics.Vector2.Distance(rest, given ? boat.m_GirlPosition : boat.m_BoyPosition) < 2f, $"the boat rests at {rest}");
    }

    [Fact]
    public void The_page_slides_under_the_finger_only_as_far_as_the_story_has_come()
    {
        Open("S0");
        Host.Step();
        Assert.NotNull(TarvoPlatform.GetInstance());
        Assert.Equal("光标黑", Cursor.texture?.name);

        // Before the date is wound back the page holds on the opening, and the pencilled memory takes no tap.
        Tap("第一格/内容/门");
        Wait(1);
        Assert.Equal(1f, Obj("第一格/内容/门/画").GetComponent<Image>()!.color.a);
        DragPage(900);
        Wait(1);
        // The drag asks for far more than this, so the camera comes to rest at the opening's lower
        // limit.
        Assert.Equal(-0.40f - Slack, CameraY, 2);
        Assert.Equal(-16.625f, Camera.main!.transform.position.Z, 2);
        Rewind();
        // Four long drags overshoot on purpose: the resting place is then the limit, not the
        // length of the strokes.
        for (int i = 0; i < 4; i++) DragPage(900);
        Wait(1);
        Assert.Equal(-8.68f - Slack, CameraY, 2);

        // The door, 阿远 and the boat were not tapped here, so the umbrella alone is enough to open
        // the next stretch of page.
        Drag("Canvas/伞", "Canvas/伞区");
        Wait(1.5f);
        DragPage(900);
        // Anything below -10 is already past the former stop near -8.68, which shows the limit has
        // moved.
        Assert.True(CameraY < -10f, $"camera at {CameraY}");
        Wait(1);
        float rest = CameraY;
        for (int i = 0; i < 8; i++) DragPage(900);
        Wait(1);
        Assert.True(rest > CameraY, $"rest {rest} now {CameraY}");
        Assert.Equal(-24.60f - Slack, CameraY, 2); // down to the toys
        // The limit holds in one direction only: a stroke the other way still takes the reader
        // back up.
        DragPage(-300);
        Assert.True(CameraY > -24.60f - Slack);
        AssertQuietLog();
    }
}
