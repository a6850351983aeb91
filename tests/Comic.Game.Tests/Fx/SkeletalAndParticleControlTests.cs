/*
 * Puts the story's controls to work on a skeletal character, an animator and particle systems, and
 * checks what they do over time. The base class is opened with content because Cast loads
 * skeletons from the content library of the running engine. 小雨 and Rain assemble their objects
 * while inactive and switch them on last, so that the components wake with their settings in
 * place. Behaviours are started through Run, and Ran("end") counts how often the step after them
 * ran.
 */
using Comic.Engine.Animation;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Particles;
using Comic.Engine.Skeletal;
using Comic.Engine.UI;
using Comic.Game.Fx.Animators;
using Comic.Game.Fx.Particles;
using Comic.Game.Fx.Skeletal;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Harness;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Fx;

/// <summary>The story's controls over skeletal characters, animators and particle systems, on the real cast.</summary>
public sealed class SkeletalAndParticleControlTests : BehaviourTestBase
{
    private static SkeletonData Cast(string who) => ContentLibrary.For(EngineRuntime.Current).LoadSkeleton(who);

    public SkeletalAndParticleControlTests() : base(withContent: true) { }

    /// <summary>
    /// The control is not told which graphic to use; it has found it by the time the object is
    /// active, so the graphic and its skeleton are added first.
    /// </summary>
    private SpineAnimCtrl 小雨()
    {
        var go = new GameObject("小雨", rect: true);
        go.SetActive(false);
        go.transform.SetParent(Canvas, false);
        go.AddComponent<SkeletonGraphic>().skeletonData = Cast("小雨");
        var ctrl = go.AddComponent<SpineAnimCtrl>();
        go.SetActive(true);
        return ctrl;
    }

    [Fact]
    public void A_character_fades_in_from_where_it_stands_and_a_loop_calls_back_once_at_the_end_of_its_first_pass()
    {
        var ctrl = 小雨();
        var g = ctrl.m_spineAni!;
        g.color = new Comic.Engine.Maths.Color(1, 1, 1, 0.5f);
        ctrl.In(1f);
        // From 0.5, a one-second fade is at about 0.95 after 0.45 s and complete by 0.55 s.
        // Starting over from 0 would give 0.45 here.
        Host.StepSeconds(0.45f);
        Assert.InRange(g.color.a, 0.85f, 0.999f);
        Host.StepSeconds(0.1f);
        Assert.Equal(1f, g.color.a);

        int calls = 0;
        SpineAnimCtrl.PlayAnim(g, 0, "walk", true, null, () => calls++);
        // The first pass of "walk" ends between 0.85 s and 0.95 s. The two seconds after that hold
        // further passes, which may not call back again.
        Host.StepSeconds(0.85f);
        Assert.Equal(0, calls);
        Host.StepSeconds(0.1f);
        Assert.Equal(1, calls);
        Host.StepSeconds(2f);
        Assert.Equal(1, calls);

        ctrl.SetAnimSpeed(-1f);
        Assert.Equal(-1f, g.AnimationState!.TimeScale);
        ctrl.StopAnim();
        // Stopping puts the empty animation on track 0, so the track still has a current entry.
        Assert.Same(SkeletalAnimation.Empty, g.AnimationState.GetCurrent(0)!.Animation);
    }

    [Fact]
    public void Cancelling_an_animator_returns_to_idle_on_the_next_frame_and_taps_play_click_three_times_before_the_story_goes_on()
    {
        var go = new GameObject("团子");
        var ani = go.AddComponent<Animator>();
        ani.states.Add(new AnimatorState { name = "Idle" });
        ani.states.Add(new AnimatorState { name = "Play", length = 1f });
        ani.states.Add(new AnimatorState { name = "Click", length = 0.2f });
        // Names no state to come from; the parameter "Click" alone asks for the change.
        ani.transitions.Add(new AnimatorTransition { to = "Click", conditions = { new AnimatorCondition { parameter = "Click", mode = AnimatorConditionMode.If } } });
        var ctrl = go.AddComponent<AnimatorController>();
        var tap = go.AddComponent<SetAni>();
        tap.ComKey = "猫";
        tap.BeHaviourIds = new() { "end" };
        Register();
        ctrl.OnAni();
        Host.Step();
        Assert.Equal("Play", ani.currentStateName);
        ctrl.CancelAni();
        // The cancel only takes effect with the next frame, so the state has not changed yet.
        Assert.Equal("Play", ani.currentStateName);
        Host.Step();
        Assert.Equal("Idle", ani.currentStateName);

        // Four quick taps play "Click" once; the cool-down swallows the rest.
        for (int i = 0; i < 4; i++) { tap.SetAnimation(); Host.Step(); }
        Assert.Equal(1, tap.count);
        // Longer than the cool-down, so the next tap counts again.
        Host.StepSeconds(0.9f);
        tap.SetAnimation();
        Host.StepSeconds(0.9f);
        tap.SetAnimation();
        Assert.Equal(3, tap.count);
        // The third tap still only plays. Once the count stands at three, further taps run "end"
        // straight away, and the cool-down does not hold them back: two calls in one frame give
        // two runs.
        Assert.Equal(0, Ran("end"));
        tap.SetAnimation();
        tap.SetAnimation();
        Assert.Equal(2, Ran("end"));
    }

    /// <summary>
    /// Built inactive because playOnAwake is read on waking. With a lifetime of 10 s no particle
    /// dies within the few seconds the tests look at.
    /// </summary>
    private static ParticleSystem Rain(bool playing = true)
    {
        var go = new GameObject("雨");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = playing;
        ps.main.startLifetime = 10f;
        ps.emission.rateOverTime = 60f;
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Two targets lie below the starting speed of 1 and one above, so easing is tried in both
    /// directions. None has an exact float form, so the exact comparisons below need the target
    /// itself to be assigned at the end.
    /// </summary>
    public static TheoryData<float> Targets => new() { 0.3f, 0.1f, 1.7f };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_retiming_set_at_once_ends_on_its_first_tick_and_an_eased_one_ends_once_it_is_close_enough(float target)
    {
        var ps = Rain();
        var now = Behaviour<ParticleChange>("换速", b => { b.ps = ps; b.speed = target; });
        Register();
        Run("换速");
        Ticks(1);
        Assert.Equal(1, Ran("end"));
        Assert.Equal(target, ps.main.simulationSpeed);

        // The first behaviour left the system at the target, where easing would have nothing to
        // do.
        ps.main.simulationSpeed = 1f;
        var eased = Behaviour<ParticleChange>("缓速", b => { b.ps = ps; b.speed = target; b.isSpeedLerp = true; b.isChangeEmission = true; });
        Host.Step();
        // Forgets the "end" of the first behaviour, so the counts below belong to the eased one
        // alone.
        Journal.Lines.Clear();
        Run("缓速");
        Host.StepSeconds(1f);
        Assert.Equal(0, Ran("end"));
        Assert.NotEqual(target, ps.main.simulationSpeed);
        // The emission is already cut to zero while the speed is still on its way.
        Assert.Equal(0f, ps.emission.rateOverTime.constant);
        // Easing only approaches its target; within a thousandth it lands there and ends.
        Assert.True(Host.StepUntil(() => Ran("end") == 1, 60 * 20), "the eased retiming never ended");
        Assert.Equal(target, ps.main.simulationSpeed);
        Assert.Contains(Host.Log.Entries, e => e.Message.Contains("等于"));
    }

    [Fact]
    public void The_particle_switch_plays_on_its_first_run_and_removes_the_particles_on_its_second()
    {
        var ps = Rain(playing: false);
        Behaviour<ParticleSys开关>("开关", b => { b.ps = ps; b.Once = false; });
        Register();
        Run("开关");
        // Run only starts the behaviour; its effect comes with the next tick.
        Assert.False(ps.isPlaying);
        Ticks(1);
        Assert.True(ps.isPlaying);
        Run("开关");
        Ticks(2);
        // The second run destroys the whole object, not just the component.
        Assert.True(ps.gameObject.IsDestroyed);
        Assert.Equal(2, Ran("end"));
    }

    [Fact]
    public void A_delayed_group_shows_no_particles_for_its_first_three_seconds_and_a_controller_eases_to_a_speed()
    {
        var a = Rain();
        var b = Rain();
        var group = new GameObject("组").AddComponent<TarvoParticle>();
        group.m_ParticleSystems = new[] { a, b };
        group.m_DelayActve = true;
        var ctrl = a.gameObject.AddComponent<ParticleSystemController>();
        Register();
        // Both systems play on waking, so a count of 0 after 2.9 s shows that the group holds them
        // back. At 3.1 s they have had 0.1 s to emit at 60 a second.
        Host.StepSeconds(2.9f);
        Assert.Equal(0, a.particleCount + b.particleCount);
        Host.StepSeconds(0.2f);
        Assert.True(a.particleCount > 0 && b.particleCount > 0);

        ctrl.IsChangingTrue();
        // PsSpeedChange eases one step per call, so the condition calls it every frame until
        // isChanging drops.
        Assert.True(Host.StepUntil(() => { ctrl.PsSpeedChange(ctrl.slowSpeed); return !ctrl.isChanging; }, 600));
        Assert.Equal(0.1f, a.main.simulationSpeed, 4);
    }
}
