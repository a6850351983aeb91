using Xunit.Abstractions;

namespace Comic.Desktop.Tests.Smoke;

/// <summary>What the program says before any window opens; needs no X server.</summary>
public sealed class StartupTests
{
    private readonly ITestOutputHelper _out;

    public StartupTests(ITestOutputHelper output) => _out = output;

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
        Assert.StartsWith("--window must be WIDTHxHEIGHT", Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_code_three()
    {
        var run = Run(null, "--frames", "1");
        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.Equal(Hosting.DisplayCheck.NoDisplaySentence, run.Err.Trim());

        // A DISPLAY naming no server is no better than none.
        run = Run(":" + (900 + Environment.ProcessId % 90), "--frames", "1");
        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.StartsWith("No X server answers on DISPLAY=", run.Err.Trim());
    }
}
