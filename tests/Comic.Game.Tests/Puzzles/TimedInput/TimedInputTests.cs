/*
 * Drives the homework dial (QTEUI) and its plain form (QTE_Prototype) frame by frame on objects
 * built in code. Dial wires a game to a bar, a pointer, a button and a target, and its events
 * write words into _said and finished sheets into _sheets, which the tests then read. A round goes
 * the same way in each test: the bar grows until the dial comes up, the pointer is set to an
 * angle, the button is clicked, and a further frame lets the bar move on. The evening is read from
 * the static MemoryCorridor.GameProcess, so it has to be set before the game starts.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Fx;
using Comic.Game.Puzzles.TimedInput;
using Comic.Game.StoryGames.EveningSchedule;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Puzzles.TimedInput;

/// <summary>The homework against the dial, and its plain form.</summary>
public sealed class TimedInputTests : GameTestBase
{
    /// <summary>
    /// The game's events as words, in the order they fired: "hit", "miss", "extra" and "done".
    /// Tests read its last entries, so the order matters as much as the content.
    /// </summary>
    private readonly List<string> _said = new();
    /// <summary>
    /// Index of each sheet whose Delay has run out. It is not emptied between rounds of one test,
    /// so its count is the total since Dial was called.
    /// </summary>
    private readonly List<int> _sheets = new();
    private Image _bar = null!;
    private RectTransform _pointer = null!;
    private CanvasGroup _button = null!;
    private Image _target = null!;

    /// <summary>
    /// Builds a started game of either form. The evening is stored first, and set runs before the
    /// first frame, so the component already has its values when it wakes up; GameStart comes only
    /// after that frame.
    /// </summary>
    private T Dial<T>(int stage = 0, Action<T>? set = null) where T : DialChallenge
    {
        MemoryCorridor.GameProcess.Value = stage;
        var root = new GameObject("作业", rect: true);
        _bar = new GameObject("进度", rect: true).AddComponent<Image>();
        _bar.type = Image.Type.Filled;
        _bar.fillAmount = 0f;
        _pointer = (RectTransform)new GameObject("指针", rect: true).transform;
        _button = new GameObject("落笔", rect: true).AddComponent<CanvasGroup>();
        // The button starts closed, so a test that finds it open knows the dial opened it.
        _button.blocksRaycasts = false;
        _target = new GameObject("靶区", rect: true).AddComponent<Image>();
        var game = root.AddComponent<T>();
        game.movePointer = _pointer;
        game.thisBtnCanvasGroup = _button;
        game.targetImage = new[] { _target };
        game.onCompleted.AddListener(() => _said.Add("done"));
        if (game is QTEUI q)
        {
            q.totalHomeworkProgress = _bar;
            q.successEvent.AddListener(() => _said.Add("hit"));
            q.failedSoundEvent.AddListener(() => _said.Add("miss"));
            q.linShiEvent.AddListener(() => _said.Add("extra"));
            // Four sheets are wired whatever the evening, so the number that fire is the game's
            // choice and not a limit of the setup.
            q.currentHomeworkTween = Enumerable.Range(0, 4).Select(i =>
            {
                var d = new GameObject("第" + i + "张", rect: true).AddComponent<Delay>();
                d.onAfterDelay.AddListener(() => _sheets.Add(i));
                return d;
            }).ToArray();
        }
        // The plain form gets no hit or miss listeners, so "done" is the only word it can leave in
        // _said.
        if (game is QTE_Prototype p) p.totalProgress = _bar;
        set?.Invoke(game);
        Host.Step();
        game.GameStart();
        return game;
    }

    /// <summary>
    /// Steps until the dial is up. It also returns when the game has ended, so a caller that needs
    /// a dial must have a round still running. The 2000-frame cap turns a bar that never stops into
    /// a failure instead of a hang.
    /// </summary>
    private void UntilDial(DialChallenge g)
    {
        for (int n = 0; !g.isTriggerQTE && g.isGameStart; n++)
        {
            Assert.True(n < 2000, "the dial never came up");
            Host.Step();
        }
    }

    /// <summary>Stops the pointer at <paramref name="degrees"/> (its sweep is the game's; a test only holds it there) and taps.</summary>
    private void TapAt(DialChallenge g, float degrees)
    {
        _pointer.localEulerAngles = new Vector3(0, 0, degrees);
        g.ClickButton();
        Host.Step();
    }

    /// <summary>
    /// The judged window is open at both ends, so its midpoint is the surest hit: (-145 + -35) / 2
    /// = -90. When the minimum is not below the maximum no angle lies inside, and the same midpoint
    /// is a sure miss.
    /// </summary>
    private static float Middle(DialChallenge g) => (g.minAngle + g.maxAngle) / 2f;

    /// <summary>Plays the homework through: every dial hit in the middle of its window, until it is done.</summary>
    private int Sheets(QTEUI g)
    {
        for (int n = 0; g.isGameStart; n++)
        {
            Assert.True(n < 40, "the homework never ended");
            UntilDial(g);
            // An empty window: the answer widens it once the dial is down again.
            if (g.minAngle >= g.maxAngle) g.GetAnswer();
            // The window is read again for each tap, because a new sheet or an answer can change
            // it between dials.
            TapAt(g, Middle(g));
            Host.StepSeconds(0.6f);
        }
        Host.Step();
        return _sheets.Count;
    }

    /// <summary>Hits every dial in the middle of its window until <paramref name="sheets"/> sheets are finished.</summary>
    private void PlayUntil(QTEUI g, int sheets)
    {
        // Each turn either taps or lets one frame pass, and the loop ends as soon as the count is
        // reached. The caller therefore sees the next sheet's settings before any dial of that
        // sheet has been answered.
        for (int n = 0; g.curHomeworkCount < sheets; n++)
        {
            Assert.True(n < 5000, "the sheets were never finished");
            if (g.isTriggerQTE) TapAt(g, Middle(g));
            else Host.Step();
        }
    }

    /// <summary>
    /// The windows are all centred on -90. Each narrower one loses 20 degrees at both ends and 0.05
    /// of fill, so 110 degrees show as 0.15, 70 as 0.1 and 30 as 0.05.
    /// </summary>
    [Theory]
    [InlineData(0, 0.15f, -145, -35)]
    [InlineData(1, 0.1f, -125, -55)]
    [InlineData(2, 0.05f, -105, -75)]
    [InlineData(3, 0.05f, -105, -75)]
    public void Each_evening_starts_its_homework_with_its_own_window(int stage, float fill, int min, int max)
    {
        var g = Dial<QTEUI>(stage);
        Assert.Equal((fill, min, max), (_target.fillAmount, g.minAngle, g.maxAngle));
    }

    [Theory]
    [InlineData(-90f, true)]
    [InlineData(-35f, false)]     // the window is open at both ends
    [InlineData(-145f, false)]
    [InlineData(200f, false)]     // judged as -160
    [InlineData(270f, true)]      // judged as -90
    public void A_tap_counts_only_strictly_inside_the_window(float degrees, bool hit)
    {
        var g = Dial<QTEUI>();
        UntilDial(g);
        // Taken while the dial holds the bar still, so the difference below is the tap plus one
        // frame of growth (0.003): a hit gives 0.02 + 0.003 = 0.023, a miss -0.2 + 0.003 = -0.197.
        float at = _bar.fillAmount;
        TapAt(g, degrees);
        // Only angles above 180 are turned back by a full circle: 200 becomes -160, which misses,
        // and 270 becomes -90, which hits. Negative angles stay as they are.
        Assert.Equal(degrees > 180 ? degrees - 360 : degrees, g.trueAnglez, 3);
        Assert.Equal(hit ? "hit" : "miss", _said.Single());
        // Hit or miss, the tap is taken at once and the bar grows again in the next frame.
        Assert.Equal(at + (hit ? 0.023f : -0.197f), _bar.fillAmount, 3);
    }

    [Fact]
    public void A_miss_at_the_first_stop_sends_the_bar_back_to_a_tenth_and_the_dial_comes_again_at_a_third()
    {
        var g = Dial<QTEUI>();
        UntilDial(g);
        Assert.InRange(_bar.fillAmount, 0.33f, 0.35f);
        TapAt(g, 0f);
        // A stop near 0.333 less 0.2, plus one frame of growth, is about 0.136.
        Assert.InRange(_bar.fillAmount, 0.12f, 0.14f);
        Assert.False(g.isTriggerQTE);
        UntilDial(g);
        Assert.InRange(_bar.fillAmount, 0.33f, 0.35f);
    }

    [Fact]
    public void Once_a_tap_is_judged_more_taps_count_for_nothing_and_the_button_rests_until_the_next_dial()
    {
        var g = Dial<QTEUI>();
        UntilDial(g);
        Assert.True(_button.blocksRaycasts);
        TapAt(g, -90f);
        Assert.False(_button.blocksRaycasts);
        float after = _bar.fillAmount;
        // Thirty frames of plain growth add 30 x 0.003 = 0.09, just under the 0.1 allowed below.
        // If even one of these taps counted as a hit, its extra 0.02 would break the limit.
        for (int i = 0; i < 30; i++) TapAt(g, -90f);
        Assert.Equal("hit", _said.Single());
        Assert.True(_bar.fillAmount < after + 0.1f, $"mashed to {_bar.fillAmount}");
        // A second tap right after a miss is not another miss.
        UntilDial(g);
        // Zero lies outside the window, so the first click is a miss. The two clicks share one
        // frame, which is why TapAt, with its step after each click, is not used here.
        _pointer.localEulerAngles = Vector3.Zero;
        g.ClickButton();
        g.ClickButton();
        Host.Step();
        Assert.Equal(new[] { "hit", "miss" }, _said);
        Assert.False(_button.blocksRaycasts);
    }

    [Theory]
    [InlineData(false, 0f)]     // the homework's miss
    [InlineData(true, 0f)]      // the plain form's miss
    [InlineData(true, -90f)]    // the plain form's hit
    public void A_panel_switched_off_right_after_a_tap_comes_back_with_a_dial_that_takes_taps(bool plain, float degrees)
    {
        // The high school form has three stops, so a dial is still to come after a hit; a form
        // with one stop would be finished by it.
        DialChallenge g = plain
            ? Dial<QTE_Prototype>(set: p => p.isHighSchool = true)
            : Dial<QTEUI>();
        UntilDial(g);
        _pointer.localEulerAngles = new Vector3(0, 0, degrees);
        g.ClickButton();
        // No frame passes between the click and the switch-off, so whatever the tap left to do
        // later is cut short. isClick must be down again on return, or the next tap would be taken
        // for a repeat.
        g.gameObject.SetActive(false);
        Host.Step(3);
        g.gameObject.SetActive(true);
        Assert.False(g.isClick);
        UntilDial(g);
        _pointer.localEulerAngles = new Vector3(0, 0, -90f);
        float at = _bar.fillAmount;
        g.ClickButton();
        Host.Step();
        // The bar stands still while a dial waits, so any rise within this frame shows that the
        // tap was accepted.
        Assert.True(_bar.fillAmount > at, $"the second tap was not taken: {at} -> {_bar.fillAmount}");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    public void The_homework_is_one_sheet_in_childhood_three_in_the_middle_years_and_four_in_the_last(int stage, int sheets)
    {
        var g = Dial<QTEUI>(stage);
        Assert.Equal(sheets, Sheets(g));
        Assert.Equal("done", _said.Last());
        Assert.Equal((1f, 1), (_bar.fillAmount, MemoryCorridor.GameCompleteCount.Value));
    }

    [Fact]
    public void In_the_second_evening_the_last_sheet_is_harder_and_an_answer_makes_it_easier_again()
    {
        var g = Dial<QTEUI>(1);
        PlayUntil(g, 2);
        Assert.Equal((-105, -75, 1.3f), (g.minAngle, g.maxAngle, g.moveSpeed));
        Assert.Equal(0.05f, _target.fillAmount, 3);
        g.GetAnswer();
        Host.Step();
        // The answer widens the window by one step, 20 degrees at each end, and isHadAnswer is
        // down again after the frame, so it does not carry over to a later sheet.
        Assert.Equal((-125, -55, false), (g.minAngle, g.maxAngle, g.isHadAnswer));
        Assert.Equal(0.1f, _target.fillAmount, 3);
    }

    [Fact]
    public void In_the_last_evening_the_third_sheet_cannot_be_done_without_the_answer_and_brings_the_extra_sheet()
    {
        var g = Dial<QTEUI>(3);
        PlayUntil(g, 2);
        // The extra event fires once when the third sheet begins and once more with the first miss
        // on it; later misses bring only "miss".
        Assert.Equal("extra", _said.Last());
        Assert.True(g.minAngle >= g.maxAngle, $"({g.minAngle}, {g.maxAngle})");
        UntilDial(g);
        TapAt(g, Middle(g));
        Assert.Equal(new[] { "miss", "extra" }, _said.TakeLast(2));
        UntilDial(g);
        TapAt(g, Middle(g));
        Assert.Equal("miss", _said.Last());   // the extra sheet comes once
        g.GetAnswer();
        Host.Step(2);
        Assert.Equal((-125, -55), (g.minAngle, g.maxAngle));
        // The count includes the two sheets finished by PlayUntil, so four means two more were
        // done here.
        Assert.Equal(4, Sheets(g));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void An_evening_played_again_starts_its_homework_at_the_first_pointer_speed_and_with_its_extra_sheet(int stage)
    {
        var g = Dial<QTEUI>(stage);
        PlayUntil(g, 2);
        Assert.True(g.moveSpeed > 1f, $"speed {g.moveSpeed}");   // the hard sheets sped the pointer up
        if (stage == 3)
        {
            UntilDial(g);
            TapAt(g, Middle(g));   // the window is shut: the miss that brings the extra sheet
        }
        // Init alone restarts the round, without another GameStart, and its resets are visible
        // before the next frame. Clearing _said keeps the first round's "extra" from satisfying
        // the check at the end.
        g.Init();
        _said.Clear();
        Assert.Equal((1f, 0), (g.moveSpeed, g.curHomeworkCount));
        if (stage != 3) return;
        PlayUntil(g, 2);
        UntilDial(g);
        TapAt(g, Middle(g));
        Assert.Equal(new[] { "miss", "extra" }, _said.TakeLast(2));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void An_evening_started_over_while_the_dial_is_up_opens_on_a_growing_bar_and_a_dial_that_comes_at_its_stop(int stage)
    {
        var g = Dial<QTEUI>(stage);
        UntilDial(g);
        g.Init();
        Assert.False(_button.blocksRaycasts);
        Host.Step(10);
        Assert.True(_bar.fillAmount > 0f && !g.isTriggerQTE, $"bar {_bar.fillAmount}, dial up {g.isTriggerQTE}");
        UntilDial(g);
        // Compared to one decimal, so this accepts a bar that rounds to 0.3.
        Assert.Equal(0.33f, _bar.fillAmount, 1);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.995f)]
    [InlineData(1f)]
    public void The_plain_form_ends_after_one_hit_wherever_its_random_stop_lies(float stop)
    {
        // isNeedInit is switched off so that the stop given here is the one used. Stops at 0.995
        // and 1 lie so close to the full bar that the hit's 0.02 reaches the end, and the dial
        // must still come exactly once.
        var g = Dial<QTE_Prototype>(set: p => { p.isNeedInit = false; p.randomProgress = stop; });
        int dials = 0;
        for (int n = 0; g.isGameStart; n++)
        {
            Assert.True(n < 1000, $"the bar never ended: {dials} dials, bar {_bar.fillAmount}");
            if (g.isTriggerQTE)
            {
                dials++;
                TapAt(g, -90f);
            }
            else Host.Step();
        }
        Assert.Equal((1, "done"), (dials, _said.Single()));
    }

    [Fact]
    public void The_plain_form_stops_at_its_random_point_even_at_the_very_start()
    {
        var g = Dial<QTE_Prototype>(set: p => { p.isNeedInit = false; p.randomProgress = 0.005f; });
        Host.Step();
        Assert.True(g.isTriggerQTE, $"bar {_bar.fillAmount} stop {g.randomProgress}");
        TapAt(g, -90f);
        Host.Step();
        // TapAt steps one frame and the line above another: 0.003 + 0.02 + 2 x 0.003 = 0.029.
        Assert.Equal((false, 0.029f), (g.isTriggerQTE, MathF.Round(_bar.fillAmount, 3)));   // 0.003 to the stop, 0.02 for the hit, two frames of growth
    }

    [Fact]
    public void The_high_school_form_stops_three_times_and_each_stop_takes_a_hit()
    {
        var g = Dial<QTE_Prototype>(set: p => p.isHighSchool = true);
        var stops = new List<float>();
        while (g.isGameStart)
        {
            if (g.isTriggerQTE)
            {
                // Noted before the tap, since a hit pushes the bar on.
                stops.Add(MathF.Round(_bar.fillAmount, 1));
                TapAt(g, -90f);
            }
            Host.Step();
        }
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f }, stops);
        Assert.Equal("done", _said.Single());
    }

    [Theory]
    [InlineData(0, 0.15f, -145, -35)]
    [InlineData(2, 0.05f, -105, -75)]
    public void A_difficulty_step_takes_twenty_degrees_off_each_end(int step, float fill, int min, int max)
    {
        var g = Dial<QTE_Prototype>();
        // Step 2 moves the ends from -145 and -35 to -105 and -75, and the fill from 0.15 to 0.05.
        // SetAngleFill then empties the target and opens the window to -360 and 360, so the tap no
        // longer depends on aim.
        g.ChangeAngle(step);
        Assert.Equal((fill, min, max), (MathF.Round(_target.fillAmount, 3), g.minAngle, g.maxAngle));
        g.SetAngleFill();
        Assert.Equal((0f, -360, 360), (_target.fillAmount, g.minAngle, g.maxAngle));
    }
}
