/*
 * Checks the rhythm game's beat windows and taps, the wrap-round of the page button, and the
 * distance at which the toy counts as placed. Rhythm builds a game of five dots, RunTo steps
 * frames until its own timer reaches a moment, and Lit tells which dots have started. Taps go
 * straight to ClickButton, so whether the button lets the pointer through is checked separately
 * through its canvas group.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.Triggers;
using Comic.Game.Fx;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.Triggers;

/// <summary>The rhythm taps, the page-turning button and the toy put in its place.</summary>
public sealed class TriggersTests : BehaviourTestBase
{
    /// <summary>
    /// A tween with nothing to animate: the tests need only its time, which is above 0 once it has
    /// been played.
    /// </summary>
    private static Tween Dot(string name)
    {
        var t = new GameObject(name).AddComponent<Tween>();
        t.duration = 0.1f;
        return t;
    }

    /// <summary>
    /// One, one and three dots make five beats, and Lit joins them in that order. The beat times
    /// are the component's own; only the half width, 0.2 s, is set here.
    /// </summary>
    private T Rhythm<T>() where T : RhythmTaps
    {
        var r = new GameObject("节奏").AddComponent<T>();
        r.deltaTime = 0.2f;
        r.btn = r.gameObject.AddComponent<CanvasGroup>();
        r.dotA = new Tween?[] { Dot("A") };
        r.dotA2 = new Tween?[] { Dot("A2") };
        r.dotB = new Tween?[] { Dot("B0"), Dot("B1"), Dot("B2") };
        Host.Step();
        return r;
    }

    /// <summary>The dots lit so far, by name.</summary>
    private static string[] Lit(RhythmTaps r)
        => r.dotA.Concat(r.dotA2).Concat(r.dotB).Where(d => d!.time > 0f).Select(d => d!.name).ToArray();

    /// <summary>
    /// The timer reaching the given second is the loop's one way out, so the rhythm must be started
    /// before this is called.
    /// </summary>
    private void RunTo(RhythmTaps r, float seconds)
    {
        while (r.timer < seconds) Host.Step();
    }

    /// <summary>
    /// The first beat is at 0.98 s: it opens at 0.98 - 0.2 + 0.05 = 0.83 and closes at 0.98 + 0.2 +
    /// 0.05 = 1.23. Between windows the answer is -1.
    /// </summary>
    [Theory]
    [InlineData(0.8299f, -1)]
    [InlineData(0.8301f, 0)]
    [InlineData(1.2299f, 0)]
    [InlineData(1.2301f, -1)]
    [InlineData(5.0299f, -1)]
    [InlineData(5.0301f, 1)]
    [InlineData(11.6f, 4)]
    public void A_beat_window_opens_from_the_beat_less_its_half_width_plus_a_twentieth(float at, int beat)
        => Assert.Equal(beat, Rhythm<S3L_AAB>().Window(at));

    /// <summary>
    /// 1.0 s lies inside the first window and 3.0 s between it and the next, which opens at 5.03.
    /// The run ends at 4.9, before that opening.
    /// </summary>
    [Fact]
    public void A_tap_inside_a_window_lights_its_beat_and_the_button_is_shut_between_windows()
    {
        var r = Rhythm<S3L_AAB>();
        r.GameStart();
        RunTo(r, 1.0f);
        Assert.True(r.btn!.blocksRaycasts);
        r.ClickButton();
        Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "A" }, Lit(r));
        RunTo(r, 3.0f);
        Assert.False(r.btn.blocksRaycasts);
        r.ClickButton();
        RunTo(r, 4.9f);
        Assert.Equal(new[] { "A" }, Lit(r));
    }

    [Theory]
    [InlineData(true, new[] { "A", "A2" })]
    [InlineData(false, new[] { "A" })]
    public void A_tap_left_over_after_a_window_counts_at_the_next_only_in_the_five_beat_rhythm(bool fiveBeats, string[] lit)
    {
        RhythmTaps r = fiveBeats ? Rhythm<S3L_AAB>() : Rhythm<S3L_AAB2>();
        r.isStart = true;
        RunTo(r, r.time[0]);
        r.ClickButton();
        Host.Step();
        // A tap in the window's last frame, taken only in a frame after it.
        RunTo(r, r.time[0] + r.deltaTime + 0.05f - 1 / 60f);
        // The first beat is already lit, so this second tap stays pending when the window closes.
        // The run then goes 0.3 s past the next beat, beyond its closing at 0.25, to show whether
        // the tap was spent there.
        r.ClickButton();
        RunTo(r, r.time[1] + 0.3f);
        Assert.Equal(lit, Lit(r));
    }

    /// <summary>
    /// Turn plays the page that nextPage names and then moves on: 2 is shown, and the next index
    /// wraps from 3 to 0. A finished tween reads time 1 whatever its duration.
    /// </summary>
    [Fact]
    public void The_page_button_shows_the_next_page_and_wraps_round()
    {
        var turning = new GameObject("翻").AddComponent<S3L_PageTurning>();
        var pages = Enumerable.Range(0, 3).Select(i => Dot($"页{i}")).ToArray();
        turning.page = pages;
        turning.nextPage = 2;
        Host.Step();
        turning.Turn();
        Assert.Equal(0, turning.nextPage);
        Host.StepSeconds(0.5f);
        Assert.Equal(new[] { 0f, 0f, 1f }, pages.Select(p => p.time));
    }

    /// <summary>
    /// The reach lies between 99 and 101 px, measured from target in the toy's own anchored
    /// coordinates. The event is raised within OnPointerUp itself, so no frame is stepped.
    /// </summary>
    [Theory]
    [InlineData(99f, 1)]
    [InlineData(101f, 0)]
    public void The_toy_let_go_near_its_place_completes(float off, int completed)
    {
        var go = new GameObject("玩具", rect: true);
        go.transform.SetParent(Canvas, false);
        var toy = go.AddComponent<S1_Toy>();
        toy.toyRect = (RectTransform)go.transform;
        toy.target = new Vector2(120, -400);
        int n = 0;
        toy.onCompleted.AddListener(() => n++);
        toy.toyRect.anchoredPosition = toy.target + new Vector2(0, off);
        toy.OnPointerUp(new PointerEventData(EventSystem.current));
        Assert.Equal(completed, n);
    }
}
