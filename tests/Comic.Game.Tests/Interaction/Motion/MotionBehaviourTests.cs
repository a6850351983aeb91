/*
 * Drives the motion behaviours (path, move-to, curve move, turn, scale, circling) tick by tick and
 * checks both the transform and the start and end lists. A test builds a behaviour with its
 * settings, calls Register, starts it by key with Run, then advances time with Ticks, so results
 * depend on exact tick counts and not on real time. Probe runs are counted through Ran or read
 * from the shared static Journal, while Doing, Active and the timer records show whether a run is
 * still held. Settings and start positions must be in place before Run, because some behaviours
 * work out their steps at that moment.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Game.Core.Messages;
using Comic.Game.Core.Timers;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.Motion;

namespace Comic.Game.Tests.Interaction.Motion;

public sealed class MotionBehaviourTests : BehaviourTestBase
{
    private static RectTransform Rect(Component c) => (RectTransform)c.transform;

    /// <summary>Timer records the behaviour holds.</summary>
    private static int TicksOf(BaseBehaviours b) => Timer.Instance.timerList.Count(t => ReferenceEquals(t.thisObj, b));

    /// <summary>
    /// The 60 ticks are split as 1 + 58 + 1, so the test sees the first step, the last moment still
    /// in progress, and the arrival itself.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)] // a once behaviour's cancel fires the end lists again
    public void A_path_of_one_second_takes_sixty_ticks_and_ends_on_the_curves_at_one(bool once, int endRuns)
    {
        // Y rises to 300 and falls to -40, so the final check passes only if the path ends on the
        // last key and not on its highest point.
        var move = Behaviour<MoveBehaviours>("走", m =>
        {
            m.Xcurves = Line(0f, 0f, 1f, 600f);
            m.Ycurves = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 300f), new Keyframe(1f, -40f));
        }, once);
        Register();
        Run("走");
        Assert.Equal(1, Ran("start"));
        Ticks(1);
        Assert.Equal(600f * T, Rect(move).anchoredPosition.X, 3); // the first tick reads the curves at one tick
        Ticks(58);
        Assert.True(move.Doing);
        Assert.Equal(0, Ran("end"));
        Ticks(1);
        Assert.Equal(new Vector2(600f, -40f), Rect(move).anchoredPosition);
        Assert.False(move.Doing);
        Assert.Equal(endRuns, Ran("end"));
        // A once behaviour disarms itself on finishing, while a repeatable one stays armed for
        // another Run.
        Assert.Equal(!once, move.Active);
        // Extra ticks after arrival show that the end list is not run again by a timer record left
        // behind.
        Ticks(5);
        Assert.Equal(endRuns, Ran("end"));
    }

    /// <summary>
    /// The second Run resets the elapsed time: one tick later the object is back at the first
    /// tick's position, and the run needs a full 60 ticks (1 + 59) from there. The interrupted run
    /// never reaches its end list, so "end" counts 1 while "start" counts 2.
    /// </summary>
    [Fact]
    public void Running_again_mid_way_restarts_the_path_from_its_beginning()
    {
        var move = Behaviour<MoveBehaviours>("走", m => { m.Xcurves = Line(0f, 0f, 1f, 600f); m.Ycurves = Line(0f, 0f, 1f, 0f); });
        Register();
        Run("走");
        Ticks(30);
        Run("走");
        Ticks(1);
        Assert.Equal(600f * T, Rect(move).anchoredPosition.X, 3);
        Ticks(59);
        Assert.Equal(1, Ran("end"));
        Assert.Equal(2, Ran("start"));
    }

    /// <summary>
    /// Steps are start minus goal and are subtracted each tick, so moving right gives a negative
    /// step. In the first row 100 units at speed 2 take 30 ticks of 3.334: after 29 ticks x is
    /// 96.686, and a thirtieth full step would give 100.02, so the last tick must set the goal
    /// itself. In the last row start and goal are equal, both steps are 0, and the run still needs
    /// one tick to end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 0f, 2f, 30, -3.334f, 0f)]
    [InlineData(100f, 50f, 0f, 0f, 2f, 30, 3.334f, 1.667f)]
    [InlineData(0f, 0f, 0.01f, 0f, 1f, 1, 0f, 0f)] // closer than a tick's length: that axis does not move
    [InlineData(0f, 0f, 0.015f, 100f, 1f, 60, 0f, -1.667f)] // the axis that does not move still arrives with the other
    [InlineData(5f, 5f, 5f, 5f, 1f, 1, 0f, 0f)]
    public void A_move_to_keeps_a_constant_step_and_arrives_exactly(float x0, float y0, float gx, float gy, float speed, int arrivalTick, float stepX, float stepY)
    {
        var to = Behaviour<MoveToBehaviours>("去", m => { m.pos = new Vector2(gx, gy); m.speed = speed; });
        // The start position has to be set before Run, since the steps are already computed when
        // Run returns, before any tick.
        Rect(to).anchoredPosition = new Vector2(x0, y0);
        Register();
        Run("去");
        Assert.Equal(stepX, to.realSpeedX, 3);
        Assert.Equal(stepY, to.realSpeedY, 3);
        Ticks(arrivalTick - 1);
        Assert.Equal(0, Ran("end"));
        if (arrivalTick > 1) Assert.Equal(x0 - stepX * (arrivalTick - 1), Rect(to).anchoredPosition.X, 2);
        Ticks(1);
        Assert.Equal(new Vector2(gx, gy), Rect(to).anchoredPosition);
        Assert.Equal(1, Ran("end"));
        Assert.False(to.Doing);
    }

    /// <summary>
    /// Ten steps of -10 cover the 100 units, but the run ends only on tick 11, when the finished
    /// progress is noticed. The covered distance in sumDisX stays at -100 afterwards, so a second
    /// run finds its way already covered and ends on its first tick without moving.
    /// </summary>
    [Fact]
    public void A_curve_move_steps_by_its_curves_keeps_its_distance_and_a_second_run_lands_at_once()
    {
        var curve = Behaviour<S0_CurveMoveToBehaviours>("曲", m =>
        {
            m.pos = new Vector2(-100f, 0f);
            m.XSpeedCurves = new AnimationCurve(new Keyframe(0f, -10f), new Keyframe(10f, -10f)); // signed: leftwards
            // A speed of 99 would show at once if it were applied; y stays 0 because its start and
            // goal are the same.
            m.YSpeedCurves = new AnimationCurve(new Keyframe(0f, 99f)); // y has nothing to cover
            m.onEnd.AddListener(() => Journal.Add("onEnd"));
        });
        Register();
        Run("曲");
        Ticks(1);
        Assert.Equal(new Vector2(-10f, 0f), Rect(curve).anchoredPosition);
        Ticks(9);
        Assert.True(curve.Doing); // progress 1 is seen before the next step
        Ticks(1);
        Assert.Equal(new Vector2(-100f, 0f), Rect(curve).anchoredPosition);
        // Order matters here: the end list runs before the listeners of onEnd.
        Assert.Equal(new[] { "start.do", "end.do", "onEnd" }, Journal.Lines);
        Assert.Equal(-100f, curve.sumDisX);

        Run("曲");
        Ticks(1);
        Assert.Equal(new Vector2(-100f, 0f), Rect(curve).anchoredPosition);
        Assert.Equal(2, Ran("end"));
        Assert.False(curve.Doing);
    }

    /// <summary>
    /// At 10 units a tick, x covers its 20 in two ticks and then stays at 20 for ticks 3 to 5,
    /// although its curve still gives 10. By then y has reached 50 of its 100, so the run is still
    /// going.
    /// </summary>
    [Fact]
    public void An_axis_that_arrives_first_holds_while_the_other_goes_on()
    {
        var curve = Behaviour<CurveMoveToBehaviours>("曲", m =>
        {
            m.pos = new Vector2(20f, 100f);
            m.XSpeedCurves = new AnimationCurve(new Keyframe(0f, 10f));
            m.YSpeedCurves = new AnimationCurve(new Keyframe(0f, 10f));
        });
        Register();
        Run("曲");
        Ticks(5);
        Assert.Equal(new Vector2(20f, 50f), Rect(curve).anchoredPosition);
    }

    /// <summary>
    /// The distance is measured from the object in tran: from 200 to 300 at 25 a tick gives 225,
    /// 250, 275, 300, and the fifth tick ends the run.
    /// </summary>
    [Fact]
    public void A_curve_move_of_another_object_starts_from_where_that_object_stands()
    {
        var target = (RectTransform)new GameObject("门", rect: true).transform;
        target.anchoredPosition = new Vector2(200f, 0f);
        var curve = Behaviour<CurveMoveToBehaviours>("曲", m =>
        {
            m.tran = target;
            m.pos = new Vector2(300f, 0f);
            m.XSpeedCurves = new AnimationCurve(new Keyframe(0f, 25f));
        });
        // Placed far away on purpose: a distance measured from the behaviour's own rectangle would
        // be 800 instead of 100, and any movement of the wrong object would show in the later
        // check.
        Rect(curve).anchoredPosition = new Vector2(-500f, -500f);
        Register();
        Run("曲");
        Ticks(1);
        Assert.Equal(new Vector2(225f, 0f), target.anchoredPosition);
        Ticks(4);
        Assert.Equal(new Vector2(300f, 0f), target.anchoredPosition);
        Assert.Equal(new Vector2(-500f, -500f), Rect(curve).anchoredPosition);
        Assert.Equal(1, Ran("end"));
    }

    /// <summary>
    /// The curve climbs 90 degrees in half a second, which is 30 ticks and 30 messages. m_Reverse
    /// negates only the angle that is sent; the object itself turns to +90. The final landing tick
    /// also sends, so a listener ends on exactly -90 and not one step short.
    /// </summary>
    [Fact]
    public void A_turn_sends_the_reversed_angle_every_tick_the_last_one_included_while_the_object_turns_the_positive_way()
    {
        var sent = new List<(float angle, bool landscape, bool vertical)>();
        // The payload order is angle, landscape, vertical; the casts fail if a value's type or
        // place changes.
        TarvoMessageSystem.AddListener("RotateScene", v => sent.Add(((float)v[0], (bool)v[1], (bool)v[2])));
        var turn = Behaviour<RotationBehaviours>("转", r =>
        {
            r.Curves = Line(0f, 0f, 0.5f, 90f);
            r.time = 0.5f;
            r.m_ActiveSendMessage = true;
            r.m_Reverse = true;
            r.m_Landscape = true;
        });
        Register();
        Run("转");
        Ticks(10);
        Assert.Equal(180f * 10 * T, Rect(turn).eulerAngles.Z, 2);
        Assert.Equal(-180f * 10 * T, sent[^1].angle, 2);
        Ticks(20);
        Assert.Equal(90f, Rect(turn).eulerAngles.Z, 3);
        Assert.Equal(30, sent.Count);
        Assert.Equal((-90f, true, false), sent[^1]); // the frame reaches the final angle too
        Assert.Equal(1, Ran("end"));
        // Once the turn has ended the count must stay at 30, so listeners get no repeats of the
        // final angle.
        Ticks(3);
        Assert.Equal(30, sent.Count);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "RotateScene")]
    public void A_turn_without_sending_or_without_a_name_sends_nothing(bool send, string id)
    {
        int sent = 0;
        TarvoMessageSystem.AddListener("RotateScene", _ => sent++);
        TarvoMessageSystem.AddListener("", _ => sent++);
        Behaviour<RotationBehaviours>("转", r => { r.Curves = Line(0f, 0f, 1f, 45f); r.m_ActiveSendMessage = send; r.m_SendMessageID = id; });
        Register();
        Run("转");
        // One tick more than the one-second turn needs. The end list having run shows that the
        // turn really took place, so the zero count comes from not sending and not from a run that
        // never started.
        Ticks(61);
        Assert.Equal(0, sent);
        Assert.Equal(1, Ran("end"));
    }

    /// <summary>
    /// The step is 0.03334 a tick. After 29 steps the scale is 1.96686, and a thirtieth full step
    /// would give 2.0002, so the last tick sets TargetScale exactly. Z has the same start and
    /// target and does not move.
    /// </summary>
    [Fact]
    public void A_scale_from_one_to_two_over_half_a_second_steps_29_times_then_lands_on_two()
    {
        var scale = Behaviour<ScaleBehaviours>("大", s => { s.TargetScale = new Vector3(2f, 2f, 1f); s.time = 0.5f; });
        Register();
        Run("大");
        Ticks(1);
        Assert.Equal(1f + 0.03334f, Rect(scale).localScale.X, 4);
        Assert.Equal(1f, Rect(scale).localScale.Z);
        Ticks(28);
        Assert.Equal(1f + 29 * 0.03334f, Rect(scale).localScale.X, 3);
        Assert.Equal(0, Ran("end"));
        Ticks(1);
        Assert.Equal(new Vector3(2f, 2f, 1f), Rect(scale).localScale);
        Assert.Equal(1, Ran("end"));
    }

    /// <summary>
    /// The curves give the scale itself, not a factor on the present one: after the first tick x is
    /// about 0.125, one twelfth of 1.5, although the object began at full size. A time of 0.2 s
    /// takes 12 ticks, here 1 + 11.
    /// </summary>
    [Fact]
    public void A_curve_scale_ends_on_the_curves_values_at_its_time()
    {
        var scale = Behaviour<CurveScalingBehaviours>("弹", s =>
        {
            s.Xcurves = Line(0f, 0f, 0.2f, 1.5f);
            s.Ycurves = Line(0f, 0f, 0.2f, 1.2f);
            s.Zcurves = new AnimationCurve(new Keyframe(0f, 1f));
            s.time = 0.2f;
        }, once: true);
        Register();
        Run("弹");
        Ticks(1);
        Assert.Equal(1.5f * T / 0.2f, Rect(scale).localScale.X, 3);
        Ticks(11);
        Assert.Equal(new Vector3(1.5f, 1.2f, 1f), Rect(scale).localScale);
        Assert.Equal(2, Ran("end"));
        Assert.False(scale.Active);
    }

    /// <summary>
    /// Circling has no arrival, so its turning stops only from outside. OnStopDownBehaviours halts
    /// it without running the end list and leaves it armed, whereas UnActive runs the end list
    /// once.
    /// </summary>
    [Fact]
    public void Circling_turns_a_quarter_per_second_ignores_runs_while_it_turns_and_stops_only_when_told()
    {
        var circle = Behaviour<CirclingMotionBehaviours>("圆", c => c.Speed = 90f);
        Register();
        Run("圆");
        Ticks(60);
        Assert.Equal(90f * 60 * T, Rect(circle).eulerAngles.Z, 1);
        // Unlike the path motion, a second Run does not restart the turn: "start" still counts 1
        // and the angle goes on to about 180 degrees.
        Run("圆");
        Ticks(60);
        Assert.Equal(1, Ran("start"));
        Assert.Equal(180f * 60 * T, Rect(circle).eulerAngles.Z, 1);

        circle.OnStopDownBehaviours();
        var held = Rect(circle).eulerAngles.Z;
        Ticks(10);
        Assert.Equal(held, Rect(circle).eulerAngles.Z);
        Assert.Equal(0, Ran("end"));

        Run("圆"); // a halt leaves it free to start again
        Ticks(10);
        Assert.Equal(2, Ran("start"));
        circle.UnActive();
        Assert.Equal(1, Ran("end"));
        held = Rect(circle).eulerAngles.Z;
        Ticks(10);
        Assert.Equal(held, Rect(circle).eulerAngles.Z);
    }

    /// <summary>
    /// Setting Active directly runs no cancel code, so the behaviour has to notice the change on
    /// its next tick, run its end list and give back its timer record.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Circling_disarmed_without_a_cancel_ends_itself_on_its_next_tick(bool once, int endRuns)
    {
        var circle = Behaviour<CirclingMotionBehaviours>("圆", c => c.Speed = 90f, once);
        Register();
        Run("圆");
        Ticks(3);
        circle.Active = false;
        Ticks(1);
        Assert.False(circle.Doing);
        Assert.Equal(endRuns, Ran("end"));
        var held = Rect(circle).eulerAngles.Z;
        Ticks(5);
        Assert.Equal(held, Rect(circle).eulerAngles.Z);
        Assert.Equal(endRuns, Ran("end"));
        Assert.Equal(0, TicksOf(circle));
    }

    /// <summary>
    /// Checks the rules shared by these motions: disarmed, a run is ignored; armed, a run holds
    /// exactly one timer record; a halt drops that record silently; a cancel drops it and runs the
    /// end list.
    /// </summary>
    [Theory]
    [InlineData(typeof(MoveBehaviours))]
    [InlineData(typeof(MoveToBehaviours))]
    [InlineData(typeof(CurveMoveToBehaviours))]
    [InlineData(typeof(S0_CurveMoveToBehaviours))]
    [InlineData(typeof(RotationBehaviours))]
    [InlineData(typeof(ScaleBehaviours))]
    [InlineData(typeof(CurveScalingBehaviours))]
    [InlineData(typeof(CirclingMotionBehaviours))]
    public void A_disarmed_motion_ignores_a_run_and_a_cancel_or_halt_stops_a_running_one(Type type)
    {
        // Built by hand because the type is known only at run time. Active is switched off before
        // Register, so the first Run meets a disarmed behaviour.
        var go = new GameObject("动", rect: true);
        var b = (BaseBehaviours)go.AddComponent(type);
        b.BehavioursKey = "动";
        b.Active = false;
        b.Once = false;
        b.StartBeHaviourIds = new() { "start" };
        b.EndBeHaviourIds = new() { "end" };
        Rect(b).anchoredPosition = new Vector2(7f, 7f);
        Register();
        Run("动");
        Ticks(3);
        Assert.Empty(Journal.Lines);
        Assert.Equal(new Vector2(7f, 7f), Rect(b).anchoredPosition);
        Assert.Equal(0, TicksOf(b));

        // No tick is advanced from here on, so the record counts come from the Run, halt and
        // cancel calls alone.
        b.ActiveBehaviours();
        Run("动");
        Assert.Equal(1, TicksOf(b));
        Run("动"); // a restart (or, circling, an ignored request) never holds two ticks
        Assert.Equal(1, TicksOf(b));
        b.OnStopDownBehaviours();
        Assert.Equal(0, TicksOf(b));
        Assert.Equal(0, Ran("end"));
        Run("动");
        b.OnCancelActive();
        Assert.Equal(0, TicksOf(b));
        Assert.Equal(1, Ran("end"));
    }

    /// <summary>
    /// Five ticks follow the loss of the target but only one message is logged, so the run stops at
    /// the first tick that finds the target gone. It counts as broken off, not finished: the end
    /// list does not run.
    /// </summary>
    [Fact]
    public void A_target_destroyed_mid_run_stops_the_run_with_one_message()
    {
        var target = new GameObject("门", rect: true);
        var move = Behaviour<MoveBehaviours>("走", m => { m.tran = (RectTransform)target.transform; m.Xcurves = Line(0f, 0f, 1f, 100f); });
        Register();
        Run("走");
        Ticks(3);
        EngineObject.Destroy(target);
        Ticks(5);
        Assert.False(move.Doing);
        Assert.Single(Host.Log.Entries, e => e.Message.Contains("没有可以操作的目标"));
        Assert.DoesNotContain(Host.Log.Entries, e => e.Type == LogType.Exception);
        Assert.Equal(0, Ran("end"));
    }

    /// <summary>
    /// Covers a request made when the target is already gone while Doing is still true from the
    /// earlier run. The new Run must clear Doing, or the behaviour would look busy with no motion
    /// left to finish.
    /// </summary>
    [Theory]
    [InlineData(typeof(ScaleBehaviours))]
    [InlineData(typeof(MoveToBehaviours))]
    [InlineData(typeof(CurveMoveToBehaviours))]
    public void A_run_asked_for_after_its_target_went_is_not_left_in_progress(Type kind)
    {
        var target = new GameObject("门", rect: true);
        var b = (TimedMotionBehaviours)new GameObject("动", rect: true).AddComponent(kind);
        b.BehavioursKey = "动";
        b.Once = false;
        b.tran = (RectTransform)target.transform;
        // Each kind gets a goal it cannot reach in two ticks, so that the run is still in progress
        // when the target is destroyed.
        if (b is MoveToBehaviours to) to.pos = new Vector2(100f, 0f);
        if (b is CurveMoveToBehaviours curve) { curve.pos = new Vector2(100f, 0f); curve.XSpeedCurves = new AnimationCurve(new Keyframe(0f, 1f)); }
        if (b is ScaleBehaviours scale) scale.TargetScale = new Vector3(2f, 2f, 1f);
        Register();
        Run("动");
        Ticks(2);
        Assert.True(b.Doing);
        // Paused, so no tick sees the target go before the next request.
        Timer.Instance.InMain = true;
        EngineObject.Destroy(target);
        Ticks(1);
        Run("动");
        Assert.False(b.Doing);
    }
}
