/*
 * Checks how the desktop argument parser turns a list of arguments into settings, and what it says
 * when it refuses one. Accepted lists go through Parse, which asserts success and hands the
 * parser's own error to the assertion, so an unexpected refusal shows its reason. Refused lists
 * call TryParse directly and compare the start of the error. File names and the address are
 * compared as text, and the replay record is built in memory.
 */
namespace Comic.Desktop.Tests;

public sealed class CommandLineTests
{
    private static CommandLine Parse(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var cl, out var error), error);
        return cl;
    }

    [Fact]
    public void Defaults_are_a_landscape_window_run_by_the_real_clock()
    {
        var cl = Parse();
        Assert.Equal((1280, 720), (cl.WindowWidth, cl.WindowHeight));
        Assert.False(cl.Mobile);
        Assert.False(cl.FixedStep);
        Assert.Null(cl.Scene);
    }

    [Fact]
    public void Every_option_is_read_in_either_spelling()
    {
        // Mixes "--name value" with "--name=value" in one list. The upper-case endings .PNG and
        // .WAV must pass, while out.jpg and out.ogg are refused further down.
        var cl = Parse("--scene", "S0", "--platform=mobile", "--data-dir", "/d", "--log=/l.log", "--font", "/f.ttc",
            "--content", "/c", "--frames", "30", "--screenshot", "out.PNG", "--stats", "--verify-url=http://127.0.0.1:9/api/3", "--audio-out=mix.WAV");
        Assert.Equal("S0", cl.Scene);
        Assert.True(cl.Mobile);
        // No --window is in the list, so the size follows from the mobile platform: 540 by 960
        // instead of the default 1280 by 720.
        Assert.Equal((540, 960), (cl.WindowWidth, cl.WindowHeight));
        Assert.Equal(("/d", "/l.log", "/f.ttc", "/c"), (cl.DataDirectory, cl.LogFile, cl.FontPath, cl.ContentRoot));
        Assert.Equal(30, cl.Frames);
        Assert.Equal("out.PNG", cl.ScreenshotPath);
        Assert.Equal("http://127.0.0.1:9/api/3", cl.VerifyUrl);
        Assert.Equal("mix.WAV", cl.AudioOutPath);
        // No argument asks for a fixed step by name; it follows from others in the list. This line
        // does not show which of them brings it about.
        Assert.True(cl.FixedStep);
        // A window size given outranks the platform's; both spellings, width before height.
        var sized = Parse("--window", "800x600", "--platform", "mobile");
        Assert.Equal((800, 600), (sized.WindowWidth, sized.WindowHeight));
        var joined = Parse("--window=640x480");
        Assert.Equal((640, 480), (joined.WindowWidth, joined.WindowHeight));
        Assert.True(cl.Stats);
        Assert.False(Parse().Stats);
        Assert.True(Parse("--help").Help);
    }

    [Fact]
    public void Records_and_replays_run_at_a_fixed_step()
    {
        var rec = Parse("--record", "s0.rec", "--scene", "S0");
        Assert.Equal("s0.rec", rec.RecordPath);
        Assert.True(rec.FixedStep);
        var play = Parse("--replay=s0.rec", "--headless", "--frames", "100");
        Assert.Equal(("s0.rec", true, true), (play.ReplayPath, play.Headless, play.FixedStep));
        // The record overrides what was parsed: the scene was unset and the platform not mobile
        // before this call. 600 by 1000 differs from the mobile default of 540 by 960, so the size
        // can only come from the record.
        play.UseRecord(new Comic.Engine.Replay.InputRecord { Scene = "N2", Platform = "mobile", ScreenWidth = 600, ScreenHeight = 1000 });
        Assert.Equal(("N2", true, 600, 1000), (play.Scene, play.Mobile, play.WindowWidth, play.WindowHeight));
    }

    /// <summary>
    /// In each row the first string is the expected start of the message and the rest become the
    /// arguments. "--scene --frames 3" shows that a following option is not swallowed as a value,
    /// and "10x10" that a well-formed size can still be too small.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fps'", "--fps", "60")]
    [InlineData("Option --scene needs a value", "--scene")]
    [InlineData("Option --scene needs a value", "--scene", "--frames", "3")]
    [InlineData("--platform must be pc or mobile, not 'tv'", "--platform", "tv")]
    [InlineData("--window must be WIDTHxHEIGHT", "--window", "1280")]
    [InlineData("--window must be WIDTHxHEIGHT", "--window", "10x10")]
    [InlineData("--window must be WIDTHxHEIGHT", "--window", "-5x720")]
    [InlineData("--frames must be a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames must be a whole number of at least 1, not '2.5'", "--frames", "2.5")]
    [InlineData("--screenshot must name a .png file", "--screenshot", "out.jpg")]
    [InlineData("--audio-out must name a .wav file", "--audio-out", "out.ogg")]
    [InlineData("Unknown option 'S0'", "S0")]
    [InlineData("--record and --replay cannot be used together", "--record", "a.rec", "--replay", "b.rec")]
    [InlineData("--replay plays the scene, platform and window size written in the record", "--replay", "b.rec", "--scene", "S0")]
    [InlineData("--replay plays the scene, platform and window size written in the record", "--replay", "b.rec", "--window", "800x600")]
    [InlineData("--headless plays a record: use it with --replay FILE", "--headless")]
    [InlineData("Option --record needs a value", "--record")]
    public void Bad_arguments_get_one_clear_message(string message, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.StartsWith(message, error);
    }
}
