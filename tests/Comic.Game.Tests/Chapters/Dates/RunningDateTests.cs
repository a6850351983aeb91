/*
 * Checks the running date in its ElPsyKongroo and S3N_BackInTime forms, and the sound parameter
 * that Rewind sends while its handle is dragged. Display loads a configured date and starts it,
 * Steps runs frames until enough days have gone by, and the tests compare the text with the days
 * left. Backwards the month turns when a multiple of thirty is reached, forwards on the step after
 * one, and a finished backwards run shows cha as its day.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.Dates;
using Comic.Game.Tests.Interaction.Pointer;

namespace Comic.Game.Tests.Chapters.Dates;

/// <summary>The first chapter's running date, either way and sent to its end, and the rewind handle's sound.</summary>
public sealed class RunningDateTests : PointerChapter
{
    /// <summary>
    /// The fields are set inside the load callback, and IsStart is called only once loading has
    /// returned.
    /// </summary>
    private T Display<T>(float timeLeft, int year, int month, bool forwards, float stepsPerSecond = 50f) where T : RunningDate
    {
        T? display = null;
        Load(() => display = Part<T>("日期", d =>
        {
            d.TimeCountDown = d.gameObject.AddComponent<Text>();
            d.TimeLeft = timeLeft;
            d.year = year;
            d._month = month;
            d.isClockwise = forwards;
            d.cha = 12;
            d.dayCurve = AnimationCurve.Constant(0f, 1f, stepsPerSecond);
        }));
        display!.IsStart();
        return display;
    }

    private static string Shown(RunningDate d) => d.TimeCountDown!.text;

    /// <summary>Runs frames until the display has taken <paramref name="steps"/> more steps (or stopped).</summary>
    private void Steps(RunningDate d, int steps)
    {
        // A step is counted by a change in TimeLeft, since not every frame holds a physics step.
        // The loop also leaves when the run ends, so a caller may ask for more steps than remain,
        // and the frame limit keeps a display that never moves from hanging the test.
        for (int frames = 0; frames < 10_000 && steps > 0 && d.isStart && d.isCountDown; frames++)
        {
            float before = d.TimeLeft;
            Host.Step();
            if (d.TimeLeft != before) steps--;
        }
    }

    [Fact]
    public void A_backwards_run_shows_each_day_and_turns_the_month_back_on_every_thirtieth()
    {
        // 837 falls to 836, and 836 % 30 is 26. At 811 the day is 1, and at 810 it is 0 with the
        // month turned, one step later than the phone's display turns.
        var d = Display<ElPsyKongroo>(837, 2021, 10, forwards: false);
        Steps(d, 1);
        Assert.Equal("2021.10.26", Shown(d));
        Steps(d, 25);
        Assert.Equal((811f, "2021.10.1"), (d.TimeLeft, Shown(d)));
        Steps(d, 1);
        Assert.Equal("2021.9.0", Shown(d));
        // Only 810 days are left, so this runs to the end. The multiples of thirty from 810 down
        // to 0 number 28, which takes October 2021 back to June 2019.
        Steps(d, 900);
        Assert.Equal((0f, false), (d.TimeLeft, d.isCountDown));
        Host.Step(2);
        Assert.Equal("2019.6.12", Shown(d)); // 28 month turns back, and the end day
    }

    [Fact]
    public void However_fast_the_curve_asks_a_physics_step_makes_one_day()
    {
        // Sixty frames hold fifty physics steps, so 300 falls to 250 even though the curve asks
        // for 6000 a second.
        var d = Display<ElPsyKongroo>(300, 2021, 10, false, 6000);
        Host.Step(60);
        Assert.Equal(250f, d.TimeLeft); // a second of physics steps
    }

    [Fact]
    public void A_forward_run_from_december_turns_the_year_with_the_month()
    {
        var d = Display<ElPsyKongroo>(-31, 2020, 12, forwards: true);
        Steps(d, 1);
        Assert.Equal("2020.12.30", Shown(d));
        Steps(d, 1);
        Assert.Equal("2021.1.1", Shown(d));
    }

    [Fact]
    public void A_forward_run_ends_on_the_thirtieth_of_april_and_says_so_once()
    {
        int done = 0;
        // From -65 the 30th of February falls at -60, the 1st of March at -59 and the 1st of April
        // at -29, which leaves 0 for the 30th of April.
        var d = Display<ElPsyKongroo>(-65, 2021, 2, forwards: true);
        d.onCompleted.AddListener(() => done++);
        Steps(d, 100);
        Assert.Equal((1, false, 0f), (done, d.isStart, d.TimeLeft));
        Assert.Equal("2021.4.30", Shown(d));
        Host.Step(30);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_forward_display_already_at_its_end_shows_the_end_day_at_once()
    {
        var d = Display<ElPsyKongroo>(837, 2021, 10, forwards: true);
        Host.Step(3);
        Assert.Equal((false, 837f, "2021.10.12"), (d.isCountDown, d.TimeLeft, Shown(d)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ended_display_left_running_keeps_its_end_without_making_a_text_each_step(bool phone)
    {
        RunningDate d = phone ? Display<S3N_BackInTime>(3, 2020, 8, forwards: false) : Display<ElPsyKongroo>(3, 2020, 8, forwards: false);
        Steps(d, 10);
        // These frames let the end text be written before allocations are measured.
        Host.Step(2);
        Assert.Equal((true, false, "2020.7.12"), (d.isStart, d.isCountDown, Shown(d)));
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A new end day must still reach the text, so the display cannot pass by simply no longer
        // looking at cha.
        d.cha = 13;
        Host.Step();
        Assert.Equal("2020.7.13", Shown(d));
    }

    /// <summary>
    /// From 284 down to 0 there are ten multiples of thirty, so May 2014 becomes July 2013. From
    /// -288 up, the month turns nine times, at -269 and so on to -29, so July 2013 becomes April
    /// 2014.
    /// </summary>
    [Theory]
    [InlineData(284f, 2014, 5, false, "2013.7.12")]
    [InlineData(-288f, 2013, 7, true, "2014.4.30")]
    public void A_display_sent_to_its_end_reads_what_the_end_of_its_run_reads_and_raises_nothing(float timeLeft, int year, int month, bool forwards, string end)
    {
        int done = 0;
        var d = Display<ElPsyKongroo>(timeLeft, year, month, forwards);
        d.onCompleted.AddListener(() => done++);
        d.ToEnd();
        Host.Step(5);
        Assert.Equal((end, false, 0), (Shown(d), d.isStart, done));
    }

    [Theory]
    [InlineData(335f, 1f)]
    [InlineData(-335f, 0f)]
    [InlineData(0f, 0.5f)]
    public void The_rewind_handle_sets_the_rewinding_sound_from_where_it_is_while_dragged(float x, float value)
    {
        Rewind? rewind = null;
        RectTransform? handle = null;
        Load(() =>
        {
            handle = Rect("把手", Vector2.Zero);
            rewind = Part<Rewind>("倒带", r => r.rect = handle);
        });
        // The handle is moved before the drag begins, to show that its position alone sends
        // nothing.
        handle!.anchoredPosition = new Vector2(x, 0);
        Host.Step();
        Assert.DoesNotContain(AudioMiddleware.Calls, c => c.Kind == AudioMiddlewareCallKind.SetParameter);
        rewind!.SetDragTrue();
        Host.Step();
        var set = AudioMiddleware.Calls.Last(c => c.Kind == AudioMiddlewareCallKind.SetParameter);
        Assert.Equal(("daodai", value), (set.Argument, set.Value));
        rewind.SetDragFalse();
        // No frame runs after the drag ends, so the zero must come from this call itself.
        rewind.SetRewindZero();
        Assert.Equal(0f, AudioMiddleware.Calls.Last(c => c.Kind == AudioMiddlewareCallKind.SetParameter).Value);
    }
}
