/*
 * Checks what the program prints and which exit code it returns in runs that open no window. Each
 * test builds a command line, passes it through Run to ProgramRun.Start, and compares the exit
 * code, Out and Err with exact or partial sentences, so rewording a message means changing it here
 * too. Tests that need files write them into a TestContent folder, which is deleted when the test
 * ends. The replay tests write small text records there and play them with --headless.
 */
using Comic.Desktop.Hosting;
using Xunit.Abstractions;

namespace Comic.Desktop.Tests.Smoke;

/// <summary>What the program says before any window opens; needs no X server.</summary>
public sealed class StartupTests
{
    private readonly ITestOutputHelper _out;

    public StartupTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// A null display stands for a machine without one. The whole run goes to the test output
    /// before any assertion, so a failed test still shows what the program printed.
    /// </summary>
    private ProgramRun Run(string? display, params string[] args)
    {
        var run = ProgramRun.Start(display, args);
        _out.WriteLine(run.ToString());
        return run;
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var run = Run(null, "--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--scene", "--platform", "--data-dir", "--window", "--frames", "--screenshot", "--log", "--font", "--content", "--audio-out" })
            Assert.Contains(option, run.Out);
    }

    [Fact]
    public void Bad_arguments_exit_with_code_two_and_one_line()
    {
        var run = Run(null, "--window", "big");
        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        // Empty pieces are dropped so that the closing newline does not count as a line.
        // Assert.Single then fails if anything else, such as a stack trace, comes with the
        // message.
        Assert.StartsWith("--window must be WIDTHxHEIGHT", Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_code_three()
    {
        var run = Run(null, "--frames", "1");
        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.Equal(DisplayCheck.NoDisplaySentence, run.Err.Trim());

        // A DISPLAY naming no server is no better than none.
        run = Run(":" + (900 + Environment.ProcessId % 90), "--frames", "1");
        // The number asked for lies between 900 and 989: process 1234 gives 1234 % 90 = 64, hence
        // display :964.
        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.StartsWith("No X server answers on DISPLAY=", run.Err.Trim());
    }

    [Fact]
    public void A_record_plays_headless_without_a_display_and_a_broken_one_is_refused_with_its_line()
    {
        using var content = new TestContent().Build("甲").Scene("甲", """{ "objects": [ { "name": "空" } ] }""");
        var good = Path.Combine(content.Root, "good.rec");
        // The last event is at frame 4, but the end line decides the length, hence the 30 frames
        // expected below.
        File.WriteAllText(good, "record 1\nscene 甲\nplatform mobile\nscreen 540 960\n3 down 0 540 960\n4 up 0 540 960\n30 end\n");
        var run = Run(null, "--replay", good, "--headless", "--content", content.Root);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Replayed 30 frames of " + good + ": the game is in scene 甲; 0 error(s) in the log.", run.Out);

        var bad = Path.Combine(content.Root, "bad.rec");
        // The unknown event stands on the fifth line of the record, which is the (5) in the
        // expected message.
        File.WriteAllText(bad, "record 1\nscene 甲\nplatform pc\nscreen 1280 720\n3 wave 1 2\n");
        run = Run(null, "--replay", bad, "--headless", "--content", content.Root);
        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        Assert.Equal($"The record cannot be played: {bad}(5): unknown event 'wave'", run.Err.Trim());
    }

    /// <summary>
    /// Writes a ten-frame record without events and returns its path. The scene comes from the
    /// program's own content, as the callers pass no --content. A second call overwrites the same
    /// file.
    /// </summary>
    private static string TitleRecord(string folder)
    {
        var path = Path.Combine(folder, "title.rec");
        File.WriteAllText(path, "record 1\nscene 标题页面\nplatform pc\nscreen 1280 720\n10 end\n");
        return path;
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_is_refused_with_one_line()
    {
        using var temp = new TestContent();
        var data = Path.Combine(temp.Root, "data");
        // The test itself holds the lock while the program runs. The block must end before the
        // last run, which succeeds on the same folder and so shows that the lock alone caused the
        // refusal.
        using (var first = Comic.Engine.Storage.DataFolderLock.TryTake(data))
        {
            Assert.True(first!.Holds);
            var run = Run(null, "--replay", TitleRecord(temp.Root), "--headless", "--data-dir", data);
            Assert.Equal(ExitCodes.DataFolderInUse, run.ExitCode);
            Assert.Equal($"Another copy of the game is running on the data folder {data}: close it first, or start this one with --data-dir DIR.", run.Err.Trim());
        }
        Assert.Equal(0, Run(null, "--replay", TitleRecord(temp.Root), "--headless", "--data-dir", data).ExitCode);
    }

    [Fact]
    public void A_read_only_data_folder_is_said_on_the_terminal()
    {
        using var temp = new TestContent();
        var data = Directory.CreateDirectory(Path.Combine(temp.Root, "data")).FullName;
        // The record lies beside the data folder, not in it, so locking that folder does not touch
        // it.
        var record = TitleRecord(temp.Root);
        ProgramRun run;
        // The lock ends with this statement, before temp is disposed and its tree deleted.
        using (new Comic.Game.Tests.Harness.LockedFolder(data))
            run = Run(null, "--replay", record, "--headless", "--data-dir", data);
        Assert.Contains("[Error] cannot write the log file " + Path.Combine(data, "comic.log"), run.Err);
        Assert.Contains("[Error] 保存记录失败 " + data + "/completion0624.json", run.Err);
        Assert.Equal(ExitCodes.Crash, run.ExitCode);
    }

    [Fact]
    public void A_record_whose_end_lies_far_past_its_last_event_is_refused_unless_asked_and_a_long_run_says_how_far_it_is()
    {
        using var content = new TestContent().Build("甲").Scene("甲", """{ "objects": [ { "name": "空" } ] }""");
        var far = Path.Combine(content.Root, "far.rec");
        File.WriteAllText(far, "record 1\nscene 甲\nplatform pc\nscreen 1280 720\n3 move 10 10\n2000000000 end\n");
        var run = Run(null, "--replay", far, "--headless", "--content", content.Root);
        Assert.Equal(ExitCodes.BadArguments, run.ExitCode);
        // From frame 3 to frame 2000000000 are 1999999997 frames; at 3600 a minute that is 555555
        // whole minutes.
        Assert.Equal($"The record cannot be played: {far}: its end line (frame 2000000000) lies 555555 minutes after its last event; play a part with --frames N, or all of it with --to-end.", run.Err.Trim());

        run = Run(null, "--replay", far, "--headless", "--content", content.Root, "--frames", "20");
        Assert.Contains("Replayed 20 frames of " + far, run.Out);

        var hour = Path.Combine(content.Root, "hour.rec");
        File.WriteAllText(hour, "record 1\nscene 甲\nplatform pc\nscreen 1280 720\n3 move 10 10\n36010 end\n");
        run = Run(null, "--replay", hour, "--headless", "--content", content.Root, "--to-end");
        Assert.Equal(0, run.ExitCode);
        // 36000 of 36010 is 99.97 %, and the expected text shows it cut to 99, not rounded to 100.
        Assert.Contains($"replaying {hour}: frame 36000 of 36010 (99 %), scene 甲", run.Out);
        Assert.Contains("Replayed 36010 frames of " + hour, run.Out);
    }
}
