/*
 * Plays the needle-timing game frame by frame in two variants, S3N_Balance and S3N_Chat. Game
 * builds the bar, needle, button and lap events around a game component and hands back a list in
 * which the events write words as they fire. A test then calls GameStart, steps with UntilNeedle
 * until the bar has stopped for the needle, and presses with PressAt at an angle it chooses.
 * Results are read from the bar's fill, the number of frames and the order of the words.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.S3N;
using Comic.Game.Interaction.Conditions;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters.S3N;

/// <summary>The walk along the sea wall and the message being sent: a bar over three laps, and a needle to press in its arc.</summary>
public sealed class NeedleTimingTests : GameTestBase
{
    private T Game<T>(out Image bar, out RectTransform needle, out CanvasGroup button, out List<string> said) where T : NeedleTimingGame
    {
        var root = new GameObject("平衡", rect: true);
        bar = new GameObject("进度", rect: true).AddComponent<Image>();
        bar.type = Image.Type.Filled;
        needle = (RectTransform)new GameObject("指针", rect: true).transform;
        button = new GameObject("按钮", rect: true).AddComponent<CanvasGroup>();
        // Starts off, so that a button found taking raycasts later was switched on by the game.
        button.blocksRaycasts = false;
        var game = root.AddComponent<T>();
        game.totalProgress = bar;
        game.movePointer = needle;
        game.thisBtnCanvasGroup = button;
        // A lambda can't capture an out parameter, so the listeners write through the local log,
        // which is the same list as said.
        var log = said = new List<string>();
        game.successEvent.AddListener(() => log.Add("good"));
        game.failedSoundEvent.AddListener(() => log.Add("bad"));
        game.onCompleted.AddListener(() => log.Add("done"));
        var mc = root.AddComponent<MultistateCondition>();
        mc.onCompleted1.AddListener(() => log.Add("lap1"));
        mc.onCompleted2.AddListener(() => log.Add("lap2"));
        mc.onCompleted3.AddListener(() => log.Add("lap3"));
        game.successMC = mc;
        // One frame passes with all fields and listeners in place before a test calls GameStart.
        Host.Step();
        return game;
    }

    /// <summary>Frames until the needle is out.</summary>
    private int UntilNeedle(NeedleTimingGame g)
    {
        int n = 0;
        // The cap ends the wait if the needle never comes; the slower game needs about 300 frames,
        // well under 1000.
        while (!g.isTriggerQTE && n < 1000) { Host.Step(); n++; }
        return n;
    }

    /// <summary>Sets the needle where a press finds it (its swing is the game's; a test only stops it there); a bad press is judged a frame later.</summary>
    private void PressAt(NeedleTimingGame g, RectTransform needle, float degrees)
    {
        needle.localEulerAngles = new Vector3(0, 0, degrees);
        g.ClickButton();
        // isClick still set after the press means the verdict is pending, so one more frame is
        // run. A good press has been judged by then and costs no frame.
        if (g.isClick) Host.Step();
    }

    [Fact]
    public void A_lap_fills_in_165_frames_of_walking_and_stops_at_two_thirds_for_the_needle()
    {
        var g = Game<S3N_Balance>(out var bar, out _, out var button, out _);
        g.GameStart();
        int frames = UntilNeedle(g);
        Assert.InRange(bar.fillAmount, 0.666f, 0.68f);
        // Two thirds of 165 frames is 110; the range allows one to three frames more for the start
        // and the stop.
        Assert.InRange(frames, 111, 113);
        Assert.True(button.blocksRaycasts);
        // During this second the walk would cover another 60/165 of the bar, so an unchanged fill
        // shows that it waits for the press.
        Host.StepSeconds(1);
        Assert.InRange(bar.fillAmount, 0.666f, 0.68f);
        // After that second the swing has reached 1, compared to one decimal only.
        Assert.Equal(1f, g.pointPercentage, 1);
    }

    [Theory]
    [InlineData(350f, true)]   // -10 degrees: inside the arc
    [InlineData(10f, true)]
    [InlineData(45f, false)]   // the arc's ends are outside it
    [InlineData(315f, false)]  // -45
    [InlineData(180f, false)]
    public void A_press_counts_only_strictly_inside_the_arc(float degrees, bool good)
    {
        var g = Game<S3N_Balance>(out var bar, out var needle, out var button, out var said);
        g.GameStart();
        UntilNeedle(g);
        // Read before the press, because the expected fill is relative to where the bar stopped.
        float at = bar.fillAmount;
        PressAt(g, needle, degrees);
        Assert.Equal(good ? "good" : "bad", said.Single());
        // A good press adds 0.02 and a bad one takes 0.2. One frame of walking is about 0.006,
        // which three decimals would reveal, so the frame that judges a bad press must not also
        // move the bar.
        Assert.Equal(at + (good ? 0.02f : -0.2f), bar.fillAmount, 3);
        Assert.False(g.isTriggerQTE);
        Assert.False(button.blocksRaycasts);
    }

    [Fact]
    public void After_a_good_press_more_taps_count_for_nothing_until_the_needle_is_out_again()
    {
        var g = Game<S3N_Balance>(out var bar, out var needle, out _, out var said);
        g.GameStart();
        UntilNeedle(g);
        PressAt(g, needle, 0f);
        float after = bar.fillAmount;
        // The needle stands in the arc; each further tap once counted as another good press.
        for (int i = 0; i < 5; i++) { g.ClickButton(); Host.Step(); }
        Assert.Equal(new[] { "good" }, said);
        Assert.True(bar.fillAmount > after, "the walk goes on");
    }

    [Fact]
    public void A_bad_press_throws_the_walker_back_and_the_needle_comes_out_again_where_it_stopped()
    {
        var g = Game<S3N_Balance>(out var bar, out var needle, out _, out var said);
        g.GameStart();
        UntilNeedle(g);
        Host.StepSeconds(0.5f);
        // Half a second puts the swing partway, so a restart from zero could be told from a
        // resumed swing.
        float swung = g.pointPercentage;
        PressAt(g, needle, 90f);
        // 0.666 less the 0.2 penalty.
        Assert.Equal(0.466f, bar.fillAmount, 2);
        int frames = UntilNeedle(g);
        // Walking back 0.2 of the bar takes 0.2 × 165 = 33 frames, plus up to two for the change
        // of state.
        Assert.InRange(frames, 33, 35);
        Host.Step();
        // One frame after its return the needle is just past the saved position, so the swing
        // resumes and is not reset.
        Assert.True(g.pointPercentage > swung && g.pointPercentage < swung + 0.05f, $"{swung} then {g.pointPercentage}");
        Assert.Equal(new[] { "bad" }, said);
    }

    [Fact]
    public void Three_laps_finish_the_walk_and_the_laps_are_told_three_times()
    {
        var g = Game<S3N_Balance>(out var bar, out var needle, out _, out var said);
        g.GameStart();
        for (int lap = 0; lap < 3; lap++)
        {
            UntilNeedle(g);
            PressAt(g, needle, 0f);
            // After a good press the bar runs on to its end and starts again near zero, so a fill
            // of half or less marks the next lap. The last lap leaves the bar full, and there
            // isGameStart ends the loop; 200 is only a guard.
            int n = 0;
            while (bar.fillAmount > 0.5f && g.isGameStart && n++ < 200) Host.Step();
        }
        // On the last lap completion is reported before the third lap event, and a listener may
        // depend on that order.
        Assert.Equal(new[] { "good", "lap1", "good", "lap2", "good", "done", "lap3" }, said);
        // The lap counter stays at 2 after the third lap, and the bar stays full.
        Assert.Equal((false, 1f, 2), (g.isGameStart, bar.fillAmount, g.curQTECount));
    }

    [Fact]
    public void Sending_a_message_takes_three_fills_and_a_miss_takes_half_the_bar()
    {
        var g = Game<S3N_Chat>(out var bar, out var needle, out _, out var said);
        Assert.Equal((-45, 45), (g.minAngle, g.maxAngle));
        g.GameStart();
        int frames = UntilNeedle(g);
        // The chat bar is slower: about 297 frames to eight ninths, against 110 to two thirds for
        // the walk.
        Assert.InRange(frames, 296, 300);
        Assert.InRange(bar.fillAmount, 0.888f, 0.9f);
        float at = bar.fillAmount;
        PressAt(g, needle, 200f);
        Assert.Equal(at - 0.5f, bar.fillAmount, 3);
        // The first round goes on from the half bar left by the miss, about 0.39, so the miss
        // costs time but no fill already counted.
        for (int fill = 0; fill < 3; fill++)
        {
            UntilNeedle(g);
            PressAt(g, needle, 5f);
            int n = 0;
            while (bar.fillAmount > 0.5f && g.isGameStart && n++ < 200) Host.Step();
        }
        Assert.Equal(new[] { "bad", "good", "lap1", "good", "lap2", "good", "done", "lap3" }, said);
        // The miss at 200 degrees is logged as the signed angle 200 - 360 = -160. It has to be the
        // first log entry, and it is parsed with the invariant culture so that the machine's
        // locale doesn't matter.
        Assert.Equal(-160f, float.Parse(Host.Log.Entries[0].Message, System.Globalization.CultureInfo.InvariantCulture), 2);
    }
}
