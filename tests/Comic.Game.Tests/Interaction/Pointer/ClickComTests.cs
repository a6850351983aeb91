/*
 * Checks how ClickCom decides that a press is a click, what a click sets off and when the target
 * shakes. A test builds its chapter inside Load, where the probes and switches register under
 * their keys, then drives the mouse with Pointer and reads the order of effects from the shared
 * Journal. Load empties the journal after the first frame, so only the effects of the pointer are
 * counted.
 */
using System.Numerics;
using Comic.Engine.Physics;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Tests.Interaction.Pointer;

public sealed class ClickComTests : PointerChapter
{
    /// <summary>
    /// Builds a 200 × 200 picture, at the canvas centre unless told otherwise, so At(0, 0) hits it.
    /// The set action runs last and can replace the default behaviour list.
    /// </summary>
    private ClickCom Button(string key, Action<ClickCom>? set = null, Vector2? at = null)
        => Pictured<ClickCom>(key, c => { c.ComKey = key; c.BeHaviourIds = new() { "开门" }; set?.Invoke(c); }, at, new Vector2(200, 200));

    [Theory]
    [InlineData(true, 10f, 0.1f, false)]  // shorter than the shortest press
    [InlineData(true, 10f, 0.3f, true)]
    [InlineData(true, 2f, 3f, false)]     // longer than the longest
    [InlineData(true, 10f, 30f, true)]    // 10 means no upper limit
    [InlineData(false, 2f, 3f, true)]     // no window: every press counts
    public void In_button_mode_the_press_time_window_decides(bool useWindow, float max, float held, bool clicks)
    {
        Load(() =>
        {
            Probe("开门");
            Button("门", c => { c.m_UseButtonActiveTime = useWindow; c.m_MaxActionTime = max; });
        });
        Pointer.Down(At(0, 0));
        // The hold is made by stepping the host between press and release, so a 30 s press needs
        // no real waiting.
        Host.StepSeconds(held);
        Pointer.Up();
        Assert.Equal(clicks ? new[] { "开门.do" } : Array.Empty<string>(), Journal.Lines);
    }

    [Fact]
    public void In_button_mode_the_collider_is_off_a_button_without_transition_is_added_and_a_press_from_outside_does_not_click()
    {
        ClickCom? click = null;
        Load(() =>
        {
            Probe("开门");
            click = Button("门");
            // The collider is added after the ClickCom, so the component has to look for it later
            // than its own creation.
            click.gameObject.AddComponent<BoxCollider2D>();
        });
        Assert.False(click!.m_Collider2D!.enabled);
        Assert.Equal(Selectable.Transition.None, click.m_Button!.transition);
        // The press starts 300 from the centre, outside the half-width of 100, and is released on
        // the button. Only a press that began on the button may click.
        Pointer.Drag(At(300, 0), At(0, 0), steps: 5);
        Assert.Empty(Journal.Lines);
        Assert.False(click.m_IsDown);
        Pointer.Tap(At(0, 0));
        Assert.Equal(new[] { "开门.do" }, Journal.Lines);
    }

    /// <summary>
    /// The slide is split 0.6 to 0.8, so its length equals the given number: (59.4, 79.2) is 99
    /// long and (60, 80) is 100. The limit itself no longer clicks. Both releases stay inside the
    /// 400-wide rectangle, so distance decides and not leaving the target.
    /// </summary>
    [Theory]
    [InlineData(99f, true)]
    [InlineData(100f, false)]
    public void In_free_mode_a_collider_takes_the_pointer_and_the_release_must_stay_near_the_press(float slide, bool clicks)
    {
        Load(() =>
        {
            Probe("开门");
            // No picture: only the 2D collider is under the pointer.
            var free = Part<ClickCom>("门", c => { c.ComKey = "门"; c.m_UseButtonMod = false; c.BeHaviourIds = new() { "开门" }; }, size: new Vector2(400, 400));
            free.gameObject.AddComponent<BoxCollider2D>();
        });
        Pointer.Drag(At(0, 0), At(slide * 0.6f, slide * 0.8f), steps: 3);
        Assert.Equal(clicks ? new[] { "开门.do" } : Array.Empty<string>(), Journal.Lines);
    }

    /// <summary>
    /// Behaviours run in list order before any component is switched on. A key with no component is
    /// logged and passed over, so "猫" after it is still switched on.
    /// </summary>
    [Fact]
    public void A_click_runs_its_behaviours_then_switches_on_its_components_and_skips_a_missing_key()
    {
        Load(() =>
        {
            Probe("开门");
            Probe("亮灯");
            Switch("猫");
            Button("门", c => { c.BeHaviourIds = new() { "开门", "亮灯" }; c.ComIds = new() { "没有", "猫" }; });
        });
        Pointer.Tap(At(0, 0));
        Assert.Equal(new[] { "开门.do", "亮灯.do", "猫.on" }, Journal.Lines);
        Assert.Contains(Host.Log.Entries, e => e.Message.Contains("没有"));
    }

    /// <summary>
    /// The tip flag and the "Vibration" tag would make a live target shake, so only Active being
    /// false holds the shake back. The cooldown must not start either.
    /// </summary>
    [Fact]
    public void A_switched_off_click_target_runs_nothing_and_shakes_nothing()
    {
        ClickCom? click = null;
        Load(() =>
        {
            Probe("开门");
            click = Button("门", c => { c.isNeedTip = true; c.Active = false; });
            click.gameObject.tag = "Vibration";
        });
        Pointer.Tap(At(0, 0));
        Assert.Empty(Journal.Lines);
        Assert.False(Tweens.IsTweening(click!.transform));
        Assert.False(click.coolDown);
    }

    /// <summary>
    /// The shake is over within half a second but the cooldown lasts longer, so the second tap runs
    /// its behaviours without a shake. That tap does not restart the cooldown, which is over half a
    /// second later, and the third tap shakes again.
    /// </summary>
    [Fact]
    public void Two_vibration_taps_half_a_second_apart_shake_once_but_both_run_the_behaviours()
    {
        ClickCom? click = null;
        Load(() =>
        {
            Probe("开门");
            click = Button("门", c => c.isNeedTip = true);
            click.gameObject.tag = "Vibration";
        });
        Pointer.Tap(At(0, 0));
        Assert.True(Tweens.IsTweening(click!.transform));
        Host.StepSeconds(0.5f);
        Assert.False(Tweens.IsTweening(click.transform));
        Assert.Equal(0f, click.transform.localEulerAngles.Z, 3);
        Pointer.Tap(At(0, 0));
        Assert.False(Tweens.IsTweening(click.transform)); // cooling down
        Assert.Equal(new[] { "开门.do", "开门.do" }, Journal.Lines);
        Host.StepSeconds(0.5f);
        Assert.False(click.coolDown);
        Pointer.Tap(At(0, 0));
        Assert.True(Tweens.IsTweening(click.transform));
    }

    [Fact]
    public void A_comic_piece_under_the_pointer_shakes_on_every_tap()
    {
        ClickCom? click = null;
        Load(() => click = Button("漫画", c => { c.isNeedTip = true; c.BeHaviourIds = new(); }));
        // The tag is set after the first frame, so it takes effect only if it is read later than
        // loading. This tag starts no cooldown.
        click!.gameObject.tag = "Comic";
        Pointer.Tap(At(0, 0));
        Host.StepSeconds(0.1f);
        Pointer.Tap(At(0, 0));
        Assert.True(Tweens.IsTweening(click.transform));
        Assert.False(click.coolDown);
    }
}
