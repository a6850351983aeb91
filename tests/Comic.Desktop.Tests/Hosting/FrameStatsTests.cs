using System.Text.RegularExpressions;
using Comic.Desktop.Hosting;

namespace Comic.Desktop.Tests.Hosting;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_summary_gives_mean_median_p95_and_worst_of_each_figure()
    {
        var stats = new FrameStats(capacity: 100);
        // Twenty frames: update 1..20 ms, draw twice that, counts growing with the frame.
        for (int i = 1; i <= 20; i++) stats.Add(i, 2 * i, i, 100 * i, i % 3, 1000 * i);
        var lines = stats.Format("S0 at 1600x900").TrimEnd('\n').Split('\n');

        Assert.Equal("frame statistics: S0 at 1600x900: 20 frames drawn", lines[0]);
        Assert.Equal(new[] { "time (ms)", "mean", "median", "p95", "worst" }, Regex.Split(lines[1].Trim(), @"\s{2,}"));
        Assert.Equal(new[] { "update", "10.500", "10.000", "19.000", "20.000" }, Cells(lines[2]));
        Assert.Equal(new[] { "draw", "21.000", "20.000", "38.000", "40.000" }, Cells(lines[3]));
        Assert.Equal(new[] { "frame", "31.500", "30.000", "57.000", "60.000" }, Cells(lines[4]));
        Assert.Equal(new[] { "per frame", "mean", "median", "p95", "worst" }, Regex.Split(lines[5].Trim(), @"\s{2,}"));
        Assert.Equal(new[] { "draw calls", "10.5", "10.0", "19.0", "20.0" }, Cells(lines[6]));
        Assert.Equal(new[] { "triangles", "1050.0", "1000.0", "1900.0", "2000.0" }, Cells(lines[7]));
        Assert.Equal("texture switches", Cells(lines[8])[0]);
        Assert.Equal(new[] { "bytes allocated", "10500", "10000", "19000", "20000" }, Cells(lines[9]));
        Assert.Matches(@"^  garbage collections: gen0 \d+, gen1 \d+, gen2 \d+$", lines[10]);
        Assert.Equal(11, lines.Length);
    }

    [Fact]
    public void A_run_without_frames_still_has_every_row()
    {
        var lines = new FrameStats(capacity: 4).Format("S0").TrimEnd('\n').Split('\n');
        Assert.Equal(11, lines.Length);
        Assert.Equal(new[] { "update", "-", "-", "-", "-" }, Cells(lines[2]));
    }

    [Fact]
    public void The_start_says_its_steps_and_each_scene_its_first_frame_split_into_update_and_draw()
    {
        var stats = new FrameStats(capacity: 10);
        stats.Mark("window open");
        stats.Scene("S0");
        stats.Add(30, 40, 1, 1, 1, 0);
        stats.FrameShown();
        stats.Mark("too late to be a step of the start");
        stats.Add(2, 50, 1, 1, 1, 0);
        stats.Add(1, 1, 1, 1, 1, 0);
        var text = stats.Format("S0");
        Assert.Matches(@"\n  first frame shown \d+ ms after the process started; window open \d+\n", text);
        Assert.DoesNotContain("too late", text);
        Assert.Contains("\n  scene S0: 3 frames, first 70.0 ms (update 30.0, draw 40.0), worst after it 52.0 ms (its frame 2), 1 over 33 ms\n", text);
    }

    private static string[] Cells(string line) => Regex.Split(line.Trim(), @"\s{2,}");
}
