/*
 * Runs two beat components, S3L_AAB and S3L_AAB2, frame by frame and checks when their button
 * accepts taps and which dots light. Taps builds the rig and hooks the dots so that a started
 * tween adds its name to _lit; a test then calls GameStart and moves on with StepTo, which follows
 * the component's own timer. One test walks through the first window into the second, the other
 * taps right at the end of a window.
 */
using Comic.Engine.Core;
using Comic.Engine.Particles;
using Comic.Engine.UI;
using Comic.Game.Chapters.Rhythm;
using Comic.Game.Fx;
using Comic.Game.Fx.Particles;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters.Rhythm;

/// <summary>Taps in time: the button takes taps only in a window around each beat.</summary>
public sealed class RhythmTapsTests : GameTestBase
{
    private readonly List<string> _lit = new();

    private T Taps<T>() where T : RhythmTaps
    {
        new GameObject("ReferencePool").AddComponent<Comic.Game.Core.Pools.ReferencePool>();
        var go = new GameObject("节拍", rect: true);
        var taps = go.AddComponent<T>();
        // Half a window: twice 0.2 s is the 0.4 s between 0.83 and 1.23.
        taps.deltaTime = 0.2f;
        taps.btn = go.AddComponent<CanvasGroup>();
        Tween Dot(string name)
        {
            var t = new GameObject(name, rect: true).AddComponent<Tween>();
            t.onStart.AddListener(() => _lit.Add(name));
            return t;
        }
        taps.dotA = new[] { Dot("A") };
        taps.dotA2 = new[] { Dot("A2") };
        taps.dotB = new[] { Dot("B0"), Dot("B1"), Dot("B2") };
        taps.particle = Enumerable.Range(0, 5).Select(i =>
        {
            var p = new GameObject("花" + i);
            p.AddComponent<ParticleSystem>().Stop();
            return p.AddComponent<ParticleSystemController>();
        }).ToArray();
        Host.Step();
        // Leaves the bursts stopped, so that isPlaying turning true afterwards points to the tap.
        foreach (var p in taps.particle) p.Ps_Stop();
        return taps;
    }

    /// <summary>
    /// Stops on the last frame before the given time, so the timer ends up to 1/60 s short of it. A
    /// time already passed steps nothing; the loop relies on the timer moving.
    /// </summary>
    private void StepTo(RhythmTaps taps, float seconds)
    {
        while (taps.timer + 1f / 60f < seconds) Host.Step();
    }

    [Fact]
    public void The_first_beat_opens_from_0_83_to_1_23_seconds_and_a_tap_there_lights_its_dot_and_burst()
    {
        var taps = Taps<S3L_AAB>();
        taps.GameStart();
        StepTo(taps, 0.8f);
        Host.Step();
        Assert.False(taps.btn!.blocksRaycasts);
        StepTo(taps, 1f);
        Assert.True(taps.btn!.blocksRaycasts);
        taps.ClickButton();
        Host.Step(2);
        Assert.Equal(new[] { "A" }, _lit);
        Assert.True(taps.particle[0].ps!.isPlaying);
        StepTo(taps, 1.3f);
        Assert.False(taps.btn!.blocksRaycasts);
        StepTo(taps, 5f);
        Assert.False(taps.btn!.blocksRaycasts);
        StepTo(taps, 5.1f);
        Assert.True(taps.btn!.blocksRaycasts);
    }

    [Theory]
    [InlineData(typeof(S3L_AAB), "A2")]      // kept for the next window
    [InlineData(typeof(S3L_AAB2), "")]       // forgotten between windows
    public void A_tap_in_the_last_frame_of_a_window_counts_at_the_next_window_or_is_forgotten(Type kind, string lit)
    {
        var taps = kind == typeof(S3L_AAB) ? (RhythmTaps)Taps<S3L_AAB>() : Taps<S3L_AAB2>();
        if (taps is S3L_AAB a) a.GameStart(); else ((S3L_AAB2)taps).GameStart();
        float end = taps.time[0] + taps.deltaTime + 0.05f;
        StepTo(taps, end);                   // the window's last frame has been looked at: the tap comes after it
        taps.ClickButton();
        StepTo(taps, taps.time[1] + 0.1f);
        // Joining checks number as well as names: a dot lit at the first window too would give "A
        // A2" and fail.
        Assert.Equal(lit, string.Join(" ", _lit));
    }
}
