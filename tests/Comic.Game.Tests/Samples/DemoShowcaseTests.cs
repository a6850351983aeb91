/*
 * Plays the six small panels of the "Demo" scene and checks their state at chosen frames after a
 * tap or a drag. The constructor loads the scene and steps two frames, and xUnit constructs the
 * class anew per test, so the tests start from an untouched page. A table test covers the
 * single-tap panels by turning their state into text through Seen. Separate tests cover replaying,
 * the dragged curtain and the caption that waits for three different taps. Frame counts assume
 * sixty frames to the second.
 */
using System.Globalization;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.UI;
using Comic.Game.Interaction.State;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Samples;

/// <summary>The six small panels of the Demo page, played on the real scene: each thing answers the player as its caption says.</summary>
public sealed class DemoShowcaseTests : GameTestBase
{
    private const string Six = "Canvas/页面/六格/";

    public DemoShowcaseTests() : base(options: new EngineOptions { WriteLogFile = false, ContentRoot = HeadlessGame.ContentRoot })
    {
        Host.LoadScene("Demo");
        Host.Step(2);
    }

    /// <summary>What the player sees of one thing, as text, so that one table holds every kind of answer.</summary>
    private string Seen(string what) => what switch
    {
        "云的透明度" => F(Host.Find(Six + "乌云格/内容/乌云")!.GetComponent<CanvasGroup>()!.alpha),
        "船的横坐标" => F(Rect(Six + "小船格/内容/小船").anchoredPosition.X, "F0"),
        "灯" => Host.Find(Six + "路灯格/内容/路灯/画")!.GetComponent<Image>()!.picture + (Host.Find(Six + "路灯格/内容/光") is { activeSelf: true } ? "+光" : ""),
        "猫" => Host.Find(Six + "团子格/内容/团子/画")!.GetComponent<Image>()!.picture!,
        "雾的大小" => F(Rect(Six + "雾窗格/内容/窗框/雾罩").localScale.X) + "x" + F(Rect(Six + "雾窗格/内容/窗框/雾罩/雾").localScale.Y),
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// Values within 0.05 of zero become plain 0, since a tiny negative such as -0.02 would
    /// otherwise print as "-0.0" and miss the expected "0.0". The invariant culture keeps the
    /// decimal point the same on every machine.
    /// </summary>
    private static string F(float v, string format = "F1") => (MathF.Abs(v) < 0.05f ? 0f : v).ToString(format, CultureInfo.InvariantCulture);

    private RectTransform Rect(string path) => (RectTransform)Host.Find(path)!.transform;

    /// <summary>
    /// The midway counts follow from the authored times at sixty frames a second: the cloud's 1.2 s
    /// fade is 72 frames, so frame 36 shows 0.5. The lamp is still out at frame 60 (1.0 s) and lit
    /// by frame 80 (about 1.3 s), either side of its 1.2 s delay.
    /// </summary>
    [Theory]
    // tapped, seen, before, frames, midway, more frames, at the end
    [InlineData("乌云格/内容/乌云", "云的透明度", "1.0", 36, "0.5", 40, "0.0")]          // fades out over 1.2 s
    [InlineData("小船格/内容/小船", "船的横坐标", "96", 90, "220", 100, "96")]           // out to 220 and back in 3 s
    [InlineData("路灯格/内容/路灯", "灯", "路灯-灭", 60, "路灯-灭", 20, "路灯+光")]      // lights 1.2 s after the tap
    [InlineData("团子格/内容/团子", "猫", "团子-坐下", 20, "团子-抬头", 140, "团子-坐下")] // plays 2.4 s, then sits again
    [InlineData("雾窗格/内容/擦痕", "雾的大小", "1.0x1.0", 42, "0.5x0.5", 50, "0.0x0.0")] // the mask shrinks away in 1.4 s
    public void A_tap_sets_the_thing_going_as_authored(string tapped, string seen, string before, int frames, string midway, int more, string end)
    {
        Assert.Equal(before, Seen(seen));
        Host.Pointer.Tap(Host.ScreenCenterOf(Six + tapped));
        // The row counts frames from the tap, and two of them are allotted to the tap itself.
        Host.Step(frames - 2);
        Assert.Equal(midway, Seen(seen));
        Host.Step(more);
        Assert.Equal(end, Seen(seen));
        Assert.DoesNotContain(Host.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void The_boat_can_cross_again_and_the_cat_can_play_again()
    {
        // The second round repeats the first without reloading, so it passes only if both things
        // are back at rest and accept a tap again.
        foreach (var _ in Enumerable.Range(0, 2))
        {
            Host.Pointer.Tap(Host.ScreenCenterOf(Six + "小船格/内容/小船"));
            Host.Pointer.Tap(Host.ScreenCenterOf(Six + "团子格/内容/团子"));
            // With two frames allowed for each of the two taps this makes 90, the middle of the
            // boat's 3 s trip, where it stands at 220.
            Host.Step(86);
            Assert.Equal("220", Seen("船的横坐标"));
            Assert.NotEqual("团子-坐下", Seen("猫"));
            Host.Step(100);
            Assert.Equal("96", Seen("船的横坐标"));
            Assert.Equal("团子-坐下", Seen("猫"));
        }
        Assert.False(Host.Find(Six + "团子格/内容/团子")!.GetComponent<AniCom>()!.Doing);
    }

    /// <summary>
    /// The curtain travels between X = 40, where it starts, and X = -160. The test makes a short
    /// drag to see it coast, then one far too long in each direction to see it held at the ends. Y
    /// must stay at 34 while it coasts.
    /// </summary>
    [Fact]
    public void The_curtain_follows_a_drag_coasts_on_and_stops_at_either_end()
    {
        var curtain = Rect(Six + "窗帘格/内容/窗帘");
        var slide = curtain.GetComponent<Slideway>()!;
        Assert.Equal(new Vector2(40f, 34f), curtain.anchoredPosition);
        var centre = Host.ScreenCenterOf(Six + "窗帘格/内容/窗帘/拉手");

        Host.Pointer.Drag(centre, centre - new Vector2(40f, 0f), steps: 4);
        // Kept at the moment of release, so the later check can tell coasting from the distance
        // the finger itself covered.
        float released = curtain.anchoredPosition.X;
        Assert.InRange(released, -160f, 39f);
        Host.Step(60);
        Assert.False(slide.SlideNow);
        Assert.True(curtain.anchoredPosition.X < released, "a released curtain coasts on the way it was going");
        Assert.Equal(34f, curtain.anchoredPosition.Y);

        // The handle moved with the curtain, so its centre has to be looked up again before the
        // next drag.
        var now = Host.ScreenCenterOf(Six + "窗帘格/内容/窗帘/拉手");
        Host.Pointer.Drag(now, now - new Vector2(600f, 0f));
        // Checked before any further step and again after 60: the drag itself may not pull the
        // curtain past its end, and no coasting may carry it on afterwards.
        Assert.Equal(-160f, curtain.anchoredPosition.X);
        Host.Step(60);
        Assert.Equal(-160f, curtain.anchoredPosition.X);

        now = Host.ScreenCenterOf(Six + "窗帘格/内容/窗帘/拉手");
        Host.Pointer.Drag(now, now + new Vector2(600f, 0f));
        Host.Step(60);
        Assert.Equal(40f, curtain.anchoredPosition.X);
    }

    [Fact]
    public void The_caption_changes_only_once_the_cloud_the_lamp_and_the_cat_were_all_tapped()
    {
        var hint = Host.Find(Six + "提示/文字")!.GetComponent<Text>()!;
        string first = hint.text;
        Assert.Equal("试一试：乌云、路灯、团子都点一下。", first);
        // Two of the three needed things are mixed with the boat and the window, which must not
        // count. Four taps therefore still leave the first caption in place.
        foreach (var piece in new[] { "乌云格/内容/乌云", "路灯格/内容/路灯", "小船格/内容/小船", "雾窗格/内容/擦痕" })
        {
            Host.Pointer.Tap(Host.ScreenCenterOf(Six + piece));
            Host.Step(10);
            Assert.Equal(first, hint.text);
        }
        // If taps were counted instead of things, cloud, lamp and lamp again would already make
        // three.
        Host.Pointer.Tap(Host.ScreenCenterOf(Six + "路灯格/内容/路灯")); // a second tap of one thing is not a third thing
        Assert.Equal(first, hint.text);

        Host.Pointer.Tap(Host.ScreenCenterOf(Six + "团子格/内容/团子"));
        // Read straight after the tap; the two frames that follow are for the draw list, which
        // must show the new text as well.
        Assert.Equal("三样都点过了：云散了，灯亮了，团子醒了。", hint.text);
        Host.Step(2);
        Assert.NotNull(Host.DrawList.FindText("三样都点过了"));
        Assert.DoesNotContain(Host.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }
}
