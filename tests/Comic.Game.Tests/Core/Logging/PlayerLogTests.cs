using Comic.Engine.Hosting;
using Comic.Engine.Replay;
using Comic.Game.Core;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Core.Logging;

/// <summary>What a player's log file holds after reading a chapter: each thing once, in plain words, no trailing blanks.</summary>
public sealed class PlayerLogTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStateReset.ResetAll();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_chapter_read_to_its_end_leaves_a_log_worth_reading()
    {
        GameStateReset.ResetAll();
        var record = InputRecord.Load(Path.Combine(AppContext.BaseDirectory, "Records", "S0-pc.rec"));
        var options = ChapterTestBase.OptionsFor(ChapterLayout.Pc, HeadlessGame.ContentRoot, _data);
        options.WriteLogFile = true;
        string file;
        using (var host = new HeadlessHost(options))
        {
            host.Runtime.Screen.Orientation = Comic.Engine.Core.ScreenOrientation.LandscapeLeft;
            host.LoadScene(record.Scene);
            InputReplayer.Play(host, record, GameRecords.Settings.Canvas);
            file = host.Log.FilePath!;
        }
        // The text of each line, without its time.
        var lines = File.ReadAllLines(file).Select(l => l[(l.IndexOf(']') + 1)..]).ToList();
        Assert.DoesNotContain(lines, l => l.EndsWith(' '));
        Assert.Single(lines, l => l.Contains(_data, StringComparison.Ordinal) && l.Contains("数据文件夹"));
        Assert.DoesNotContain(lines, l => l.Contains("Android", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith(" [Error]", StringComparison.Ordinal));
        // A beat that changes the page's resistance says which, once.
        var resistance = lines.Where(l => l.Contains("触发摄像机阻尼改变行为")).ToList();
        Assert.Equal(resistance.Distinct().Count(), resistance.Count);
    }
}
