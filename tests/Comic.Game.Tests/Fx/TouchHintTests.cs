/*
 * Checks the idle hint that rocks and lights a thing in the scene, by stepping a headless game at
 * 60 frames a second. The constructor loads a scene built in code, and the tests read the thing's
 * turn and the glow's alpha back through lookups by object name. WidestSwing advances the game as
 * well as measuring it, so the calls in a test add up on one timeline and their order matters.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Fx;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Fx;

public sealed class TouchHintTests : GameTestBase
{
    public TouchHintTests() : base(new CodeSceneSource().Add("Hint", _ =>
    {
        var glow = new GameObject("光", true).AddComponent<Image>();
        glow.color = new Color(1f, 0.9f, 0.5f, 0f);
        var thing = new GameObject("门");
        // The rest angle is 10 rather than 0, so a hint that went back to no turn at all instead
        // of the authored pose would fail.
        thing.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10f * Mathf.Deg2Rad);
        var hint = thing.AddComponent<TouchHint>();
        hint.glow = glow;
    }))
    {
        Host.LoadScene("Hint");
    }

    private TouchHint Hint => Host.Find("门")!.GetComponent<TouchHint>()!;
    private float Angle => Host.Find("门")!.transform.localEulerAngles.Z;
    private float GlowAlpha => Host.Find("光")!.GetComponent<Image>()!.color.a;

    /// <summary>Steps frame by frame and gives the largest distance of the turn from its rest angle of 10 degrees.</summary>
    private float WidestSwing(float seconds)
    {
        float widest = 0f;
        // Rounded before the cast, because a product just under a whole number would lose a frame:
        // 3.9 s must give 234 steps, not 233.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            Host.Step();
            widest = MathF.Max(widest, MathF.Abs(Angle - 10f));
        }
        return widest;
    }

    [Fact]
    public void An_untouched_thing_rests_for_the_idle_time_then_wobbles_slightly_and_glows()
    {
        // Still at 3.9 s and hinting by 4.7 s: the wait ends somewhere between the two.
        Assert.True(WidestSwing(3.9f) < 1e-3f);
        Assert.False(Hint.hinting);
        float swing = WidestSwing(0.8f);
        Assert.True(Hint.hinting);
        // The lower bound proves that it moved, the upper one that the wobble stays within about 4
        // degrees.
        Assert.InRange(swing, 1f, 4.01f);
        Assert.InRange(GlowAlpha, 0f, 0.6f);
        // Between bursts it stands still at its rest pose, the glow out.
        Host.StepSeconds(0.3f);
        Assert.Equal(10f, Angle, 2);
        Assert.Equal(0f, GlowAlpha, 3);
    }

    [Fact]
    public void A_touch_anywhere_puts_it_at_rest_and_restarts_the_wait()
    {
        Host.StepSeconds(4.3f);
        Assert.True(Hint.hinting);
        Host.Pointer.Tap(new Vector2(5f, 5f));
        Host.Step();
        Assert.False(Hint.hinting);
        Assert.Equal(10f, Angle, 2);
        Assert.Equal(0f, GlowAlpha, 3);
        Assert.True(WidestSwing(3.8f) < 1e-3f);
        Host.Pointer.Down(new Vector2(5f, 5f));
        // A finger held down is not idle.
        Assert.True(WidestSwing(5f) < 1e-3f);
    }

    [Fact]
    public void Disabling_the_hint_leaves_the_thing_at_rest()
    {
        Host.StepSeconds(4.2f);
        Hint.enabled = false;
        // No frame is stepped after the disabling, so the rest pose has to be back as soon as the
        // property is set.
        Assert.Equal(10f, Angle, 2);
        Assert.Equal(0f, GlowAlpha, 3);
    }
}
