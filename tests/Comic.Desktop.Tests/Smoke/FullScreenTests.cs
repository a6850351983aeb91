using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Comic.Desktop.Tests.Smoke;

/// <summary>
/// F11 in the real window: one press in, one press out, without a window manager (the bare virtual X server) and
/// with one when openbox is installed. Taps come from xte (xautomation) and the window's size from xwininfo; without
/// them, or without an X server, the test passes and says "SKIPPED".
/// </summary>
public sealed partial class FullScreenTests : IClassFixture<XServer>
{
    private readonly XServer _x;
    private readonly ITestOutputHelper _out;

    public FullScreenTests(XServer x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
    }

    [GeneratedRegex(@"""画格之间"":.*?(\d+)x(\d+)\+")]
    private static partial Regex WindowLine();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F11_goes_full_screen_with_one_press_and_back_with_the_next(bool windowManager)
    {
        var missing = new[] { "xte", "xwininfo" }.Concat(windowManager ? new[] { "openbox" } : Array.Empty<string>())
            .Where(t => XServer.FindOnPath(t) is null).ToList();
        if (_x.Display is null || missing.Count > 0)
        {
            _out.WriteLine($"SKIPPED: {_x.Reason ?? "not installed: " + string.Join(", ", missing)}");
            return;
        }
        using var wm = windowManager ? Tool("openbox") : null;
        var data = Path.Combine(Path.GetTempPath(), "comic-f11-" + Guid.NewGuid().ToString("N"));
        var psi = ProgramRun.StartInfo(_x.Display, null, out var own, "--scene", "Demo", "--window", "800x600", "--frames", "3600", "--data-dir", data);
        using var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(WindowBecomes(game, 800, 600, 30), "the window did not open at 800x600");
            // The keys go to the window under the pointer; the virtual screen is 1280 x 720. An instant tap (shorter
            // than a frame) must count too.
            Tool("xte", "mousemove 640 360").WaitForExit(5000);
            game.WaitForExit(500);
            Tool("xte", "key F11").WaitForExit(5000);
            Assert.True(WindowBecomes(game, 1280, 720, 10), "one press of F11 did not make the window cover the screen");
            Tool("xte", "key F11").WaitForExit(5000);
            Assert.True(WindowBecomes(game, 800, 600, 10), "the next press of F11 did not bring the window back to 800x600");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(5000);
            ProgramRun.Remove(own);
            ProgramRun.Remove(data);
            if (wm is { HasExited: false }) wm.Kill();
        }
    }

    private Process Tool(string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _x.Display;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Asks the X server for the game window's size until it is the one wanted; another process's time, not the game's.</summary>
    private bool WindowBecomes(Process game, int width, int height, int seconds)
    {
        string last = "no window";
        for (int i = 0; i < seconds * 10; i++)
        {
            var psi = new ProcessStartInfo("xwininfo") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("-root");
            psi.ArgumentList.Add("-tree");
            psi.Environment["DISPLAY"] = _x.Display;
            using var p = Process.Start(psi)!;
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit(2000);
            var m = WindowLine().Match(text);
            if (m.Success)
            {
                last = $"{m.Groups[1].Value}x{m.Groups[2].Value}";
                if (last == $"{width}x{height}") return true;
            }
            if (game.WaitForExit(100)) break;
        }
        _out.WriteLine($"the window is {last}, not {width}x{height}");
        return false;
    }
}
