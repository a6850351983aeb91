/*
 * Pins down the text and severity the log methods produce, read back from the host's log entries
 * or, for the on-screen line, from CmdModel's list. Tests switch class-wide settings such as
 * isDeBug and rely on the base class's reset to put them back.
 */
using Comic.Engine.Diagnostics;
using Comic.Game.Core.Logging;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Core.Logging;

public sealed class LogTests : GameTestBase
{
    /// <summary>
    /// Drops whatever was logged while the host was being made, so Assert.Single and Assert.Empty
    /// see just the test's own lines.
    /// </summary>
    public LogTests() => Host.Log.Clear();

    public static TheoryData<Action<object?[]>, LogType> Channels => new()
    {
        { a => Log.log(a), LogType.Log },
        { a => Log.logWarning(a), LogType.Warning },
        { a => Log.logError(a), LogType.Error },
    };

    /// <summary>
    /// The null counts as an empty text but still gets its three spaces, which is why six stand
    /// between the colon and 1.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Channels))]
    public void Arguments_are_joined_with_three_spaces_after_each_at_the_matching_severity(Action<object?[]> write, LogType type)
    {
        write(new object?[] { "调用的行为ID:", null, 1.5f });
        var entry = Assert.Single(Host.Log.Entries);
        Assert.Equal(type, entry.Type);
        Assert.Equal("调用的行为ID:      1.5   ", entry.Message);
    }

    [Fact]
    public void Nothing_is_written_while_debug_is_off()
    {
        Log.isDeBug = false;
        Log.logError("x");
        Log.log(null);
        Assert.Empty(Host.Log.Entries);
    }

    [Fact]
    public void A_lone_absent_argument_is_one_empty_value()
    {
        Log.log(null);
        Assert.Equal("   ", Assert.Single(Host.Log.Entries).Message);
    }

    [Fact]
    public void Ui_line_is_stamped_and_an_absent_middle_value_keeps_both_separators()
    {
        var at = new DateTime(2024, 6, 24, 21, 5, 9);
        Log.localClock = () => at;
        Log.isDeBug = false; // the on-screen line is not gated
        Log.log2UI("a", null, 3);
        var stamp = at.ToString("T", System.Globalization.CultureInfo.CurrentCulture);
        Assert.Equal("[" + stamp + "] a  3", Assert.Single(CmdModel.Instance.uiLogList));
    }

    /// <summary>
    /// 90 steps make 1.5 seconds, so a step is 1/60 second; the "T" format then drops the half
    /// second.
    /// </summary>
    [Fact]
    public void Ui_stamp_defaults_to_the_engine_time_since_start()
    {
        Host.Step(90);
        Log.log2UI("x");
        var stamp = default(DateTime).AddSeconds(1.5).ToString("T", System.Globalization.CultureInfo.CurrentCulture);
        Assert.Equal("[" + stamp + "] x", CmdModel.Instance.uiLogList[^1]);
    }

    /// <summary>
    /// Made counts its own calls, so zero shows that the argument expressions were not evaluated,
    /// beyond nothing being written.
    /// </summary>
    [Fact]
    public void Developer_trace_channels_write_nothing_and_their_arguments_are_not_even_made()
    {
        int made = 0;
        string Made() { made++; return "门"; }
        Log.devTrace0("GameObject:", Made(), "执行开始时调用行为,", 1);
        Log.devTrace1(Made());
        Log.devTrace2(Made(), 2.5f);
        Assert.Equal(0, made);
        Assert.Empty(Host.Log.Entries);
    }
}
