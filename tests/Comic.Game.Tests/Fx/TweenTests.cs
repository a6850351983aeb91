/*
 * Checks the Tween component, which runs a progress between 0 and 1 through a curve and writes the
 * resulting number to one chosen target. The constructor builds a camera, a pool of two curves and
 * a panel whose tween drives a CanvasGroup's alpha, then steps one frame, since calls before that
 * are ignored. The tests start runs with In or Out, step frames, and compare alpha, progress and
 * the recorded events. A run takes its first step inside the call, so a count of stepped frames is
 * one short of the steps taken.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Core.Pools;
using Comic.Game.Fx;
using Comic.Game.Interaction.Conditions;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Fx;

public sealed class TweenTests : GameTestBase
{
    /// <summary>
    /// Filled by the two listeners in the order the events are raised, so comparing the whole list
    /// checks order and count together.
    /// </summary>
    private readonly List<string> _events = new();
    private readonly Camera _camera;
    private readonly CanvasGroup _group;
    private readonly Tween _tween;

    public TweenTests()
    {
        // Made before the tween's first frame, because the tween is expected to hold this camera
        // once it is initialised.
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        _camera = camGo.AddComponent<Camera>();
        var pool = new GameObject("ReferencePool").AddComponent<ReferencePool>();
        // Linear and the smooth step, so values can be read off by hand.
        pool.curves!.curves = new[] { AnimationCurve.Linear(0, 0, 1, 1), AnimationCurve.EaseInOut(0, 0, 1, 1) };
        var panel = new GameObject("Panel", rect: true);
        _group = panel.AddComponent<CanvasGroup>();
        _tween = panel.AddComponent<Tween>();
        _tween.canvasGroup = _group;
        // Group 1 with the channel left at 0 is the CanvasGroup's alpha, as the Targets table
        // shows.
        _tween.selectionGrid0 = 1;
        _tween.onStart.AddListener(() => _events.Add("start"));
        _tween.onEnd.AddListener(() => _events.Add("end"));
        Host.Step(); // initialisation: shows progress 0
    }

    private float Alpha => _group.alpha;

    [Fact]
    public void Initialisation_shows_the_authored_progress_and_opens_the_gate()
    {
        Assert.True(_tween.m_IsOn);
        Assert.Equal(0f, Alpha);
        Assert.Same(_camera, _tween.mainCamera);
    }

    [Theory]
    [InlineData(false, "当前场景没有 StandardCurves")]
    [InlineData(true, "曲线序号")] // an index past the table
    public void Without_its_curve_a_run_goes_linear_and_says_so_once(bool badIndex, string message)
    {
        // The pool holds two curves, so 7 lies past its end. The other case removes the pool
        // altogether.
        if (badIndex) _tween.curveIndex = 7;
        else EngineObject.Destroy(GameObject.Find("ReferencePool")!);
        Host.Step();
        _tween.In(0.5f);
        // With the step made by In this is 16 of 30, or 0.533, which the check to one decimal
        // accepts as 0.5.
        Host.Step(15);
        Assert.Equal(0.5f, Alpha, 1);
        Host.Step(30);
        Assert.Equal(1f, Alpha);
        // The missing curve matters on every frame of the run, yet the message may appear only
        // once.
        Assert.Single(Host.Log.Entries, e => e.Message.Contains(message));
    }

    [Fact]
    public void Calls_before_the_first_active_frame_are_ignored()
    {
        var go = new GameObject("Late", rect: true);
        var g = go.AddComponent<CanvasGroup>();
        var t = go.AddComponent<Tween>();
        t.canvasGroup = g;
        t.selectionGrid0 = 1;
        t.isNeedResetArgument = false;
        g.alpha = 0.7f;
        // No frame has been stepped since the component was added. On an initialised tween this
        // call would end at once and set alpha to 1, so an unchanged 0.7 shows that it was
        // ignored.
        t.In(0f);
        Assert.Equal(0.7f, g.alpha);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0f)]
    public void A_run_of_a_hundredth_of_a_second_or_less_ends_inside_the_call(float duration)
    {
        // No frame is stepped in this test: both events and the end value must come from the call
        // itself. The case of 0.01 shows that the limit is inclusive.
        _tween.In(duration);
        Assert.Equal(new[] { "start", "end" }, _events);
        Assert.Equal(1f, Alpha);
        Assert.Equal(1f, _tween.time);
    }

    [Fact]
    public void The_first_step_runs_in_the_frame_of_the_call_and_a_full_sweep_takes_the_duration()
    {
        _tween.In(1f);
        Assert.Equal(1f / 60f, Alpha, 4);
        Assert.Equal(new[] { "start" }, _events);
        // One step in the call and 58 here make 59 of 60. The two that follow are one more than
        // needed, which leaves room for rounding in the summed frame times.
        Host.Step(58);
        Assert.Equal(59f / 60f, Alpha, 3);
        Host.Step(2);
        Assert.Equal(1f, Alpha);
        Assert.Equal(new[] { "start", "end" }, _events);
    }

    [Theory]
    [InlineData(false, 1f, 2)]   // the second In only raises its events again
    [InlineData(true, 1f / 30f, 1)] // the progress flipped to 0: a full sweep again
    public void A_second_In_replays_the_sweep_only_with_reset(bool isNeedReset, float alphaAfterSecondCall, int endsAfterSecondCall)
    {
        _tween.isNeedReset = isNeedReset;
        _tween.In(0.5f);
        // Half a second is 30 steps, so the first run is well over and its progress has settled:
        // at 1 without reset, flipped to 0 with it.
        Host.Step(40);
        Assert.Equal(isNeedReset ? 0f : 1f, _tween.time);
        _events.Clear();
        _tween.In(0.5f);
        // With reset the second call has taken one step of a new sweep, 1/60 s out of 0.5 s, which
        // is 1/30. Without it the progress is at the end already and alpha stays at 1.
        Assert.Equal(alphaAfterSecondCall, Alpha, 4);
        // Counts both kinds of event, not just ends: a start and an end when nothing is left to
        // run, only a start when a sweep has begun.
        Assert.Equal(endsAfterSecondCall, _events.Count);
    }

    [Theory]
    [InlineData(false, false, 0.25f)]
    [InlineData(true, false, 0.25f)]
    [InlineData(false, true, 0.25f)]
    [InlineData(true, true, 0.25f)]
    [InlineData(false, false, 0f)]  // a run that ends inside its call
    [InlineData(true, true, 0f)]
    public void A_tween_started_again_from_its_own_end_plays_each_sweep_whole_from_the_next_frame(bool isNeedReset, bool backwards, float duration)
    {
        _tween.isNeedReset = isNeedReset;
        var ends = new List<int>();
        void Again()
        {
            if (backwards) _tween.Out(duration);
            else _tween.In(duration);
        }
        var starts = new List<(int Frame, float Progress)>();
        // Notes the frame and the progress at the moment of each start, which the last check pairs
        // with the end that came before it.
        _tween.onStart.AddListener(() => starts.Add((Time.frameCount, _tween.time)));
        // Starts the tween from inside its own end event, so the new run is asked for while the
        // old one is still finishing.
        _tween.onEnd.AddListener(() => { ends.Add(Time.frameCount); Again(); });
        // A backwards sweep needs the progress at 1 to have its full way to go.
        if (backwards) _tween.SetTime(1f);
        Again();
        Host.Step(60);
        // A zero run can end once in the first call and once in each of the 60 steps, which gives
        // the 61. More would mean that a restart ended in the same frame, and with no such limit a
        // zero run would call itself without end.
        Assert.InRange(ends.Count, 3, 61);
        // Each sweep is a whole one: fifteen frames of a quarter second, the first in the frame after the last end.
        var gaps = ends.Zip(ends.Skip(1), (a, b) => b - a);
        // Sixteen is allowed beside fifteen because summed frame times can fall just short of a
        // quarter second and need one more frame.
        Assert.All(gaps, g => Assert.InRange(g, duration == 0f ? 1 : 15, duration == 0f ? 1 : 16));
        // ... and it starts from its own beginning in the frame after the end it was started from.
        for (int i = 1; i < starts.Count; i++) Assert.Equal((ends[i - 1] + 1, backwards ? 1f : 0f), starts[i]);
    }

    [Fact]
    public void Out_after_In_plays_the_curve_backwards_and_a_reversal_goes_on_from_where_it_stood()
    {
        // Curve 1 is the smooth step, so value and progress differ and the test can tell a curve
        // read backwards from a straight line.
        _tween.curveIndex = 1;
        _tween.In(1f);
        Host.Step(60);
        _tween.Out(1f);
        Host.Step(14); // 15 steps back: progress 0.75
        Assert.Equal(0.75f, _tween.time, 3);
        // The smooth step at 0.75 is 0.75² × (3 − 2 × 0.75) = 0.5625 × 1.5 = 0.84375.
        Assert.Equal(0.84375f, Alpha, 3);
        _tween.In(1f); // turn round: on from 0.75, no jump
        Assert.Equal(0.75f + 1f / 60f, _tween.time, 3);
        // From 0.75 plus the step in the call, 14 more reach the end; the rest are spare.
        Host.Step(20);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void In_on_an_inactive_object_sets_the_run_values_but_runs_nothing()
    {
        _tween.defaultStartValue = 0.2f;
        _tween.defaultEndValue = 0.9f;
        _tween.gameObject.SetActive(false);
        // A zero run would normally raise both events inside the call, so the empty list shows
        // that nothing ran, although the start and end values were taken over from the defaults.
        _tween.In(0f);
        Assert.Equal((0.2f, 0.9f), (_tween.startValue, _tween.endValue));
        Assert.Empty(_events);
        Assert.Equal(0f, _tween.time);
    }

    [Fact]
    public void Off_closes_the_gate_until_On()
    {
        _tween.Off();
        // Zero runs finish inside the call when the gate is open, so no frames are needed to show
        // that both directions are shut out.
        _tween.In(0f);
        _tween.Out(0f);
        Assert.Empty(_events);
        _tween.On();
        _tween.In(0f);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void SetTime_shows_the_value_at_once_except_for_camera_and_world_targets()
    {
        _tween.defaultStartValue = 0.2f;
        _tween.defaultEndValue = 0.6f;
        _tween.SetTime(0.5f);
        // Halfway from 0.2 to 0.6 is 0.4.
        Assert.Equal(0.4f, Alpha, 4);
        _tween.selectionGrid0 = 2;
        // Group 2 with channel 6 is the camera's x. The progress of 0.25 is kept, but the value it
        // stands for, 0.3, must not reach the camera, which stays at x 3.
        _tween.selectionGrid1 = 6;
        _camera.transform.position = new Vector3(3, 4, -10);
        _tween.SetTime(0.25f);
        Assert.Equal(0.25f, _tween.time);
        Assert.Equal(new Vector3(3, 4, -10), _camera.transform.position);
    }

    [Theory]
    [InlineData(false, 0.5f, 1f, 0.5f + 0.5f / 60f)] // In: from the current value up to the end
    [InlineData(true, 0f, 0.5f, 0.5f - 0.5f / 60f)]  // Out: from the current value (as the end) down to the start
    public void Use_current_as_start_takes_the_targets_value(bool backwards, float start, float end, float afterOneStep)
    {
        _tween.useCurrentAsStart = true;
        // Out runs down from 1, so the progress is put there first. SetTime also writes alpha, so
        // the 0.5 has to be set after it or it would be overwritten.
        if (backwards) _tween.SetTime(1f);
        _group.alpha = 0.5f;
        if (backwards) _tween.Out(1f);
        else _tween.In(1f);
        Assert.Equal((start, end), (_tween.startValue, _tween.endValue));
        // What is left between 0.5 and the far end is half a unit, and one step of a one-second
        // run covers a sixtieth of that.
        Assert.Equal(afterOneStep, Alpha, 4);
    }

    [Theory]
    [InlineData(true, 1f, 0f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, 0.5f, 0.5f)] // only the ends flip
    [InlineData(false, 1f, 1f)]
    public void ResetTime_flips_a_progress_at_either_end_only_with_reset(bool isNeedReset, float progress, float after)
    {
        _tween.isNeedReset = isNeedReset;
        _tween.time = progress;
        _tween.ResetTime();
        Assert.Equal(after, _tween.time);
    }

    [Fact]
    public void Self_destroy_removes_the_component_when_the_run_ends()
    {
        _tween.selfDestroyOnFinish = true;
        _tween.In(0f);
        // The run ends inside the call, but the component is looked for only after a further
        // frame.
        Host.Step();
        Assert.Null(_tween.gameObject.GetComponent<Tween>());
    }

    /// <summary>
    /// Each row is a group, a channel and the name of the one number that pair writes. The rows
    /// with an empty name pair a group and a channel that have no target: setting a value must
    /// change nothing, and reading gives 0.
    /// </summary>
    public static TheoryData<int, int, string> Targets => new()
    {
        { 0, 0, "volume" },
        { 1, 0, "group" },
        { 1, 1, "sprite" },
        { 2, 0, "anchored x" }, { 2, 1, "anchored y" }, { 2, 2, "anchored z" },
        { 2, 3, "scale x" }, { 2, 4, "scale y" }, { 2, 5, "scale z" },
        { 2, 6, "camera x" }, { 2, 7, "camera y" },
        { 2, 8, "world x" }, { 2, 9, "world y" },
        { 1, 2, "" }, { 3, 0, "" }, { 2, 10, "" },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Each_group_and_channel_writes_its_one_number(int group, int channel, string expected)
    {
        var parent = new GameObject("Holder", rect: true);
        // Keeps world and anchored positions apart. Under a holder at the origin, writing either x
        // would make both read 0.25, and the test could not tell which one was written.
        parent.transform.position = new Vector3(5, 7, 0);
        var go = new GameObject("Target", rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent.transform, false);
        var sound = go.AddComponent<FakeSound>();
        var sprite = go.AddComponent<FakeSprite>();
        var g = go.AddComponent<CanvasGroup>();
        var t = go.AddComponent<Tween>();
        t.isNeedResetArgument = false;
        (t.audioSource, t.spriteRenderer, t.canvasGroup, t.rectTransform) = (sound, sprite, g, rt);
        (t.selectionGrid0, t.selectionGrid1) = (group, channel);
        // Lets the new tween initialise before it is used, so the snapshot is taken after anything
        // that first frame does.
        Host.Step();
        // Joins everything a channel could write into one text, so that the rows without a target
        // can show that all of it stayed the same.
        string Snapshot() => string.Join(";", sound.volume, g.alpha, sprite.color, rt.anchoredPosition3D, rt.localScale, _camera.transform.position, rt.position);
        var before = Snapshot();
        // A quarter is exact in binary, also after the holder's offset is taken off and added
        // again, so the checks below can compare with ==.
        t.SetValue(0.25f);
        var changed = new List<string>();
        if (sound.volume == 0.25f) changed.Add("volume");
        if (g.alpha == 0.25f) changed.Add("group");
        // Holds only if red, green and blue are untouched and alpha alone took the value.
        if (sprite.color == new Color(0.1f, 0.2f, 0.3f, 0.25f)) changed.Add("sprite");
        var a = rt.anchoredPosition3D;
        if (a.X == 0.25f) changed.Add("anchored x");
        if (a.Y == 0.25f) changed.Add("anchored y");
        if (a.Z == 0.25f) changed.Add("anchored z");
        var s = rt.localScale;
        if (s.X == 0.25f) changed.Add("scale x");
        if (s.Y == 0.25f) changed.Add("scale y");
        if (s.Z == 0.25f) changed.Add("scale z");
        var c = _camera.transform.position;
        if (c.X == 0.25f) changed.Add("camera x");
        if (c.Y == 0.25f) changed.Add("camera y");
        var w = rt.position;
        if (w.X == 0.25f) changed.Add("world x");
        if (w.Y == 0.25f) changed.Add("world y");
        Assert.Equal(expected, string.Join(",", changed));
        Assert.Equal(expected == "" ? 0f : 0.25f, t.GetCurrentValue());
        if (expected == "") Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Camera_runs_move_by_the_offset_between_the_anchors_from_where_the_camera_stands()
    {
        var pool = ReferencePool.Instance!;
        var a = new GameObject("A", rect: true).AddComponent<Anchor>();
        var b = new GameObject("B", rect: true).AddComponent<Anchor>();
        a.transform.position = new Vector3(0, 1, 0);
        b.transform.position = new Vector3(0, 4, 0);
        _tween.startAnchor = a;
        _tween.endAnchor = b;
        (_tween.selectionGrid0, _tween.selectionGrid1) = (2, 7);
        // The anchors lie at y 1 and y 4. Their difference of 3 is what counts, not their places:
        // from 10 the camera goes to 13, and its x and z stay as they are.
        _camera.transform.position = new Vector3(0, 10, -10);
        _tween.In(0.5f);
        // Together with the step in the call this makes 31, one more than half a second needs.
        Host.Step(30);
        Assert.Equal((10f, 13f), (_tween.defaultStartValue, _tween.defaultEndValue));
        Assert.Equal(new Vector3(0, 13, -10), _camera.transform.position);
        Assert.NotNull(pool);
    }

    [Fact]
    public void Time_scale_0_holds_tweens_fades_and_delays_and_they_resume_where_they_stopped()
    {
        var fadeGroup = new GameObject("Fade", rect: true).AddComponent<CanvasGroup>();
        fadeGroup.alpha = 0f;
        var fade = fadeGroup.gameObject.AddComponent<FadeAny>();
        fade.canvasGroup = fadeGroup;
        var stage = new GameObject("Stage").AddComponent<Curve>();
        stage.curves = new[] { AnimationCurve.Linear(0, 0, 1, 1) };
        stage.gameObject.AddComponent<SomeStage>();
        var delay = new GameObject("Delay").AddComponent<Delay>();
        delay.duration = 0.5f;
        int fired = 0;
        delay.onAfterDelay.AddListener(() => fired++);
        // Initialises the tween, the fade and the delay before they are started.
        Host.Step();

        _tween.In(1f);
        fade.In(1f);
        delay.PlayDelay();
        // With the step made in the call, the tween and the fade have taken 15 steps, a quarter of
        // their second.
        Host.Step(14);
        Time.timeScale = 0f;
        // Two seconds of frames, longer than any of the three runs, so one that ignored the time
        // scale would have finished here.
        Host.Step(120);
        Assert.Equal(0.25f, Alpha, 3);
        Assert.Equal(0.25f, fadeGroup.alpha, 3);
        Assert.Equal(0, fired);
        Time.timeScale = 1f;
        // Time now stands at 30 steps for the tween and the fade, but only 29 unfrozen frames have
        // passed since the delay was started, just under its half second. Two more take it past
        // the 30 it needs.
        Host.Step(15);
        Assert.Equal(0.5f, Alpha, 3);
        Assert.Equal(0.5f, fadeGroup.alpha, 3);
        Assert.Equal(0, fired);
        Host.Step(2);
        Assert.Equal(1, fired);
    }
}
