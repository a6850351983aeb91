/*
 * Builds each small phone component in code, drives it by method calls, button events or a
 * simulated pointer, and checks its public state after stepping the Host. References that a
 * component needs are assigned before the first Host.Step, so they are in place when it starts.
 * The two lock screen tests share LockScreen for the set-up and Lit for reading the dots; the
 * other tests build their own objects.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chat;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chat;

/// <summary>The phone's companions: the lock screen, the pulsing reply prompt, the phone button and the phone pushed about in its box.</summary>
public sealed class PhoneCompanionTests : GameTestBase
{
    private (S4_PhoneUnlocking Lock, GameObject[] Dots, GameObject Open) LockScreen()
    {
        var dots = Enumerable.Range(0, 4).Select(i => { var d = new GameObject("点" + i); d.SetActive(false); return d; }).ToArray();
        var open = new GameObject("已解锁");
        var lockScreen = new GameObject("锁屏").AddComponent<S4_PhoneUnlocking>();
        lockScreen.passwordText = dots;
        lockScreen.phoneUnlocked = open;
        Host.Step();
        return (lockScreen, dots, open);
    }

    /// <summary>
    /// Turns the dots into text in array order, so three digits entered out of four read as "●●●○".
    /// </summary>
    private static string Lit(GameObject[] dots) => new(dots.Select(d => d.activeSelf ? '●' : '○').ToArray());

    [Theory]
    [InlineData("8067", true, "●●●●")]
    [InlineData("8076", false, "○○○○")]
    [InlineData("0000", false, "○○○○")]
    public void Four_digits_open_the_phone_when_they_are_its_code_and_clear_the_dots_when_not(string code, bool opens, string dots)
    {
        var (screen, dotObjects, open) = LockScreen();
        // The object was created active, so the lock screen must have hidden it during the step in
        // LockScreen.
        Assert.False(open.activeSelf);
        int unlocked = 0, wrong = 0;
        screen.onUnlocked.AddListener(() => unlocked++);
        screen.onWrong.AddListener(() => wrong++);
        // Subtracting '0' turns a digit character into its number: '8' - '0' is 8. Stopping after
        // three digits shows that the dots count digits and do not judge them, since "0000" also
        // reads "●●●○" here.
        for (int i = 0; i < 3; i++) screen.OnNumberButtonClick(code[i] - '0');
        Assert.Equal("●●●○", Lit(dotObjects));
        screen.OnNumberButtonClick(code[3] - '0');
        // Just one of the two events must fire, and just once: 8067 gives one unlock and no wrong,
        // 8076 the reverse.
        Assert.Equal((opens, dots, opens ? 1 : 0, opens ? 0 : 1), (open.activeSelf, Lit(dotObjects), unlocked, wrong));
        Assert.Equal("", screen.currentPassword);
    }

    [Fact]
    public void Digits_on_an_open_phone_are_not_heard_and_a_phone_locked_again_takes_a_fresh_code()
    {
        var (screen, dots, open) = LockScreen();
        foreach (var d in new[] { 8, 0, 6, 7 }) screen.OnNumberButtonClick(d);
        // A fifth digit used to light a fifth dot past the four (and throw in the click handler).
        screen.OnNumberButtonClick(5);
        // currentX stays at 4 although currentPassword is already empty, so the count and the
        // typed text cannot be used in place of each other on an open phone.
        Assert.Equal((4, "", "●●●●"), (screen.currentX, screen.currentPassword, Lit(dots)));
        Assert.True(open.activeSelf);

        screen.Lock();
        Assert.Equal("○○○○", Lit(dots));
        foreach (var d in new[] { 8, 0, 6 }) screen.OnNumberButtonClick(d);
        Assert.Equal("●●●○", Lit(dots));
        screen.OnNumberButtonClick(7);
        Assert.True(open.activeSelf);
        // Anything but a plain log entry fails the test, so an exception that was caught and
        // logged during a click would still be noticed.
        Assert.DoesNotContain(Host.Log.Entries, e => e.Type != Comic.Engine.Diagnostics.LogType.Log);
    }

    [Fact]
    public void The_reply_prompt_swings_between_a_third_and_full_while_active_and_rests_at_a_third_when_not()
    {
        var go = new GameObject("提示", rect: true);
        var group = go.AddComponent<CanvasGroup>();
        var prompt = go.AddComponent<S4_ChatPrompt>();
        Host.Step();
        Assert.Equal(0.3f, group.alpha);
        Host.StepSeconds(1);
        Assert.Equal(0.3f, group.alpha);

        prompt.SetActive(true);
        var seen = new List<float>();
        // At 60 frames to the second, 120 frames cover two seconds, enough for the alpha to reach
        // both ends of its swing.
        for (int i = 0; i < 120; i++) { Host.Step(); seen.Add(group.alpha); }
        // Two decimals are enough, because a frame need not fall exactly on the turning point.
        Assert.Equal(1f, seen.Max(), 2);
        Assert.Equal(0.3f, seen.Min(), 2);
        // Up in half a second, down in the next: the peak comes about 30 frames in.
        Assert.InRange(seen.IndexOf(seen.Max()), 28, 34);

        prompt.SetActive(false);
        Host.StepSeconds(1);
        Assert.Equal(0.3f, group.alpha);
    }

    private sealed class Clock : IPhoneClock
    {
        /// <summary>
        /// Starts away from realTimeSpeed, so a click that leaves the speed alone is told apart
        /// from one that resets it.
        /// </summary>
        public float timeSpeed { get; set; } = 9f;
        public float realTimeSpeed => 1.5f;
    }

    [Fact]
    public void Each_click_of_the_phone_button_toggles_the_phone_and_puts_the_clock_back_to_its_speed()
    {
        var go = new GameObject("手机按钮", rect: true);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var phone = go.AddComponent<UsingPhone>();
        var clock = new Clock();
        phone.timeManager = clock;
        Host.Step();
        button.onClick.Invoke();
        Assert.Equal((true, 1.5f), (phone.isUsingPhone, clock.timeSpeed));
        // The speed is disturbed again so that the closing click has to reset it by itself, not
        // rely on the first click.
        clock.timeSpeed = 9f;
        button.onClick.Invoke();
        Assert.Equal((false, 1.5f), (phone.isUsingPhone, clock.timeSpeed));
    }

    [Fact]
    public void A_pushed_phone_follows_the_finger_inside_its_box_whichever_way_its_bounds_are_written()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>();
        var phoneRect = new GameObject("手机", rect: true);
        phoneRect.transform.SetParent(canvas.transform, false);
        phoneRect.AddComponent<Image>();
        var rt = (RectTransform)phoneRect.transform;
        rt.sizeDelta = new Vector2(200, 300);
        var phone = phoneRect.AddComponent<S4_MobileInteraction>();
        // X is written high to low and Y low to high. Both must come out sorted, or limiting the
        // position to X would be done against a minimum of 100 and a maximum of -100.
        phone.XRange = new Vector2(100, -100);
        phone.YRange = new Vector2(-50, 50);
        Host.Step();
        Assert.Equal((-100f, 100f, -50f, 50f), (phone.m_MinX, phone.m_MaxX, phone.m_MinY, phone.m_MaxY));

        var centre = Host.ScreenCenterOf(phoneRect);
        // The finger lands 30 right of the centre and moves by (30, 20). The phone must move by
        // that same amount to (30, 20); centring it on the finger would give (60, 20). The button
        // stays down for the next move.
        Host.Pointer.Drag(centre + new Vector2(30, 0), centre + new Vector2(60, 20), 6, release: false);
        Host.Step();
        Assert.Equal(new Vector2(30, 20), rt.anchoredPosition);
        // Far outside the box on both axes: x is held at its maximum of 100 and y at its minimum
        // of -50.
        Host.Pointer.Move(centre + new Vector2(900, -400));
        Host.Step();
        Host.Pointer.Up();
        Assert.Equal(new Vector2(100, -50), rt.anchoredPosition);
    }
}
