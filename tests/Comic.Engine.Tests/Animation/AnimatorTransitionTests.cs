/*
 * Covers how an Animator chooses and blends transitions, and how clips drive transforms, UI values
 * and pictures, including through the single-clip Animation component. Most tests build states and
 * transitions with Make, set parameters, step the host and read the current state or the driven
 * value. Transitions are weighed while the host steps, so a parameter change shows its effect only
 * after a step. Expected values that depend on the frame length are checked as ranges.
 */
using Comic.Engine.Animation;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { WriteLogFile = false });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keys are time/value pairs: X(0f, 0f, 2f, 200f) moves x from 0 to 200 over 2 s, while a
    /// single pair holds one value.
    /// </summary>
    private static AnimatorPropertyCurve X(params float[] keys) => new() { component = "Transform", property = "localPosition.x", keys = keys };

    private static (Animator, GameObject) Make(AnimatorTransition[] transitions, params AnimatorState[] states)
    {
        var go = new GameObject("anim");
        var a = go.AddComponent<Animator>();
        a.states.AddRange(states);
        a.transitions.AddRange(transitions);
        // Both lists are filled after the component was added, so the animator is rebound to start
        // in the first state.
        a.Rebind();
        return (a, go);
    }

    /// <summary>
    /// A row holds a label, the condition mode, its threshold, the action that sets parameter "p",
    /// and whether the transition should be taken. Greater is strict, so 0.5 against a threshold of
    /// 0.5 is not enough. In the last row nothing sets "p", and If must then count as false.
    /// </summary>
    public static TheoryData<string, AnimatorConditionMode, float, Action<Animator>, bool> Conditions => new()
    {
        { "float above", AnimatorConditionMode.Greater, 0.5f, a => a.SetFloat("p", 0.6f), true },
        { "float not above", AnimatorConditionMode.Greater, 0.5f, a => a.SetFloat("p", 0.5f), false },
        { "float below", AnimatorConditionMode.Less, 0.5f, a => a.SetFloat("p", 0.1f), true },
        { "int equal", AnimatorConditionMode.Equals, 3f, a => a.SetInteger("p", 3), true },
        { "int not equal", AnimatorConditionMode.NotEqual, 3f, a => a.SetInteger("p", 3), false },
        { "bool set", AnimatorConditionMode.If, 0f, a => a.SetBool("p", true), true },
        { "bool clear", AnimatorConditionMode.IfNot, 0f, a => a.SetBool("p", false), true },
        { "trigger", AnimatorConditionMode.If, 0f, a => a.SetTrigger("p"), true },
        { "nothing set", AnimatorConditionMode.If, 0f, _ => { }, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_is_taken_when_its_condition_holds(string what, AnimatorConditionMode mode, float threshold, Action<Animator> set, bool taken)
    {
        // The label only identifies the row in the test output; this check is its one use in the
        // body.
        Assert.NotEmpty(what);
        var (a, _) = Make(
            new[] { new AnimatorTransition { from = "Idle", to = "Go", conditions = { new AnimatorCondition { parameter = "p", mode = mode, threshold = threshold } } } },
            new AnimatorState { name = "Idle" }, new AnimatorState { name = "Go" });
        set(a);
        _host.Step();
        Assert.Equal(taken ? "Go" : "Idle", a.currentStateName);
        // Rows where the transition is not taken pass here without looking at the trigger.
        Assert.False(taken && a.IsTriggerSet("p")); // a taken transition uses its trigger up
    }

    [Fact]
    public void Declared_parameters_start_at_their_defaults_and_all_conditions_must_hold()
    {
        var go = new GameObject("anim");
        // The object is inactive while its animator is filled in, so parameters and states are in
        // place when activation starts it. That is why this test gets its defaults without calling
        // Rebind.
        go.SetActive(false);
        var a = go.AddComponent<Animator>();
        a.parameters.Add(new AnimatorControllerParameter { name = "n", type = AnimatorControllerParameterType.Int, defaultInt = 2 });
        a.parameters.Add(new AnimatorControllerParameter { name = "open", type = AnimatorControllerParameterType.Bool, defaultBool = true });
        a.states.Add(new AnimatorState { name = "Idle" });
        a.states.Add(new AnimatorState { name = "Go" });
        a.transitions.Add(new AnimatorTransition
        {
            from = "Idle", to = "Go",
            conditions = { new() { parameter = "n", mode = AnimatorConditionMode.Greater, threshold = 2 }, new() { parameter = "open", mode = AnimatorConditionMode.If } },
        });
        go.SetActive(true);
        Assert.Equal(2, a.GetInteger("n"));
        Assert.True(a.GetBool("open"));
        // "open" is already true, but n is 2 and must be greater than 2, so one failed condition
        // is enough to block the transition. Raising n to 3 makes both hold.
        _host.Step();
        Assert.Equal("Idle", a.currentStateName);
        a.SetInteger("n", 3);
        _host.Step();
        Assert.Equal("Go", a.currentStateName);
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_normalised_time()
    {
        // The transition has neither trigger nor conditions, so the exit time alone holds it back:
        // 0.5 of a 1 s state is due at 0.5 s, between the checks at 0.45 and 0.55 s.
        var (a, _) = Make(
            new[] { new AnimatorTransition { from = "Wave", to = "Rest", hasExitTime = true, exitTime = 0.5f } },
            new AnimatorState { name = "Wave", length = 1f, loop = true }, new AnimatorState { name = "Rest" });
        _host.StepSeconds(0.45f);
        Assert.Equal("Wave", a.currentStateName);
        Assert.InRange(a.GetCurrentAnimatorStateInfo().normalizedTime, 0.44f, 0.47f);
        _host.StepSeconds(0.1f);
        _host.Step();
        Assert.Equal("Rest", a.currentStateName);
    }

    [Fact]
    public void A_transition_with_a_duration_blends_the_values_of_both_states()
    {
        // Left holds x at 0 and Right holds it at 100, so during the blend x reads directly as the
        // weight of Right in percent.
        var (a, go) = Make(
            new[] { new AnimatorTransition { from = "Left", to = "Right", trigger = "go", duration = 0.5f } },
            new AnimatorState { name = "Left", curves = { X(0f, 0f) } }, new AnimatorState { name = "Right", curves = { X(0f, 100f) } });
        _host.Step();
        Assert.Equal(0f, go.transform.localPosition.X);
        a.SetTrigger("go");
        _host.StepSeconds(0.25f);
        Assert.True(a.IsInTransition());
        // 0.25 s into a 0.5 s blend gives about 50; the range leaves room for a few frames either
        // way.
        Assert.InRange(go.transform.localPosition.X, 40f, 60f);
        _host.StepSeconds(0.3f);
        Assert.False(a.IsInTransition());
        // After 0.55 s the blend is over and Right alone sets the value, so it must be exact.
        Assert.Equal(100f, go.transform.localPosition.X);
    }

    [Fact]
    public void Play_at_a_normalised_time_starts_that_far_in()
    {
        var (a, go) = Make(Array.Empty<AnimatorTransition>(),
            new AnimatorState { name = "Idle" }, new AnimatorState { name = "Slide", length = 2f, curves = { X(0f, 0f, 2f, 200f) } });
        // Half of the 2 s length is 1 s in, where the curve gives x = 100.
        a.Play("Slide", 0, 0.5f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo().normalizedTime);
        _host.Step();
        // The step may move time on by one frame. At 100 units per second, the upper bound of 102
        // allows 0.02 s.
        Assert.InRange(go.transform.localPosition.X, 100f, 102f);
        // With speed 0 the state's time stands still, so a further second must leave x in the same
        // range.
        a.speed = 0f;
        _host.StepSeconds(1f);
        Assert.InRange(go.transform.localPosition.X, 100f, 102f);
    }

    [Fact]
    public void A_clip_drives_rotation_scale_colour_alpha_and_picture_frames()
    {
        // The object is created with a rect because it carries UI components.
        var go = new GameObject("anim", rect: true);
        var image = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        var clip = ScriptableObject.CreateInstance<AnimationClip>();
        clip.name = "Spin";
        clip.length = 1f;
        clip.curves.Add(new() { component = "Transform", property = "localEulerAngles.z", keys = new[] { 0f, 0f, 1f, 90f } });
        clip.curves.Add(new() { component = "Transform", property = "localScale.y", keys = new[] { 0f, 1f, 1f, 2f } });
        clip.curves.Add(new() { component = "Image", property = "color.r", keys = new[] { 0f, 1f, 1f, 0f } });
        clip.curves.Add(new() { component = "CanvasGroup", property = "alpha", keys = new[] { 0f, 1f, 1f, 0f } });
        // Picture keys switch and do not blend: "a" shows from 0 s and "b" from 0.5 s, so "b" is
        // expected at about 0.6 s. No component is named, yet the frames arrive in the sprite of
        // the Image on the same object.
        clip.pictures.Add(new() { keys = new() { new() { time = 0f, picture = "a" }, new() { time = 0.5f, picture = "b" } } });
        var player = go.AddComponent<Comic.Engine.Animation.Animation>();
        player.clip = clip;
        _host.Step();
        Assert.True(player.isPlaying);
        Assert.Equal("a", image.sprite);
        _host.StepSeconds(0.6f);
        Assert.Equal("b", image.sprite);
        // The total is now about 1.1 s, past the 1 s length: the player stops but leaves the last
        // key of each curve in place.
        _host.StepSeconds(0.5f);
        Assert.False(player.isPlaying);
        Assert.Equal(90f, go.transform.localEulerAngles.Z, 2);
        Assert.Equal(2f, go.transform.localScale.Y, 3);
        Assert.Equal(0f, image.color.r, 3);
        Assert.Equal(0f, group.alpha, 3);
    }

    [Fact]
    public void The_single_clip_player_plays_by_name_raises_events_and_refuses_unknown_names()
    {
        var go = new GameObject("anim");
        var r = go.AddComponent<AnimatorTests.Receiver>();
        var player = go.AddComponent<Comic.Engine.Animation.Animation>();
        // Set before the first step, so that the player is still idle when the refused and the
        // accepted Play calls are compared.
        player.playAutomatically = false;
        player.animations.Add(new AnimatorState { name = "Blink", length = 0.5f, events = { new AnimationEvent { time = 0.25f, functionName = "Ping" } } });
        _host.Step();
        Assert.False(player.isPlaying);
        Assert.False(player.Play("Nope"));
        Assert.True(_host.Log.Contains("no clip 'Nope'", LogType.Warning));
        Assert.True(player.Play("Blink"));
        Assert.True(player.IsPlaying("Blink"));
        // 0.6 s covers the event at 0.25 s and the end at 0.5 s, so the player has stopped and
        // "Ping" was recorded once.
        _host.StepSeconds(0.6f);
        Assert.False(player.isPlaying);
        Assert.Equal(new[] { "Ping" }, r.Calls);
    }
}
