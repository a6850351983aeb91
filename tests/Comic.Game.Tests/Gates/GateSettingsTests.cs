/*
 * Checks how GateSettings.Load puts its sources together and what it logs when one cannot be used.
 * A test writes a settings file into its own data folder, then starts a headless game on that
 * folder and calls Load while the game is alive, because Load takes no arguments and finds the
 * folder and the options through the running game.
 */
using Comic.Engine.Diagnostics;
using Comic.Game.Gates;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Gates;

/// <summary>Where the gates' settings come from: the build's file, the player's file, the host's options.</summary>
public sealed class GateSettingsTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-gate-settings-" + Guid.NewGuid().ToString("N"));

    public GateSettingsTests() => Directory.CreateDirectory(_data);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_players_file_overrides_the_build_and_the_command_line_names_the_service()
    {
        File.WriteAllText(Path.Combine(_data, GateSettings.FileName), """
            { // comments are allowed
              "verifyGate": false, "gameToken": "t", "requestTimeout": 2.5, }
            """);
        // The address ends in a slash, and the expected ones below have just one before the last
        // word, so the join must not double it.
        using var game = HeadlessGame.Start("标题页面", _data, o => o.Settings["verify-url"] = "https://verify.example/api/12/");
        var s = GateSettings.Load();
        // The player's file does not name this setting, so the value comes from the build.
        Assert.True(s.loginGate);
        Assert.False(s.verifyGate);
        // Only the shape of the build's id is checked, so that another id can be put in without
        // touching the test.
        Assert.Matches("^[a-z0-9]{18}$", s.loginClientId);
        Assert.Equal("https://verify.example/api/12/realname", s.realnameUrl);
        Assert.Equal("https://verify.example/api/12/playtime", s.playtimeUrl);
        Assert.Equal("t", s.gameToken);
        Assert.Equal(2.5f, s.requestTimeout);
        Assert.DoesNotContain(game.Log.Entries, e => e.Type != LogType.Log);
    }

    /// <summary>
    /// The cases are a value of the wrong type, a root that is no object, a text that breaks off,
    /// and good values ahead of a bad one.
    /// </summary>
    [Theory]
    [InlineData("{ \"loginGate\": \"yes\" }")]
    [InlineData("[1]")]
    [InlineData("{ \"gameToken\": ")]
    [InlineData("{ \"verifyGate\": false, \"realnameUrl\": \"https://a.example/r\", \"loginGate\": \"yes\" }")] // nothing of it, not the first half
    public void A_broken_file_is_reported_without_its_values_and_skipped(string text)
    {
        File.WriteAllText(Path.Combine(_data, GateSettings.FileName), text);
        using var game = HeadlessGame.Start("标题页面", _data);
        var s = GateSettings.Load();
        // In the last case the file sets this to false before its bad value; true shows that the
        // good part was dropped as well.
        Assert.True(s.verifyGate);
        Assert.False(s.HasOutsideService);
        Assert.True(game.Log.Contains("设置文件无法读取", LogType.Error));
        Assert.DoesNotContain("yes", game.LogText);
    }

    [Fact]
    public void A_data_folder_the_system_refuses_leaves_the_local_service_unstarted_and_said()
    {
        // The kernel refuses every new folder there, even to root.
        using var game = HeadlessGame.Start("标题页面", "/sys/comic-refused");
        // Fresh settings name no outside service, so this falls to the local one, which cannot be
        // started without its data folder.
        Assert.False(VerificationEndpoints.TryResolve(new GateSettings(), out _, out _, out _));
        Assert.True(game.Log.Contains("本机验证服务无法启动", LogType.Error));
    }
}
