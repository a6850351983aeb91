/*
 * Runs state behaviours (fades, counters, scene events, drag resistance and scene switches) tick
 * by tick and checks their values and which start and end lists fire. A test creates its
 * behaviours, calls Register, starts one by key with Run and advances time with Ticks. Ran counts
 * how often a probe such as "start" or "end" was run, which shows whether a run began, finished or
 * was cut short.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Flow;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.Motion;
using Comic.Game.Interaction.State;

namespace Comic.Game.Tests.Interaction.State;

public sealed class StateBehaviourTests : BehaviourTestBase
{
    /// <summary>
    /// The three colour channels differ, so a fade that disturbed them would be noticed. The
    /// opacity of 0.5 is neither a start nor a goal in these tests, so it cannot pass for one.
    /// </summary>
    private static readonly Color Ink = new(0.2f, 0.4f, 0.6f, 0.5f);

    private AlphaBehaviours Fade(float init, float alpha, float time, bool once = false)
        => Behaviour<AlphaBehaviours>("淡", f =>
        {
            f.gameObject.AddComponent<Image>().color = Ink;
            f.InitAlpha = init;
            f.Alpha = alpha;
            f.time = time;
        }, once);

    private static float AlphaOf(Component c) => c.GetComponent<Image>()!.color.a;

    /// <summary>
    /// The gain is (alpha - init) / time * 0.01667, one tick's share: 1 / 0.5 * 0.01667 = 0.03334.
    /// At sixty ticks a second, 0.5 s takes 30 ticks.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 30, 0.03334f)]
    [InlineData(1f, 0f, 1f, 60, -0.01667f)]
    [InlineData(0.3f, 0.3f, 1f, 1, 0f)] // nothing to do: the first tick ends the run
    [InlineData(0f, 1f, 0f, 1, 0f)] // no time: lands at once instead of stepping by infinity
    [InlineData(0f, 1f, -1f, 1, 0f)] // less than no time: lands at once instead of fading away from the goal
    public void A_fade_starts_at_its_first_opacity_steps_evenly_and_lands_exactly_on_the_last(float init, float alpha, float time, int ticks, float gain)
    {
        var fade = Fade(init, alpha, time);
        Register();
        Run("淡");
        // The first opacity is set by the run itself, before any tick and even when the time is
        // zero or negative.
        Assert.Equal(init, AlphaOf(fade));
        if (ticks > 1)
        {
            Ticks(1);
            Assert.Equal(init + gain, AlphaOf(fade), 5);
            // With the tick above this makes ticks - 1 in total, one short of the goal: for 30
            // ticks, 1 + 28 = 29, and the end list must not have fired yet.
            Ticks(ticks - 2);
            Assert.Equal(init + gain * (ticks - 1), AlphaOf(fade), 3);
            Assert.Equal(0, Ran("end"));
        }
        Ticks(1);
        var c = fade.GetComponent<Image>()!.color;
        // Compared exactly, so the last tick has to set the goal itself rather than add one more
        // rounded step.
        Assert.Equal(new Color(Ink.r, Ink.g, Ink.b, alpha), c);
        Assert.Equal(1, Ran("end"));
        Assert.Equal(1, Ran("start"));
    }

    [Fact]
    public void A_fade_run_again_while_running_jumps_back_and_starts_over()
    {
        var fade = Fade(1f, 0f, 1f);
        Register();
        Run("淡");
        Ticks(20);
        Run("淡");
        Assert.Equal(1f, AlphaOf(fade));
        // The second run needs its full 60 ticks; the 20 already spent do not count. The
        // interrupted run fires no end list, so the start list ran twice but the end list once.
        Ticks(59);
        Assert.Equal(0, Ran("end"));
        Ticks(1);
        Assert.Equal(0f, AlphaOf(fade));
        Assert.Equal(1, Ran("end"));
        Assert.Equal(2, Ran("start"));
    }

    [Fact]
    public void A_sprite_fade_says_when_it_is_armed_and_cancelled_and_a_once_fade_disarms_itself()
    {
        var fade = Behaviour<AlphaAniBehaviours>("影", f =>
        {
            f.gameObject.AddComponent<SpriteRenderer>().color = Ink;
            f.InitAlpha = 1f;
            f.Alpha = 0f;
            f.time = 0.1f;
        }, once: true);
        Register();
        // Arming is logged by the time registration is done, before the fade has run.
        Assert.True(Host.Log.Contains("被激活   影   ", LogType.Log));
        Run("影");
        Ticks(6);
        Assert.Equal(new Color(Ink.r, Ink.g, Ink.b, 0f), fade.GetComponent<SpriteRenderer>()!.color);
        // One end comes from the fade finishing and the other from the cancel that disarms a once
        // behaviour.
        Assert.Equal(2, Ran("end"));
        Assert.False(fade.Active);
        Assert.True(Host.Log.Contains("被取消激活   影   ", LogType.Log));
        // The fade is disarmed now, so this run is ignored and the start count remains 1.
        Run("影");
        Ticks(3);
        Assert.Equal(1, Ran("start"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_halted_or_cancelled_fade_holds_its_opacity(bool cancel)
    {
        var fade = Fade(1f, 0f, 1f);
        Register();
        Run("淡");
        Ticks(10);
        // Both ways freeze the opacity where it is, but UnActive fires the end lists and
        // OnStopDownBehaviours does not, so the choice decides whether a chain carries on.
        if (cancel) fade.UnActive();
        else fade.OnStopDownBehaviours();
        float held = AlphaOf(fade);
        Ticks(10);
        Assert.Equal(held, AlphaOf(fade));
        Assert.Equal(cancel ? 1 : 0, Ran("end"));
    }

    [Fact]
    public void Counting_two_at_a_time_to_a_goal_of_three_fires_the_counter_on_the_second_run()
    {
        var count = Behaviour<BoolBehaviours>("数", b =>
        {
            var counter = b.gameObject.AddComponent<BoolCom>();
            counter.ComKey = "计数器";
            counter.Count = 3;
            counter.BeHaviourIds = new() { "满" };
            b.Count = 2;
        });
        Probe("满");
        Register();
        Run("数");
        // The com field was never assigned, so the behaviour found the counter on its own object.
        // The first run gives 2, below the goal of 3.
        Assert.Equal(2, count.com!.tempCount);
        Assert.Equal(0, Ran("满"));
        Assert.Equal(1, Ran("end"));
        Run("数");
        // The total passes the goal and is not cut back to it: 2 + 2 = 4. Reaching or passing 3
        // both count as the goal.
        Assert.Equal(4, count.com.tempCount);
        Assert.Equal(1, Ran("满"));
        // The counter fires inside the run, after the start list and before the end list, so its
        // behaviours precede whatever the end list starts.
        Assert.Equal(new[] { "start.do", "end.do", "start.do", "满.do", "end.do" }, Journal.Lines);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)] // the disarming cancel fires the end lists again
    public void A_count_without_a_counter_still_fires_its_lists(bool once, int endRuns)
    {
        var count = Behaviour<BoolBehaviours>("数", once: once);
        Register();
        Run("数");
        Assert.Null(count.com);
        Assert.Equal(endRuns, Ran("end"));
        Assert.Equal(!once, count.Active);
    }

    /// <summary>
    /// A repeating one can be run again and again but leaves its end lists alone. A once one ends
    /// on the first run and ignores the other two; it fires the end list a single time, unlike a
    /// once fade, which fires it twice.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 0)]
    [InlineData(true, 1, 1)]
    public void A_scene_event_behaviour_raises_its_event_and_only_a_once_one_ends(bool once, int raised, int endRuns)
    {
        int calls = 0;
        Behaviour<EventBehaviours>("事", e => e.DoEvent.AddListener(() => calls++), once);
        Register();
        for (int i = 0; i < 3; i++) Run("事");
        Assert.Equal(raised, calls);
        Assert.Equal(raised, Ran("start"));
        Assert.Equal(endRuns, Ran("end"));
    }

    [Fact]
    public void A_resistance_of_a_half_makes_the_panel_move_two_units_per_pixel_dragged()
    {
        RectTransform? panel = null;
        var change = Behaviour<DargResistanceChangeBehaviours>("阻", d =>
        {
            var rt = (RectTransform)d.transform;
            rt.SetParent(Canvas, false);
            rt.sizeDelta = new Vector2(1080, 1920);
            d.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0.01f);
            panel = (RectTransform)new GameObject("长图", rect: true).transform;
            panel.SetParent(Canvas, false);
            var slide = d.gameObject.AddComponent<Slideway>();
            slide.ComKey = "滑道";
            slide.SlideObj = panel.gameObject;
            // The bounds are wide enough that the expected 200 units are not clipped.
            slide.SlideMin = new Vector2(0, -1000);
            slide.SlideMax = new Vector2(0, 1000);
            d.DargResistance = 0.5f;
        }, once: true);
        Register();
        Run("阻");
        Assert.Equal(0.5f, change.tran!.DargResistance);
        Assert.Equal(0, Ran("start")); // it has no start lists of its own
        Assert.Equal(2, Ran("end"));
        var centre = new Vector2(540, 960);
        // Not releasing keeps the panel from coasting on, so the position shows the drag alone:
        // 100 pixels / 0.5 = 200 units.
        Host.Pointer.Drag(centre, centre + new Vector2(0, 100), steps: 4, release: false);
        Assert.Equal(200f, panel!.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_resistance_change_without_a_panel_is_reported_and_still_ends()
    {
        Behaviour<DargResistanceChangeBehaviours>("阻");
        Register();
        Run("阻");
        Assert.True(Host.Log.Contains("没有可以改变阻尼的 Slideway", LogType.Error));
        // The end lists fire despite the error, so a chain waiting on this behaviour is not stuck.
        Assert.Equal(1, Ran("end"));
    }

    [Fact]
    public void Switching_scenes_runs_the_start_lists_then_leaves_the_chapter_through_the_teardown()
    {
        var move = Behaviour<MoveBehaviours>("走", m => m.Xcurves = AnimationCurve.Linear(0f, 0f, 1f, 100f));
        // Giving the switch an end list makes the later zero meaningful: leaving the chapter fires
        // neither its end list nor that of the halted move.
        Behaviour<SwitchSceneBehaviours>("换", s => { s.Index = 1; s.EndBeHaviourIds = new() { "end" }; });
        Register();
        Run("走");
        Ticks(5);
        Run("换");
        Assert.Equal(2, Ran("start"));
        Assert.Equal(0, Ran("end"));
        // The teardown happens within Run: the registry is emptied and the move is stopped at
        // once, while the new scene becomes active on the next tick.
        Assert.Empty(GameManager.BehavioursDic);
        Assert.False(move.Doing);
        Ticks(1);
        Assert.Equal("N2", SceneManager.GetActiveScene().name);
        Assert.Empty(Comic.Game.Core.Timers.Timer.Instance.timerList);
        Assert.Equal(1, CompletionManager_Temp.CurrentSceneIndex);
    }

    [Fact]
    public void A_timed_behaviour_whose_start_list_leaves_the_chapter_does_not_tick_on_in_the_next_scene()
    {
        // The start list leaves the chapter while the move is still being started. Were its timer
        // set up after that, it would survive the teardown and tick against objects of the old
        // scene.
        var move = Behaviour<MoveBehaviours>("走", m => { m.StartBeHaviourIds = new() { "换" }; m.Xcurves = AnimationCurve.Linear(0f, 0f, 1f, 100f); });
        Behaviour<SwitchSceneBehaviours>("换", s => s.Index = -1);
        Register();
        Run("走");
        Assert.False(move.Doing);
        Ticks(2);
        Assert.Equal("标题页面", SceneManager.GetActiveScene().name);
        Assert.Empty(Comic.Game.Core.Timers.Timer.Instance.timerList);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Type is LogType.Exception or LogType.Error);
    }

    [Fact]
    public void A_disarmed_scene_switch_stays()
    {
        Behaviour<SwitchSceneBehaviours>("换", s => { s.Index = 1; s.Active = false; });
        Register();
        Run("换");
        Ticks(2);
        // A disarmed behaviour does not even fire its start lists, and the registry remains filled
        // because no teardown took place.
        Assert.Equal(0, Ran("start"));
        Assert.NotEmpty(GameManager.BehavioursDic);
        Assert.NotEqual("N2", SceneManager.GetActiveScene().name);
    }
}
