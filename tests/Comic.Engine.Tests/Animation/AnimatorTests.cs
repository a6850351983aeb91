/*
 * Exercises the Animator with states built in code: values driven by curves, events, looping,
 * moving on to a next state, triggers and speed. Make puts an Animator and a Receiver on one
 * object; the host is then stepped and the tests read what the curves wrote into the Receiver or
 * which of its methods the events called. Stepped times lie a little off the event times and state
 * ends, so the results do not hinge on the exact frame in which something happens.
 */
using System.Collections;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Routines;

namespace Comic.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { WriteLogFile = false });

    public void Dispose() => _host.Dispose();

    /// <summary>Receives animation events and carries values for curves to drive.</summary>
    public sealed class Receiver : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Starts outside the 0 to 1 range that the fade curve writes, so an undriven field cannot
        /// pass for a driven one.
        /// </summary>
        public float alpha = -1f;
        public Color tint = Color.white;

        public void Ping() => Calls.Add("Ping");
        public void Say(string s) => Calls.Add("Say " + s);
        /// <summary>
        /// The invariant culture keeps the recorded text the same on machines that use a decimal
        /// comma.
        /// </summary>
        public void At(float t) => Calls.Add("At " + t.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public int Total;
        public void Add(int n) => Total += n;

        /// <summary>
        /// As a routine it records its call only after the wait, so "Later" in the list proves that
        /// the animator started the routine and the host kept running it.
        /// </summary>
        public IEnumerator Later(float t)
        {
            yield return new WaitForSeconds(t);
            Calls.Add("Later");
        }
    }

    private static (Animator, Receiver) Make(params AnimatorState[] states)
    {
        var go = new GameObject("anim");
        var r = go.AddComponent<Receiver>();
        var a = go.AddComponent<Animator>();
        a.states.AddRange(states);
        // The states are added after the component already exists, so Rebind is needed for the
        // animator to start from them.
        a.Rebind();
        return (a, r);
    }

    [Fact]
    public void Without_authored_states_play_records_the_state_and_parameters_are_kept()
    {
        var a = new GameObject("a").AddComponent<Animator>();
        a.Play("Play");
        a.SetBool("open", true);
        a.SetFloat("f", 0.5f);
        a.SetInteger("n", 3);
        a.SetTrigger("Click");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Play"));
        Assert.True(a.GetBool("open"));
        Assert.Equal(0.5f, a.GetFloat("f"));
        Assert.Equal(3, a.GetInteger("n"));
        Assert.True(a.IsTriggerSet("Click"));
    }

    [Fact]
    public void A_state_drives_values_over_its_length_and_then_holds_the_last_key()
    {
        var (a, r) = Make(new AnimatorState
        {
            name = "Fade", length = 1f,
            curves =
            {
                new AnimatorPropertyCurve { component = "Receiver", property = "alpha", keys = new[] { 0f, 0f, 1f, 1f } },
                new AnimatorPropertyCurve { component = "Receiver", property = "tint.a", keys = new[] { 0f, 1f, 1f, 0f } },
            },
        });
        // Halfway through the 1 s state both curves cross 0.5. The comparison uses one decimal
        // because the frames need not land on exactly 0.5 s.
        _host.StepSeconds(0.5f);
        Assert.Equal(0.5f, r.alpha, 1);
        Assert.Equal(0.5f, r.tint.a, 1);
        _host.StepSeconds(1f);
        Assert.Equal(1f, r.alpha);
        Assert.Equal(0f, r.tint.a);
        // Normalised time is not clamped for a state that does not loop: about 1.5 s over a length
        // of 1 s gives about 1.5.
        Assert.True(a.GetCurrentAnimatorStateInfo().normalizedTime > 1f);
    }

    [Fact]
    public void Events_call_the_named_method_with_its_parameter_and_start_routines()
    {
        var (_, r) = Make(new AnimatorState
        {
            name = "Boot", length = 2f,
            events =
            {
                new AnimationEvent { time = 0f, functionName = "Ping" },
                new AnimationEvent { time = 0.5f, functionName = "Later", floatParameter = 0.25f },
                new AnimationEvent { time = 1f, functionName = "Say", stringParameter = "你好" },
            },
        });
        _host.Step();
        Assert.Equal(new[] { "Ping" }, r.Calls);
        // The routine starts at 0.5 s and waits 0.25 s, so it is due at about 0.75 s: not yet
        // recorded at 0.7 s, but there at 0.8 s.
        _host.StepSeconds(0.7f);
        Assert.Equal(new[] { "Ping" }, r.Calls);
        _host.StepSeconds(0.1f);
        Assert.Equal(new[] { "Ping", "Later" }, r.Calls);
        _host.StepSeconds(0.3f);
        Assert.Equal(new[] { "Ping", "Later", "Say 你好" }, r.Calls);
        // Runs past the 2 s length to show that a state without loop does not raise its events
        // again.
        _host.StepSeconds(2f);
        Assert.Equal(3, r.Calls.Count);
    }

    [Fact]
    public void A_looping_state_raises_its_events_on_every_pass_and_a_finished_one_moves_to_next()
    {
        var (a, r) = Make(
            new AnimatorState { name = "Intro", length = 0.5f, next = "Loop" },
            new AnimatorState { name = "Loop", length = 0.5f, loop = true, events = { new AnimationEvent { time = 0.25f, functionName = "At", floatParameter = 1f } } });
        _host.StepSeconds(0.55f);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Loop"));
        // Loop is about 0.05 s in at this point and reaches about 1.15 s. With a 0.5 s pass its
        // event falls at 0.25 and 0.75 s, and the third, at 1.25 s, is still to come.
        _host.StepSeconds(1.1f);
        Assert.Equal(new[] { "At 1", "At 1" }, r.Calls);
    }

    [Fact]
    public void A_looping_state_finds_its_receivers_once_and_passes_on_a_parameter_changed_by_code()
    {
        var tick = new AnimationEvent { time = 0.25f, functionName = "Add", intParameter = 1 };
        var (_, r) = Make(new AnimatorState { name = "Loop", length = 0.5f, loop = true, events = { tick } });
        // Two passes of warm-up let one-time work, such as finding the receivers, allocate before
        // the measurement starts.
        _host.StepSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.StepSeconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three seconds hold six passes of 0.5 s, each adding 1. The next pass adds 10 and gives
        // 16, which shows that the parameter is read at call time and not stored with the
        // receiver.
        Assert.Equal(6, r.Total);
        tick.intParameter = 10;
        _host.StepSeconds(0.5f);
        Assert.Equal(16, r.Total);
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_speed_scales_time()
    {
        var (a, _) = Make(new AnimatorState { name = "Idle" }, new AnimatorState { name = "Click", length = 1f, next = "Idle" });
        a.transitions.Add(new AnimatorTransition { from = "Idle", to = "Click", trigger = "Click" });
        a.speed = 2f;
        a.SetTrigger("Click");
        _host.Step();
        Assert.Equal("Click", a.currentStateName);
        Assert.False(a.IsTriggerSet("Click"));
        // At speed 2 the 1 s state lasts 0.5 s of host time, so 0.55 s is enough to return to
        // Idle. It stays there because the trigger was used up.
        _host.StepSeconds(0.55f);
        Assert.Equal("Idle", a.currentStateName);
    }

    [Fact]
    public void Playing_an_unknown_state_warns_and_keeps_the_current_one()
    {
        var (a, _) = Make(new AnimatorState { name = "Idle" });
        a.Play("Nope");
        Assert.Equal("Idle", a.currentStateName);
        Assert.True(_host.Log.Contains("'Nope' could not be found", LogType.Warning));
    }
}
