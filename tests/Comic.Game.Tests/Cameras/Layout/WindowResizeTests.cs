/*
 * Runs a scene twice without a window and compares the two final frames as text. `Start` builds a
 * host of a given size, `Frame` flattens its draw list into lines, and the test resizes one host
 * halfway, then starts another at the target size. The hosts live one after the other, because
 * `Start` first resets game state that belongs to no single host. Lines are compared index by
 * index, so draw order counts too.
 */
using System.Globalization;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Game.Core;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Cameras.Layout;

/// <summary>A window resized while a scene runs shows what a fresh start at the new size shows, item for item.</summary>
public sealed class WindowResizeTests
{
    private static HeadlessHost Start(string scene, ChapterLayout layout, int width, int height)
    {
        GameStateReset.ResetAll();
        var options = ChapterTestBase.OptionsFor(layout, HeadlessGame.ContentRoot);
        options.ScreenWidth = width;
        options.ScreenHeight = height;
        var host = new HeadlessHost(options);
        // Orientation is set before the scene loads, so its start-up already sees the final screen
        // shape.
        Orient(host, layout);
        host.LoadScene(scene);
        return host;
    }

    // As the window does: on pc the orientation follows the window's shape, a phone stays upright.
    private static void Orient(HeadlessHost host, ChapterLayout layout)
    {
        var s = host.Runtime.Screen;
        // On pc a square window counts as landscape. The 500 by 850 case turns to portrait while
        // the scene runs.
        s.Orientation = layout == ChapterLayout.Pc && s.Width >= s.Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
    }

    /// <summary>Every draw command as a line: what it is, where (to a pixel), its colour, picture and words.</summary>
    private static List<string> Frame(HeadlessHost host)
    {
        var lines = new List<string>();
        foreach (ref readonly var c in host.DrawList.Items)
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{c.Kind} {c.Shape} ({c.P0.X:0},{c.P0.Y:0}) ({c.P1.X:0},{c.P1.Y:0}) ({c.P2.X:0},{c.P2.Y:0}) {c.Color} {c.Radius:0} {c.Picture} {c.Text} {c.FontSize:0.0} {(c.Source as Component)?.gameObject.GetPath()}"));
        return lines;
    }

    [Theory]
    [InlineData("S0", ChapterLayout.Pc, 900, 700)]
    [InlineData("S0", ChapterLayout.Pc, 500, 850)]
    [InlineData("S0", ChapterLayout.Pc, 1500, 600)]
    [InlineData("S0", ChapterLayout.Mobile, 800, 960)]
    [InlineData("S0", ChapterLayout.Mobile, 400, 960)]
    [InlineData("标题页面", ChapterLayout.Pc, 900, 700)]
    [InlineData("Logo", ChapterLayout.Mobile, 540, 700)]
    public void A_resized_window_shows_what_a_fresh_start_at_that_size_shows(string scene, ChapterLayout layout, int width, int height)
    {
        List<string> resized, fresh;
        using (var host = Start(scene, layout, layout == ChapterLayout.Pc ? 1280 : 540, layout == ChapterLayout.Pc ? 720 : 960))
        {
            // 30 frames before the resize and 30 after equal the 60 of the fresh run, so
            // animations have the same age when read.
            host.Step(30);
            host.Runtime.Screen.Width = width;
            host.Runtime.Screen.Height = height;
            Orient(host, layout);
            host.Step(30);
            resized = Frame(host);
        }
        using (var host = Start(scene, layout, width, height))
        {
            host.Step(60);
            fresh = Frame(host);
        }
        // -1 means no differing pair; the usual default of 0 would read as a mismatch at item 0.
        // Counts are checked separately, since a longer list can match up to the shorter one's
        // end.
        int first = Enumerable.Range(0, Math.Min(resized.Count, fresh.Count)).FirstOrDefault(i => resized[i] != fresh[i], -1);
        Assert.True(first < 0 && resized.Count == fresh.Count,
            first < 0 ? $"{resized.Count} items drawn after the resize, {fresh.Count} at a fresh start"
                      : $"item {first} after the resize:\n  {resized[first]}\nat a fresh start:\n  {fresh[first]}");
    }
}
