/*
 * Runs chapter scenes without a screen, drives them with taps, drags and key presses, and reads
 * back time, scene and slider state. The pause tests go through the on-screen button, the Escape
 * key and the buttons on the pause card, and share AssertPaused as their definition of a paused
 * game. The slider tests find the handle on screen and count frames, because the slider springs
 * back by a fixed share per frame. Each test gets its own game from Chapter and disposes of it at
 * the end.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Inputs;
using Comic.Engine.UI;
using Comic.Game.Core.Timers;
using Comic.Game.Flow;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Flow;

/// <summary>Pause, quit and the slide-to-return control of the chapters, on the real content.</summary>
public sealed class ChapterControlsTests
{
    private const string Card = "翻页层/操作/暂停卡";

    private static HeadlessGame Chapter(string scene = "S0")
    {
        var game = HeadlessGame.Start(scene);
        game.Step();
        return game;
    }

    /// <summary>
    /// Four separate signs must agree: the time scale, the timer's InMain flag, the component's
    /// isPause, and the card, which Find must return as null while the chapter runs. A change that
    /// updates only some of them fails here.
    /// </summary>
    private static void AssertPaused(HeadlessGame game, bool paused)
    {
        Assert.Equal(paused ? 0f : 1f, Time.timeScale);
        Assert.Equal(paused, Timer.Instance.InMain);
        Assert.Equal(paused, game.Find("翻页层/操作")!.GetComponent<Pause>()!.isPause);
        Assert.Equal(paused, game.Find(Card) is not null);
    }

    [Fact]
    public void The_pause_button_stops_the_chapters_time_and_continue_lets_it_run_again()
    {
        using var game = Chapter();
        game.Step(10);
        game.Tap("翻页层/操作/暂停");
        AssertPaused(game, true);
        Assert.True(game.Log.Contains("pause", LogType.Log));
        float logic = Timer.Instance.logicTime, time = Time.time;
        // Frames go on during this second while the time scale is 0, so both clocks must come out
        // exactly equal, not merely close.
        game.StepSeconds(1f);
        Assert.Equal(logic, Timer.Instance.logicTime);
        Assert.Equal(time, Time.time);

        game.Tap(Card + "/卡片/继续");
        AssertPaused(game, false);
        game.Step(5);
        Assert.True(Timer.Instance.logicTime > logic);
    }

    [Theory]
    [InlineData("S0")]
    [InlineData("N2")]
    [InlineData("L2")]
    [InlineData("S1")]
    public void Esc_pauses_every_chapter_and_resumes_it(string chapter)
    {
        using var game = Chapter(chapter);
        game.Host.PressKey(KeyCode.Escape);
        AssertPaused(game, true);
        game.Step(30);
        game.Host.PressKey(KeyCode.Escape);
        AssertPaused(game, false);
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is not LogType.Log);
    }

    [Fact]
    public void Esc_does_nothing_while_the_chapter_hands_over()
    {
        using var game = Chapter("L2");
        game.Tap("下一章");
        // Esc arrives half a second into the hand-over. The 200 frames allowed below are about 3.3
        // seconds at 60 frames per second, so the key must not hold up the change to S1.
        game.StepSeconds(0.5f);
        game.Host.PressKey(KeyCode.Escape);
        AssertPaused(game, false);
        Assert.True(game.StepUntilScene("S1", 200));
    }

    [Fact]
    public void Leaving_from_the_pause_card_opens_the_title_page_running()
    {
        using var game = Chapter("N2");
        game.Tap("翻页层/操作/暂停");
        game.Tap(Card + "/卡片/退出");
        Assert.True(game.StepUntilScene("标题页面", 3));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Timer.Instance.InMain);
        // The title page raises its hint after about five seconds, so a visible hint at six shows
        // that time moves again after leaving a stopped chapter.
        game.StepSeconds(6f);
        Assert.True(game.Find("Canvas/Page/引导")!.GetComponent<CanvasGroup>()!.alpha > 0f);
    }

    [Fact]
    public void Quitting_from_the_pause_card_asks_the_application_to_stop()
    {
        using var game = Chapter();
        game.Tap("翻页层/操作/暂停");
        Assert.False(game.Host.Runtime.QuitRequested);
        game.Tap(Card + "/卡片/结束游戏");
        Assert.True(game.Host.Runtime.QuitRequested);
    }

    private static SliderReturnHome Slider(HeadlessGame game) => game.Find("翻页层/操作/返回")!.GetComponent<SliderReturnHome>()!;

    private static Vector2 Handle(HeadlessGame game) => game.Host.ScreenCenterOf("翻页层/操作/返回/滑槽/把手");

    [Fact]
    public void Sliding_the_control_to_the_end_returns_to_the_title_page()
    {
        using var game = Chapter("L2");
        var from = Handle(game);
        game.Pointer.Drag(from, from + new Vector2(600, 0));
        Assert.True(game.StepUntilScene("标题页面", 3));
    }

    [Fact]
    public void A_tap_at_the_end_of_the_track_does_not_return()
    {
        using var game = Chapter();
        // The point lies on the track but away from the handle; a tap there must not make the
        // value jump to the end.
        var right = Handle(game) + new Vector2(240, 0);
        game.Tap(right);
        game.Step(2);
        Assert.Equal(0f, Slider(game).value);
        Assert.Equal("S0", game.ActiveScene);
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(0.995f, true)]
    [InlineData(1f, true)]
    public void A_release_returns_only_above_099(float at, bool returns)
    {
        using var game = Chapter();
        game.Pointer.Down(Handle(game));
        // The value is set while the pointer holds the handle, because a free slider loses a tenth
        // per frame and would drop below the limit before the release. The limit is strict: 0.99
        // stays in S0, 0.995 returns.
        Slider(game).SetValueWithoutNotify(at);
        game.Step(3);
        game.Pointer.Up();
        game.Step();
        Assert.Equal(returns ? "标题页面" : "S0", game.ActiveScene);
    }

    [Fact]
    public void Let_go_early_it_springs_back_at_a_rate_of_six_per_second()
    {
        using var game = Chapter();
        var slider = Slider(game);
        var from = Handle(game);
        game.Pointer.Drag(from, from + new Vector2(120, 0), release: false);
        game.Step(30);
        float held = slider.value;
        Assert.InRange(held, 0.3f, 0.9f);
        game.Pointer.Up();
        // The release already applies one frame of spring-back: 1 - 6/60 = 0.9. Ten more frames
        // make eleven factors in all, so a slider held at 0.5 reads 0.45 now and about 0.157 after
        // them.
        Assert.Equal(held * 0.9f, slider.value, 4);
        game.Step(10);
        Assert.Equal(held * MathF.Pow(0.9f, 11), slider.value, 4);
        game.StepSeconds(3f);
        Assert.True(slider.value < 0.001f);
        Assert.Equal("S0", game.ActiveScene);
    }

    [Fact]
    public void The_controls_delay_fires_only_once_it_has_been_left_alone_for_its_duration()
    {
        using var game = Chapter();
        var slider = Slider(game);
        int fired = 0;
        slider.delay!.onAfterDelay.AddListener(() => fired++);
        game.Pointer.Down(Handle(game));
        // Holding the handle for three seconds does not count towards the delay. The count starts
        // at the release, and the checks at 1.9 and 2.1 seconds enclose its two-second duration.
        game.StepSeconds(3f);
        Assert.Equal(0, fired);
        game.Pointer.Up();
        game.StepSeconds(1.9f);
        Assert.Equal(0, fired);
        game.StepSeconds(0.2f);
        Assert.Equal(1, fired);
    }
}
