/*
 * Drives Timer, and FightTimer through it, one update at a time and checks on which updates the
 * handlers run. Run numbers the updates from 1, Record notes the current number with the argument
 * the handler received, and CallUpdates gives the numbers alone. Many tests add, clear or throw
 * inside a handler to pin down what a pass does while its list changes: newer records run first,
 * one added during the pass waits for the next, and one cleared before its turn is not called. The
 * expected numbers assume a timer without records or elapsed time at the start of a test.
 */
using Comic.Game.Core.Timers;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Core.Timers;

public sealed class TimerTests : GameTestBase
{
    /// <summary>
    /// Three ticks make 0.05001 in the schedules below, so one is about 0.01667 and six just pass
    /// 0.1.
    /// </summary>
    private const float Tick = GameConst.GameUpdateCD;
    private readonly Timer _timer = Timer.Instance;
    private readonly List<(int update, float arg)> _calls = new();
    private int _update;

    private void Record(float arg) => _calls.Add((_update, arg));

    private void Run(int updates)
    {
        for (int i = 0; i < updates; i++)
        {
            // Counted up before the update, so a handler called inside it records the number of
            // the update that is running.
            _update++;
            _timer.update();
        }
    }

    private int[] CallUpdates() => _calls.Select(c => c.update).ToArray();

    /// <summary>
    /// A repeat of 0 means endless. In the 0.1 row six ticks make about 0.10002, so the first call
    /// falls on update 6, and the small rest is kept for the next interval. In the 0.001 row one
    /// tick spans many intervals, yet the three calls are spread over three updates.
    /// </summary>
    public static TheoryData<float, int, float, int, int[]> Schedules => new()
    {
        // interval, repeat, delay, updates run, updates on which the handler ran
        { 0f, 1, 0f, 5, new[] { 1 } },
        { 0f, 1, 0.05f, 8, new[] { 4 } },            // three ticks reach 0.05001, the fourth calls
        { 0f, 1, 0.01f, 5, new[] { 2 } },            // the callLater delay
        { 0.1f, 3, 0f, 30, new[] { 6, 12, 18 } },   // the remainder carries over
        { 0.05f, 2, 0.02f, 20, new[] { 5, 8 } },    // delay passes on update 2, interval counts from update 3
        { 0f, 0, 0f, 4, new[] { 1, 2, 3, 4 } },      // endless per-tick callback
        { 0.001f, 3, 0f, 5, new[] { 1, 2, 3 } },     // at most one call per update
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Handlers_run_on_the_expected_updates(float interval, int repeat, float delay, int updates, int[] expected)
    {
        _timer.loop(this, Record, interval, repeat, false, delay);
        Run(updates);
        Assert.Equal(expected, CallUpdates());
        // A record leaves the list once its repeats are used up; an endless one stays, so it is
        // not checked here.
        if (repeat > 0) Assert.Empty(_timer.timerList);
    }

    /// <summary>
    /// The argument is the nominal interval, compared exactly, and not the roughly 0.10002 that has
    /// really passed. Ten updates are enough, since the 0.1 call falls on update 6.
    /// </summary>
    [Theory]
    [InlineData(0f, Tick)]
    [InlineData(0.1f, 0.1f)]
    public void Handler_gets_the_interval_or_the_tick_for_a_zero_interval(float interval, float expectedArg)
    {
        _timer.loop(this, Record, interval, 1, false, 0);
        Run(10);
        Assert.Equal(expectedArg, Assert.Single(_calls).arg);
    }

    /// <summary>
    /// Numbers are handed out per timer and shared by once and loop. The test therefore needs a
    /// timer that has not yet created a record.
    /// </summary>
    [Fact]
    public void Serial_numbers_start_at_one_and_logic_time_counts_ticks()
    {
        Assert.Equal(1, _timer.once(this, Record, 0).uid);
        Assert.Equal(2, _timer.loop(this, Record, 0, 0, true, 0).uid);
        Run(3);
        Assert.Equal(3 * Tick, _timer.getLogicTime(), 5);
    }

    /// <summary>
    /// Pausing stops the logic time as well as the handlers, and the five lost updates are not made
    /// up: one update after the pause gives one call.
    /// </summary>
    [Fact]
    public void While_paused_nothing_advances()
    {
        _timer.loop(this, Record, 0, 0, false, 0);
        _timer._pause = true;
        Run(5);
        Assert.Empty(_calls);
        Assert.Equal(0f, _timer.logicTime);
        _timer._pause = false;
        Run(1);
        Assert.Single(_calls);
    }

    [Fact]
    public void Clear_by_handler_removes_every_record_of_it_and_by_record_only_that_one()
    {
        int others = 0;
        _timer.loop(this, _ => others++, 0, 0, false, 0);
        _timer.loop(this, Record, 0, 0, false, 0);
        _timer.loop(this, Record, 0, 0, false, 0);
        var third = _timer.loop(this, Record, 0, 0, false, 0);
        _timer.clear(third);
        // Clearing a record that is already gone has to be harmless: of four records three remain,
        // not two.
        _timer.clear(third);
        Assert.Equal(3, _timer.timerList.Count);
        _timer.clear(Record);
        Run(2);
        Assert.Empty(_calls);
        Assert.Equal(2, others);
        // Each use of Record as an argument may create a new delegate, but delegates with the same
        // target and method are equal, which is what lets a clear by handler find its records.
        // Here none are left, and the call must not throw.
        _timer.clear((Action<float>)Record);
    }

    /// <summary>
    /// The outer handler runs on update 1 and adds a record without delay. Its call is expected on
    /// update 2, so the running pass must not pick up new records.
    /// </summary>
    [Fact]
    public void A_record_added_during_a_pass_is_first_stepped_on_the_next_update()
    {
        _timer.once(this, _ =>
        {
            _calls.Add((_update, -1));
            _timer.loop(this, Record, 0, 1, false, 0);
        }, 0);
        Run(3);
        Assert.Equal(new[] { 1, 2 }, CallUpdates());
    }

    [Fact]
    public void A_behaviour_that_restarts_itself_from_its_handler_keeps_its_neighbours()
    {
        // The restart clears the record and adds a new one at the end while the pass is on it.
        int below = 0, above = 0, restarts = 0;
        _timer.loop(this, _ => below++, 0, 0, false, 0);
        void Restarting(float dt)
        {
            restarts++;
            _timer.clear(Restarting);
            _timer.once(this, Restarting, 0);
        }
        _timer.once(this, Restarting, 0);
        _timer.loop(this, _ => above++, 0, 0, false, 0);
        Run(10);
        // Ten updates give ten calls each: the neighbours are neither skipped nor called twice
        // when the record between them moves to the end. Three records remain because the last
        // restart is still waiting.
        Assert.Equal((10, 10, 10), (below, above, restarts));
        Assert.Equal(3, _timer.timerList.Count);
    }

    /// <summary>
    /// The one-shot starts at index 2. After both clears it sits at index 0 of a list of one, so
    /// ending it through the old index would miss it and it would run again on update 2.
    /// </summary>
    [Fact]
    public void A_one_shot_that_removes_records_below_it_still_ends()
    {
        // Removing the records below leaves the one-shot's old index past the end of the list.
        var first = _timer.loop(this, _ => { }, 0, 0, false, 0);
        var second = _timer.loop(this, _ => { }, 0, 0, false, 0);
        _timer.once(this, dt =>
        {
            Record(dt);
            _timer.clear(first);
            _timer.clear(second);
        }, 0);
        Run(5);
        Assert.Equal(new[] { 1 }, CallUpdates());
        Assert.Empty(_timer.timerList);
    }

    /// <summary>
    /// The records start as doomed 0, kept 1, one-shot 2, above 3. Clearing doomed leaves kept 0,
    /// one-shot 1, above 2, so a removal at old index 2 would take the wrong record.
    /// </summary>
    [Fact]
    public void A_one_shot_that_removes_one_record_below_it_removes_itself_and_not_a_neighbour()
    {
        // The removal shifts the one-shot down, so its old index now holds the record above it.
        int keptTicks = 0, aboveTicks = 0;
        var doomed = _timer.loop(this, _ => { }, 0, 0, false, 0);
        var kept = _timer.loop(this, _ => keptTicks++, 0, 0, false, 0);
        _timer.once(this, dt => { Record(dt); _timer.clear(doomed); }, 0);
        var above = _timer.loop(this, _ => aboveTicks++, 0, 0, false, 0);
        Run(4);
        Assert.Equal(new[] { 1 }, CallUpdates());
        Assert.Equal(new[] { kept, above }, _timer.timerList);
        Assert.Equal((4, 4), (keptTicks, aboveTicks));
    }

    /// <summary>
    /// The last record runs first and clears b before its turn, so b stays at 0. The clear also
    /// moves the last record from index 3 to 2, the next index on the way down, and the 1 expected
    /// for it shows that it is not called a second time.
    /// </summary>
    [Fact]
    public void Every_record_present_when_a_pass_begins_is_stepped_exactly_once_whatever_a_handler_clears()
    {
        var ticks = new int[4];
        TimerObj? b = null;
        _timer.loop(this, _ => ticks[0]++, 0, 0, false, 0);
        b = _timer.loop(this, _ => ticks[1]++, 0, 0, false, 0);
        _timer.loop(this, _ => ticks[2]++, 0, 0, false, 0);
        _timer.loop(this, _ =>
        {
            ticks[3]++;
            _timer.clear(b);
        }, 0, 0, false, 0);
        Run(1);
        Assert.Equal(new[] { 1, 0, 1, 1 }, ticks);
        Run(1);
        Assert.Equal(new[] { 2, 0, 2, 2 }, ticks);
    }

    /// <summary>
    /// The newer record runs first and empties the list, so the older one is never reached and the
    /// two remaining repeats are dropped. Numbering starts again at 1 as well.
    /// </summary>
    [Fact]
    public void A_handler_that_empties_the_list_ends_every_record_and_the_pass()
    {
        int lower = 0;
        _timer.loop(this, _ => lower++, 0, 0, false, 0);
        _timer.loop(this, _ => { Record(0); _timer.destroyInstance(); }, 0, 3, false, 0);
        Run(3);
        Assert.Equal(new[] { 1 }, CallUpdates());
        Assert.Equal(0, lower);
        Assert.Empty(_timer.timerList);
        Assert.Equal(1, _timer.getUID());
    }

    /// <summary>
    /// The short built-in delay passes on update 1 and the call follows on update 2. The method is
    /// looked up by its name, and the array supplies its arguments in order.
    /// </summary>
    [Fact]
    public void Call_later_calls_the_public_method_by_name_on_the_second_update()
    {
        var target = new CallTarget();
        _timer.callLater(nameof(CallTarget.Hit), target, new object[] { "门", 2 });
        Run(1);
        Assert.Null(target.Got);
        Run(1);
        Assert.Equal("门2", target.Got);
        Assert.Empty(_timer.timerList);
    }

    [Fact]
    public void Call_later_of_a_missing_method_logs_and_skips()
    {
        Host.Log.Clear();
        _timer.callLater("Nope", new CallTarget(), null);
        Run(3);
        Assert.True(Host.Log.Contains("Nope", Comic.Engine.Diagnostics.LogType.Error));
        Assert.Empty(_timer.timerList);
    }

    /// <summary>
    /// The fight timer is stepped by the main timer's update, and only between runFight and
    /// stopFight. Updates 1, 2, 5 and 6 therefore bring neither calls nor logic time, and an
    /// interval of -1 acts like 0.
    /// </summary>
    [Fact]
    public void Fight_timer_runs_only_while_switched_on_and_passes_the_tick_for_non_positive_intervals()
    {
        var fight = FightTimer.Instance;
        fight.loop(this, Record, -1f, 0, false, 0);
        Run(2);
        Assert.Empty(_calls);
        _timer.runFight();
        Run(2);
        _timer.stopFight();
        Run(2);
        Assert.Equal(new[] { (3, Tick), (4, Tick) }, _calls);
        Assert.Equal(2 * Tick, fight.getLogicTime(), 5);
    }

    /// <summary>
    /// The fight timer has a list of its own, so the rule for a one-shot whose index has shifted is
    /// checked on it separately.
    /// </summary>
    [Fact]
    public void Fight_timer_survives_handlers_that_clear_records_below_them()
    {
        var fight = FightTimer.Instance;
        _timer.runFight();
        var first = fight.loop(this, _ => { }, 0, 0, false, 0);
        var second = fight.loop(this, _ => { }, 0, 0, false, 0);
        fight.once(this, dt => { Record(dt); fight.clear(first); fight.clear(second); }, 0);
        Run(4);
        Assert.Equal(new[] { 1 }, CallUpdates());
        Assert.Empty(fight.timerList);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_one_shot_runs_once_is_logged_with_its_owner_and_the_rest_of_the_pass_goes_on(bool fight)
    {
        // The list is taken once, before records are added, so the final count relies on the timer
        // working on this same list object throughout.
        var list = fight ? FightTimer.Instance.timerList : _timer.timerList;
        Func<object?, Action<float>, float, int, TimerObj> loop = fight
            ? (o, h, i, r) => FightTimer.Instance.loop(o, h, i, r, false, 0)
            : (o, h, i, r) => _timer.loop(o, h, i, r, false, 0);
        if (fight) _timer.runFight();
        int older = 0, newer = 0, throws = 0, endless = 0;
        loop(this, _ => older++, 0, 0);
        loop(new CallTarget(), _ => { throws++; throw new InvalidOperationException("一次就坏"); }, 0, 1);
        loop(this, _ => { endless++; throw new InvalidOperationException("总是坏"); }, 0, 0);
        loop(this, _ => newer++, 0, 0);
        Host.Log.Clear();
        Run(3);
        // A throw still uses up a repeat: the one-shot is called once and removed, while the
        // endless record throws on each of the three updates and stays. The neighbours on both
        // sides get their three calls, and older, endless and newer remain.
        Assert.Equal((3, 1, 3, 3), (older, throws, endless, newer));
        Assert.Equal(3, list.Count);
        var entry = Assert.Single(Host.Log.Entries, e => e.Message.Contains("一次就坏", StringComparison.Ordinal));
        Assert.Contains(nameof(CallTarget), entry.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new object[] { "门", 2 }, "门2")]
    [InlineData(new object[] { "门" }, "门!")]
    public void Call_later_picks_the_overload_that_fits_the_arguments(object[] args, string expected)
    {
        var target = new CallTarget();
        _timer.callLater(nameof(CallTarget.Hit), target, args);
        Run(2);
        Assert.Equal(expected, target.Got);
        Assert.Empty(_timer.timerList);
    }

    /// <summary>
    /// The method's own message has to reach the log, although a call through reflection normally
    /// wraps the exception in another one. The endless record keeps ticking and is the only one
    /// left.
    /// </summary>
    [Fact]
    public void Call_later_of_a_method_that_throws_logs_it_and_keeps_the_timer_going()
    {
        int ticks = 0;
        _timer.loop(this, _ => ticks++, 0, 0, false, 0);
        Host.Log.Clear();
        _timer.callLater(nameof(CallTarget.Fail), new CallTarget(), null);
        Run(4);
        Assert.Equal(4, ticks);
        Assert.True(Host.Log.Contains("没有门", null));
        Assert.Single(_timer.timerList);
    }

    /// <summary>
    /// Target for calls by name. The two Hit overloads leave different text in Got, which shows the
    /// one that was chosen, and Got stays null until a call arrives.
    /// </summary>
    public sealed class CallTarget
    {
        public string? Got;
        public void Hit(string what, int n) => Got = what + n;
        public void Hit(string what) => Got = what + "!";
        public void Fail() => throw new InvalidOperationException("没有门");
    }
}
