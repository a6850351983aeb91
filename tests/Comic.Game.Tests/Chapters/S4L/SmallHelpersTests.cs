/*
 * Covers a bar that fills as it is tapped and a crowd animation that flickers at random intervals.
 * The bar tests send taps through StartIncrase, then step frames until onCompleted fires, because
 * the bar only catches up with its taps over time. The flicker test collects the moments when the
 * timer is back at zero and checks the gaps between them.
 */
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.S4L;
using Comic.Game.Fx.Animators;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.S4L;

/// <summary>The tap-filled bar and the flickering people.</summary>
public sealed class SmallHelpersTests : BehaviourTestBase
{
    [Theory]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(20)]
    public void A_bar_filled_by_its_taps_completes_once_it_has_caught_up(int taps)
    {
        var bar = new GameObject("进度", rect: true).AddComponent<S4L_Dormitory>();
        bar.targetImage = bar.gameObject.AddComponent<Image>();
        bar.clickCount = taps;
        int done = 0;
        bar.onCompleted.AddListener(() => done++);
        Host.Step();
        // All taps arrive before a frame runs, three more than needed; the extra ones must neither
        // overfill the bar nor complete it twice.
        for (int i = 0; i < taps + 3; i++) bar.StartIncrase();
        int frames = 0;
        while (done == 0 && frames < 400)
        {
            Host.Step();
            frames++;
        }
        Assert.Equal(1, done);
        // The time to catch up is about 100 frames for 4 taps as for 20, so the bar moves at a
        // fixed rate of about a hundredth a frame, whatever one tap is worth.
        Assert.InRange(frames, 100, 103);
        Assert.Equal(1f, bar.targetImage.fillAmount);
        bar.StartIncrase();
        // Two seconds is 120 frames, longer than a whole fill, so a second completion would have
        // shown.
        Host.StepSeconds(2);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_bar_short_of_its_taps_waits()
    {
        var bar = new GameObject("进度", rect: true).AddComponent<S4L_Dormitory>();
        bar.clickCount = 3;
        int done = 0;
        bar.onCompleted.AddListener(() => done++);
        Host.Step();
        bar.StartIncrase();
        bar.StartIncrase();
        // 180 frames would be enough for a full bar, so it is the missing tap that holds it back.
        Host.StepSeconds(3);
        Assert.Equal(0, done);
        bar.StartIncrase();
        // Sixty frames cover the last third, about 34 frames, but not a whole bar; the first two
        // thirds must already have been filled.
        Host.StepSeconds(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_people_first_flicker_within_two_seconds_then_every_three_to_five()
    {
        var go = new GameObject("人群", rect: true);
        var anim = go.AddComponent<Comic.Engine.Animation.Animator>();
        var ctrl = go.AddComponent<AnimatorController>();
        ctrl.ani = anim;
        var flicker = go.AddComponent<S4L_Flicker>();
        var at = new List<float>();
        Host.Step();
        flicker.Active();
        float start = Time.time;
        // Within the limits below, thirty seconds hold at least six flickers: 2.05 + 5 × 5.05 is
        // 27.3.
        for (int f = 0; f < 60 * 30; f++)
        {
            Host.Step();
            if (flicker.timer == 0f) at.Add(Time.time - start);
        }
        Assert.InRange(at[0], 0f, 2.05f);
        // Pairs each moment with the next one; the small margins around 3 and 5 allow for whole
        // frames.
        Assert.All(at.Zip(at.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 2.98f, 5.05f));
    }
}
