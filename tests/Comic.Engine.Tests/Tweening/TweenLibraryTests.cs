/*
 * Runs the tween library inside a headless engine and compares values, callbacks and bookkeeping
 * after an exact number of frames. A test starts tweens through the static Tweens class or the
 * shortcuts on transforms and components, advances time with Frames, then reads the target back. A
 * step counts as 1/60 s, so 30 frames are half a second, and the expected numbers below rest on
 * that. The static calls take no host, yet they act on the runtime that _host created, whose tween
 * count some tests read directly. xUnit makes a new instance, and so a new host, for each test
 * case.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Tweening;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.Tweening;

public sealed class TweenLibraryTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { WriteLogFile = false });
    private readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    private static Transform Thing(string name = "thing") => new GameObject(name).transform;

    private void Frames(int n) => _host.Step(n);

    /// <summary>
    /// Each row holds an ease, a progress from 0 to 1 and the eased value there, worked out by hand
    /// at a point that tells the curve apart or is easy to compute. InOutCubic at 0.75, for
    /// instance, is 1 - 4 × 0.25³ = 0.9375, and InCirc at 0.6 is 1 - √(1 - 0.36) = 0.2. InBack is
    /// negative at 0.5 because it first pulls back below the start.
    /// </summary>
    public static TheoryData<Ease, float, float> EaseValues => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InSine, 0.5f, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, 0.5f, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.25f, 0.5f * (1f - MathF.Cos(MathF.PI / 4f)) },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.75f, 0.9375f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.75f, 0.984375f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.5f, 0.5f },
        { Ease.InCirc, 0.6f, 0.2f },
        { Ease.OutCirc, 0.4f, 0.8f },
        { Ease.InOutCirc, 0.5f, 0.5f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.5f, 0.5f },
        { Ease.OutElastic, 0.075f, 1f },                            // first crossing of the end value
        { Ease.InElastic, 0.925f, 0f },
        { Ease.InOutElastic, 0.5f, 0.5f },
        { Ease.OutBounce, 1f / 2.75f, 1f },                         // first landing
        { Ease.InBounce, 1f - 1f / 2.75f, 0f },
        { Ease.InOutBounce, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(EaseValues))]
    public void Every_named_ease_starts_at_0_ends_at_1_and_runs_its_curve(Ease ease, float t, float expected)
    {
        // The two ends must be exact, or a finished tween would stop beside its end value; only
        // the point between them is compared to 4 decimals.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
        // Through a tween: half of a 1 s tween is 30 frames.
        float v = 0f;
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(ease);
        Frames(30);
        // The expected value comes from Easing.Evaluate, already checked above, so this tests that
        // the tween passes its progress through the ease; 0.02 absorbs the rounding of 30 summed
        // frame times.
        Assert.Equal(10f * Easing.Evaluate(ease, 0.5f), v, 0.02f);
    }

    [Fact]
    public void A_curve_ease_follows_the_curve()
    {
        float v = 0f;
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(0.5f, 1), new Keyframe(1, 1));
        Tweens.To(() => v, x => v = x, 2f, 1f).SetEase(curve);
        Frames(15);
        // 15 frames are a quarter of the tween, so the curve is read at 0.25 and scaled by the end
        // value 2. A linear ease would give 0.5 here, which the steep first key rules out.
        Assert.Equal(2f * curve.Evaluate(0.25f), v, 3);
    }

    [Fact]
    public void A_move_reaches_its_end_on_time_completes_once_and_stops_tweening()
    {
        var t = Thing();
        t.position = new Vector3(1, 2, 3);
        int completed = 0, updates = 0;
        // The move covers 6 units in 30 frames, so after 15 frames x is 1 + 3 = 4. OnUpdate has to
        // run on the last frame too for the count to reach 30.
        t.TweenMove(new Vector3(7, 2, 3), 0.5f).SetEase(Ease.Linear).OnUpdate(() => updates++).OnComplete(() => completed++);
        Frames(15);
        Assert.Equal(4f, t.position.X, 3);
        Assert.True(Tweens.IsTweening(t));
        Frames(15);
        Assert.Equal(new Vector3(7, 2, 3), t.position);
        Assert.Equal(1, completed);
        Assert.Equal(30, updates);
        Assert.False(Tweens.IsTweening(t));
        // Extra frames after the end would show a second completion.
        Frames(5);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Shortcuts_drive_their_targets()
    {
        var canvas = new GameObject("Canvas", rect: true);
        var img = new GameObject("img", rect: true).AddComponent<Image>();
        img.transform.SetParent(canvas.transform, false);
        var rt = (RectTransform)img.transform;
        var group = canvas.AddComponent<CanvasGroup>();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var text = new GameObject("text", rect: true).AddComponent<Text>();
        // Kept to prove that the fade changes alpha and leaves the colour channels alone.
        var textRed = text.color.r;
        rt.anchoredPosition = new Vector2(10, 20);
        rt.TweenAnchorPosX(50, 1f);
        rt.TweenScale(2f, 1f);
        rt.TweenLocalRotate(new Vector3(0, 0, 90), 1f);
        img.TweenColor(new Color(1, 0, 0, 0.5f), 1f);
        text.TweenFade(0f, 1f);
        group.TweenFade(0.25f, 1f);
        cam.TweenFieldOfView(30f, 1f);
        cam.TweenOrthoSize(2f, 1f);
        img.transform.TweenMoveY(-3f, 1f); // a second tween on the same transform, another axis
        // One frame more than the 60 the tweens last, so that rounding in the summed time cannot
        // leave one short of its end.
        Frames(61);
        Assert.Equal(50f, rt.anchoredPosition.X, 3);
        Assert.Equal(new Vector3(2, 2, 2), rt.localScale);
        Assert.Equal(90f, rt.localEulerAngles.Z, 2);
        Assert.Equal(new Color(1, 0, 0, 0.5f), img.color);
        Assert.Equal(0f, text.color.a);
        Assert.Equal(textRed, text.color.r);
        Assert.Equal(0.25f, group.alpha);
        Assert.Equal(30f, cam.fieldOfView);
        Assert.Equal(2f, cam.orthographicSize);
        Assert.Equal(-3f, rt.position.Y, 3);
    }

    [Fact]
    public void A_delay_waits_before_reading_the_start_and_relative_adds_to_it()
    {
        var t = Thing();
        // The delay takes 30 frames and the move 30 more. The start is read when the delay ends,
        // so it is 10, and the relative end is 10 + 2 = 12; x is 11 at frame 45. Reading the start
        // when the tween is made would take 0 and end at 2.
        t.TweenMoveX(2f, 0.5f).SetDelay(0.5f).SetRelative().SetEase(Ease.Linear);
        Frames(20);
        t.position = new Vector3(10, 0, 0); // moved during the delay: the tween starts from here
        Frames(10 + 15);
        Assert.Equal(11f, t.position.X, 3);
        Frames(15);
        Assert.Equal(12f, t.position.X, 3);
    }

    /// <summary>
    /// A loop lasts 30 frames and runs from 0 to 10. At frame 50 the second loop is two thirds
    /// done: Restart stands at 20/3, and Yoyo, on its way back, at 10 - 20/3 = 10/3. Incremental
    /// starts its second loop at 10, so frame 45 gives 10 + 5 = 15.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 45, 5f)]      // halfway through the second loop
    [InlineData(LoopType.Yoyo, 45, 5f)]
    [InlineData(LoopType.Yoyo, 50, 10f / 3f)]   // coming back
    [InlineData(LoopType.Restart, 50, 20f / 3f)]
    [InlineData(LoopType.Incremental, 45, 15f)]
    [InlineData(LoopType.Restart, 90, 10f)]     // done after two loops: the end value
    [InlineData(LoopType.Yoyo, 90, 0f)]
    [InlineData(LoopType.Incremental, 90, 20f)]
    public void Loops_restart_go_back_or_add_on(LoopType type, int frames, float expected)
    {
        float v = 0f;
        var tw = Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(2, type);
        Frames(frames);
        Assert.Equal(expected, v, 3);
        // Two loops of 30 frames end at frame 60, after which the tween is no longer active.
        Assert.Equal(frames < 60, tw.IsActive());
    }

    [Fact]
    public void Endless_loops_keep_going_until_killed_and_complete_ends_the_current_loop()
    {
        float v = 0f;
        int done = 0;
        var tw = Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done++);
        // 600 frames are 20 whole loops and the next 45 are one and a half, which leaves the tween
        // midway through a backward run when Complete is called.
        Frames(600);
        Assert.True(tw.IsActive());
        Frames(45);
        tw.Complete();  // the current (odd) loop runs back: its end is the start value
        Assert.Equal(0f, v, 3);
        Assert.Equal(1, done);
        Assert.False(tw.IsActive());
    }

    [Fact]
    public void A_sequence_appends_joins_inserts_and_calls_back_on_time()
    {
        var a = Thing("a");
        var b = Thing("b");
        // On the sequence's own clock, a moves from 0 to 0.5 s and b's joined move starts with it
        // at 0. The interval fills 0.5 to 0.75 s, and a's second move runs from there to 1.25 s.
        // Insert and InsertCallback take absolute times, so the scale runs from 0.5 to 1 s, across
        // the interval, and does not lengthen the whole.
        var s = Tweens.Sequence()
            .AppendCallback(() => _calls.Add($"start {Time.frameCount}"))
            .Append(a.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => _calls.Add($"a {Time.frameCount}")))
            .Join(b.TweenMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .Append(a.TweenMoveX(3f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.5f, b.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.75f, () => _calls.Add($"mid {Time.frameCount}"))
            .OnComplete(() => _calls.Add($"done {Time.frameCount}"));
        // Read before any step, so callback times are offsets from it: the callback at time 0 runs
        // in the first step, f0 + 1, and one at 0.75 s in step f0 + 45.
        int f0 = Time.frameCount;
        Assert.Equal(1.25f, s.duration, 4);
        Frames(15);
        Assert.Equal(0.5f, a.position.X, 3);
        Assert.Equal(1f, b.position.Y, 3);
        // Now at 0.75 s: the scale is halfway from 1 to 2.
        Frames(30);
        Assert.Equal(1f, a.position.X, 3);   // in the interval
        Assert.Equal(1.5f, b.localScale.X, 3);
        Assert.True(Tweens.IsTweening(a));
        Frames(30);
        Assert.Equal(3f, a.position.X, 3);   // the second move started from the first one's end
        Assert.Equal(new[] { $"start {f0 + 1}", $"a {f0 + 30}", $"mid {f0 + 45}", $"done {f0 + 75}" }, _calls);
        Assert.False(Tweens.IsTweening(a));
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_children_backwards()
    {
        var a = Thing();
        // One pass lasts 60 frames, x first and then y. Frame 75 is 0.25 s into the way back,
        // which matches 0.75 s of the forward pass, where y is 0.5 and x has already reached 1. At
        // frame 120 both are back at 0.
        Tweens.Sequence().Append(a.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear)).Append(a.TweenMoveY(1f, 0.5f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        Frames(75); // a quarter into the way back: the y move runs backwards
        Assert.Equal(1f, a.position.X, 3);
        Assert.Equal(0.5f, a.position.Y, 3);
        Frames(45);
        Assert.Equal(Vector3.Zero, a.position);
    }

    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 5f, 1)]
    public void Kill_stops_where_it_stands_or_completes_first(bool complete, float expectedX, int completions)
    {
        var t = Thing();
        int done = 0, killed = 0;
        var tw = t.TweenMoveX(5f, 1f).SetEase(Ease.Linear).OnComplete(() => done++).OnKill(() => killed++);
        Frames(30);
        tw.Kill(complete);
        // These frames would carry a tween that was still running on to 5, so x staying at 2.5
        // proves that it stopped. OnKill runs once in both cases, while OnComplete runs only when
        // completion is asked for.
        Frames(30);
        Assert.Equal(expectedX, t.position.X, 3);
        Assert.Equal(completions, done);
        Assert.Equal(1, killed);
        Assert.False(tw.IsActive());
    }

    [Fact]
    public void Kill_by_target_ends_only_that_targets_tweens()
    {
        var a = Thing("a");
        var b = Thing("b");
        a.TweenMoveX(5f, 1f);
        a.TweenScale(3f, 1f);
        b.TweenMoveX(5f, 1f);
        Frames(1);
        Assert.Equal(2, Tweens.Kill(a));
        // Kill returns how many tweens it ended; the second call finds none left for this target
        // and returns 0.
        Assert.Equal(0, a.TweenKill());
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.Equal(1, Tweens.TotalPlayingTweens());
    }

    [Fact]
    public void A_tween_whose_target_was_destroyed_ends_quietly()
    {
        var t = Thing();
        // The lone tween would add 1 and the sequence adds 10, so a total of 10 means that only
        // the sequence completed.
        int done = 0;
        t.TweenMoveX(5f, 1f).OnComplete(() => done++);
        var inSequence = Thing("other");
        var child = Thing("child");
        Tweens.Sequence().Append(child.TweenMoveX(1f, 0.5f)).Append(inSequence.TweenMoveX(2f, 0.5f)).OnComplete(() => done += 10);
        Frames(10);
        EngineObject.Destroy(t.gameObject);
        EngineObject.Destroy(child.gameObject);
        Frames(80);
        Assert.Equal(10, done);   // the sequence goes on past its destroyed part
        Assert.Equal(2f, inSequence.position.X, 3);
        Assert.False(Tweens.IsTweening(t));
        Assert.DoesNotContain(_host.Log.Entries, e => e.Type is LogType.Exception or LogType.Error);
        Assert.Equal(0, _host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Time_scale_0_freezes_scaled_tweens_and_unscaled_ones_go_on()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Frames(15);
        // Both stand at 0.25 here. The 30 frozen frames add 0.5 to the unscaled tween alone, and
        // the last 15 add 0.25 to each.
        Time.timeScale = 0f;
        Frames(30);
        Assert.Equal(0.25f, scaled, 3);
        Assert.Equal(0.75f, unscaled, 3);
        Time.timeScale = 1f;
        Frames(15);
        Assert.Equal(0.5f, scaled, 3);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Shakes_stay_within_their_strength_and_come_back_and_punches_settle()
    {
        var t = Thing();
        t.localPosition = new Vector3(1, 1, 0);
        t.localEulerAngles = new Vector3(0, 0, 30);
        t.TweenShakeRotation(0.5f, new Vector3(0, 0, 10), 10, 180, false);
        t.TweenShakePosition(0.5f, new Vector3(2, 1, 0), 10, 90);
        var p = Thing("p");
        p.TweenPunchScale(new Vector3(0.5f, 0.5f, 0), 0.5f, 4, 0.5f);
        float maxZ = 0f, maxScale = 0f;
        bool moved = false;
        // 29 frames stop one short of the 0.5 s duration, so each sample is taken while the
        // effects still run. The position bounds are the start (1, 1) plus or minus the strength
        // (2, 1), with a little slack for rounding.
        for (int i = 0; i < 29; i++)
        {
            Frames(1);
            float dz = MathF.Abs(Mathf.DeltaAngle(30f, t.localEulerAngles.Z));
            maxZ = MathF.Max(maxZ, dz);
            Assert.InRange(t.localPosition.X, -1.001f, 3.001f);
            Assert.InRange(t.localPosition.Y, -0.001f, 2.001f);
            Assert.Equal(0f, t.localEulerAngles.X, 3);
            moved |= dz > 1f;
            maxScale = MathF.Max(maxScale, p.localScale.X);
        }
        // Without a lower bound, a shake that did nothing would pass the range checks in the loop.
        Assert.True(moved);
        Assert.InRange(maxZ, 1f, 10.01f);
        Assert.InRange(maxScale, 1.2f, 1.5f);
        Frames(2);
        Assert.Equal(30f, t.localEulerAngles.Z, 3);
        Assert.Equal(new Vector3(1, 1, 0), t.localPosition);
        Assert.Equal(Vector3.One, p.localScale);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var things = Enumerable.Range(0, 50).Select(i => Thing($"t{i}")).ToArray();
        float v = 0f;
        foreach (var t in things)
        {
            t.TweenMove(new Vector3(1, 2, 3), 5f).SetLoops(-1, LoopType.Yoyo);
            t.TweenShakeRotation(5f, 20f);
        }
        Tweens.To(() => v, x => v = x, 1f, 5f);
        Tweens.Sequence().Append(things[0].TweenScale(2f, 1f)).AppendCallback(() => { }).SetLoops(-1);
        var tweens = _host.Runtime.Tweens;
        // Stepping the tweens directly keeps the rest of the frame out of the measurement, and
        // these first steps let start-up work allocate before counting begins.
        for (int i = 0; i < 5; i++) tweens.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) tweens.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Tweens_step_after_Update_and_before_LateUpdate()
    {
        var probe = Thing().gameObject.AddComponent<OrderProbe>();
        // The tween moves 60 units in 1 s, which is 1 per frame. Stepping the tweens before Update
        // or after LateUpdate would make the first value 0.
        Frames(3);
        // Made in the first frame's Update, moved in that frame already.
        Assert.Equal(new[] { 1f, 2f, 3f }, probe.SeenInLateUpdate.Select(x => MathF.Round(x, 3)));
    }

    [Fact]
    public void Ended_tweens_are_reused_and_a_new_runtime_starts_with_none()
    {
        var t = Thing();
        var first = t.TweenMoveX(1f, 0.1f);
        Frames(10);
        // This must be asked before the next tween is made, because first and second turn out to
        // be the same object.
        Assert.False(first.IsActive());
        // Opting out of recycling keeps this object from being handed out again, so the third
        // tween must be a different one.
        var second = t.TweenMoveX(2f, 0.1f).SetRecyclable(false);
        Assert.Same(first, second);
        Frames(10);
        var third = t.TweenMoveX(3f, 0.1f);
        Assert.NotSame(second, third);
        third.Kill();
        second.Kill(); // kept past its end: asking and killing it touch nothing else
        Assert.False(second.IsActive());
        Frames(1);
        Assert.Equal(0, _host.Runtime.Tweens.Count);
        // Disposed here so that the second runtime starts after the first has ended; the class's
        // own Dispose then calls it again, so the host has to accept a second call.
        _host.Dispose();
        using var other = new HeadlessHost(new EngineOptions { WriteLogFile = false });
        Assert.Equal(0, other.Runtime.Tweens.Count);
    }
}
