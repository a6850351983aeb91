/*
 * Checks the GoldenFinger component in a development and a non-development build: Space must log
 * "change" only in the first, while the Jump action on the same key starts once in both.
 */
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;
using Comic.Game.Inputs;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Inputs;

public sealed class GoldenFingerTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Space_frees_the_camera_only_in_development_builds_and_Jump_still_works(bool development, int changes)
    {
        // Reset before the host is built, so that game state from an earlier test does not reach
        // this one.
        GameProcess.Reset();
        using var host = new HeadlessHost(new EngineOptions { WriteLogFile = false, ContentRoot = HeadlessGame.ContentRoot, DevelopmentBuild = development });
        new GameObject("GoldenFinger").AddComponent<GoldenFinger>();
        using var set = new PlayerInputControl();
        int jumps = 0;
        set.GamePlay.Jump.started += _ => jumps++;
        set.Enable();

        host.PressKey(KeyCode.Space);
        Assert.Equal(changes, host.Log.Entries.Count(e => e.Type == LogType.Log && e.Message == "change"));
        Assert.Equal(1, jumps);
        GameProcess.Reset();
    }
}
