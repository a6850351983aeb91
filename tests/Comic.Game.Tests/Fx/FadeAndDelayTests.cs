/*
 * Checks the alpha fade FadeAny and the timer Delay frame by frame, at sixty frames a second. The
 * constructor builds a stage with the curve, a curtain with its fade, and a delay whose listener
 * writes to _fired, then steps once before any test acts. The fade tests compare time, the
 * progress between 0 and 1, with the alpha that the curve gives for it.
 */
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Fx;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Fx;

public sealed class FadeAndDelayTests : GameTestBase
{
    private readonly CanvasGroup _group;
    private readonly FadeAny _fade;
    private readonly Delay _delay;
    private readonly List<int> _fired = new();

    public FadeAndDelayTests()
    {
        var stage = new GameObject("Stage");
        // The smooth step, so the curve shows in the alpha.
        stage.AddComponent<Curve>().curves = new[] { AnimationCurve.EaseInOut(0, 0, 1, 1) };
        stage.AddComponent<SomeStage>();
        _group = new GameObject("Curtain", rect: true).AddComponent<CanvasGroup>();
        _fade = _group.gameObject.AddComponent<FadeAny>();
        _fade.canvasGroup = _group;
        _delay = new GameObject("Wait").AddComponent<Delay>();
        // Stores the frame number, so tests can check when the delay fired as well as how often.
        _delay.onAfterDelay.AddListener(() => _fired.Add(Time.frameCount));
        Host.Step();
    }

    [Fact]
    public void Fading_in_a_group_already_at_1_ends_on_its_first_step()
    {
        _group.alpha = 1f;
        _fade.time = 1f;
        // No frame is stepped afterwards: a fade takes its first step inside the call, and here
        // that step already ends it.
        _fade.In(1f);
        Assert.Equal(1f, _group.alpha);
        Assert.Equal(1f, _fade.time);
    }

    [Fact]
    public void A_fade_follows_the_curve_and_a_fade_out_goes_on_from_its_progress()
    {
        _group.alpha = 0f;
        _fade.time = 0f;
        _fade.In(1f);
        // The call itself made one step, so these 14 bring it to 15 of 60, a progress of 0.25.
        Host.Step(14);
        Assert.Equal(0.15625f, _group.alpha, 3); // 3t² − 2t³ at a quarter
        _fade.Out(0.5f);
        // Out also steps once in the call: 1/60 s of a 0.5 s fade is 1/30, taken off the progress
        // reached so far.
        Assert.Equal(0.25f - 1f / 30f, _fade.time, 3);
        Host.Step(20);
        Assert.Equal(0f, _group.alpha);
    }

    [Theory]
    [InlineData(true, 0.6f)]
    [InlineData(false, 0.3f)]
    public void A_fade_to_a_level_stops_there(bool up, float level)
    {
        _group.alpha = up ? 0f : 1f;
        _fade.time = _group.alpha;
        if (up) _fade.In(0.5f, level); else _fade.Out(0.5f, level);
        Host.Step(60);
        // The curve at progress 0.6 would give 0.648, so an alpha of exactly 0.6 shows that the
        // end writes the level itself.
        Assert.Equal(level, _group.alpha);
        Assert.Equal(level, _fade.time);
    }

    [Fact]
    public void A_fade_of_no_time_ends_at_once_and_the_next_fade_still_runs()
    {
        _fade.In(0f);
        Assert.Equal(1f, _group.alpha);
        _fade.Out(1f);
        // With the step made in the call this is 30 of 60 frames, the middle, where the curve also
        // gives 0.5.
        Host.Step(29);
        Assert.Equal(0.5f, _group.alpha, 3);
    }

    [Fact]
    public void A_wait_of_0_fires_on_the_next_frame_not_in_the_call()
    {
        int now = Time.frameCount;
        _delay.PlayDelay(0f);
        Assert.Empty(_fired);
        Host.Step();
        Assert.Equal(new[] { now + 1 }, _fired);
        Host.Step(5);
        Assert.Single(_fired);
    }

    [Fact]
    public void A_wait_fires_once_strictly_after_its_time_and_a_new_call_restarts_it()
    {
        int now = Time.frameCount;
        _delay.duration = 0.25f;
        _delay.PlayDelay();
        Host.Step(10);
        _delay.PlayDelay(); // from zero again
        // 24 frames after the first call, well past its 15, yet only 14 after the second: a wait
        // that had not restarted would have fired.
        Host.Step(14);
        Assert.Empty(_fired);
        Host.Step(3);
        Assert.Single(_fired);
        // The second wait began at frame 10 and lasts 15 frames. Firing strictly after the time
        // can cost one more frame.
        Assert.InRange(_fired[0], now + 25, now + 26);
    }

    [Fact]
    public void A_delay_on_an_inactive_object_does_nothing_and_self_destroy_removes_it()
    {
        _delay.gameObject.SetActive(false);
        _delay.PlayDelay(0f);
        // Switching the object back on does not revive the wait: the call was dropped, not
        // postponed.
        _delay.gameObject.SetActive(true);
        Host.Step(3);
        Assert.Empty(_fired);
        _delay.selfDestroyOnFinish = true;
        _delay.PlayDelay(0f);
        Host.Step(2);
        Assert.Single(_fired);
        // Only the component goes; its object is still there to be asked.
        Assert.Null(_delay.gameObject.GetComponent<Delay>());
    }
}
