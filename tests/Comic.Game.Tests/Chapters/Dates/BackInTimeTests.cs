/*
 * Checks the phone's running date by building an S3N_BackInTime, stepping the host and reading
 * back its text and fields. Display sets the fields, lets one frame pass and starts the run; Steps
 * then advances by physics steps, the unit in which the date moves. TimeLeft runs towards zero
 * from either side: down from a positive number backwards, up from a negative one forwards.
 */
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.Dates;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters.Dates;

/// <summary>The date on the phone running back to the chapter's evening, and forwards again.</summary>
public sealed class BackInTimeTests : GameTestBase
{
    /// <summary>
    /// Raised by the listener that Display adds; xUnit makes a new instance for each test, so it
    /// starts at 0.
    /// </summary>
    private int _completed;

    private S3N_BackInTime Display(float timeLeft, float speed, bool forwards = false, int month = 10, int year = 2021)
    {
        var text = new GameObject("日期", rect: true).AddComponent<Text>();
        var d = text.gameObject.AddComponent<S3N_BackInTime>();
        d.TimeCountDown = text;
        d.TimeLeft = timeLeft;
        d.dayCurve = AnimationCurve.Constant(0f, 100f, speed);
        d.isClockwise = forwards;
        d._month = month;
        d.year = year;
        d.cha = 9;
        d.onCompleted.AddListener(() => _completed++);
        Host.Step();
        d.IsStart();
        return d;
    }

    private static string Shown(S3N_BackInTime d) => d.TimeCountDown!.text;

    /// <summary>Runs physics steps one at a time.</summary>
    private void Steps(int n)
    {
        var clock = Host.Runtime.Clock;
        // Rounded, because the float quotient can land just under a whole number and truncating
        // would lose a step.
        int Done() => (int)MathF.Round(clock.fixedTime / clock.fixedDeltaTime);
        int target = Done() + n;
        while (Done() < target) Host.Step();
    }

    [Fact]
    public void Running_back_from_837_days_the_first_step_shows_the_26th_and_the_month_turns_on_the_first()
    {
        // The day shown is what is left modulo 30: 836 gives 26, 812 gives 2, and 811 gives 1,
        // where this display already turns to September.
        var d = Display(837f, speed: 100f);
        Steps(1);
        Assert.Equal("2021.10.26", Shown(d));
        Steps(24);
        Assert.Equal("2021.10.2", Shown(d));
        Steps(1);
        Assert.Equal("2021.9.1", Shown(d));
    }

    [Theory]
    [InlineData(false, 6000f, 2f)]   // fast backwards: two days a step
    [InlineData(true, 6000f, 7f)]    // fast forwards: a week
    [InlineData(true, 9000f, 21f)]   // faster: three weeks
    [InlineData(false, 100f, 1f)]
    public void However_fast_the_curve_asks_one_step_is_made_per_physics_step(bool forwards, float speed, float days)
    {
        var d = Display(forwards ? -800f : 800f, speed, forwards);
        float start = d.TimeLeft;
        Steps(10);
        Assert.Equal(10 * days, MathF.Abs(d.TimeLeft - start));
    }

    [Fact]
    public void Fast_steps_back_turn_the_month_every_thirty_days_run()
    {
        // At two days a step, 14 steps run 28 days and stay in October; the 15th makes 30 and
        // turns the month.
        var d = Display(800f, speed: 6000f);
        Steps(14);
        Assert.Equal(10, d._month);
        Steps(1);
        Assert.Equal((9, 0f), (d._month, d._dayTemp));
    }

    [Fact]
    public void Forwards_from_December_the_year_turns_with_the_month_and_the_run_ends_on_an_April_30th_once()
    {
        // 34 days before the end, in December: the fifth step shows the 1st, and it is January.
        var d = Display(-34f, speed: 100f, forwards: true, month: 12, year: 2020);
        Steps(4);
        Assert.Equal("2020.12.30", Shown(d));
        Steps(1);
        Assert.Equal("2021.1.1", Shown(d));
        // Writing April by hand saves running the months between: the last 29 steps go from -29 to
        // 0.
        d._month = 4;
        Steps(29);
        Assert.Equal("2021.4.30", Shown(d));
        Assert.Equal((1, false), (_completed, d.isStart));
        Steps(5);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void A_forward_display_that_has_nothing_left_to_run_ends_at_once_and_shows_its_end_day()
    {
        // A forward run climbs to zero, so a positive 837 is already past the end and the day
        // shown is cha, 9.
        var d = Display(837f, speed: 100f, forwards: true);
        Steps(1);
        Assert.Equal(("2021.10.9", false), (Shown(d), d.isCountDown));
    }
}
