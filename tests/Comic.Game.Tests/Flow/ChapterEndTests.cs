/*
 * Checks what finishing a chapter does, on small scenes built in code instead of the real content.
 * ReferencePool.Complete writes the older completion record at once and changes the scene three
 * seconds later, so the tests first read the file and then step the host past that delay. Chapter
 * scenes are registered from Completion.ChapterNames, and the title page is where the last chapter
 * leads.
 */
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Core.Pools;
using Comic.Game.Flow;
using Comic.Game.Interaction.Core;
using Comic.Game.Saves;
using Comic.Game.Tests.Harness;
using Comic.Game.Tests.Saves;

namespace Comic.Game.Tests.Flow;

public sealed class ChapterEndTests : IDisposable
{
    private readonly HeadlessHost _host;

    public ChapterEndTests()
    {
        // Comes before the host is built because the tests read process-wide members such as
        // ReferencePool.Instance and CompletionManager.Completion, which outlive a single test.
        GameProcess.Reset();
        var scenes = new CodeSceneSource().Add("标题页面", _ => new GameObject("title"));
        foreach (var name in Completion.ChapterNames)
            scenes.Add(name, _ =>
            {
                new GameObject("Stage").AddComponent<Stage>();
                new GameObject("ReferencePool").AddComponent<ReferencePool>();
            });
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
    }

    public void Dispose() => _host.Dispose();

    private static string Active => SceneManager.GetActiveScene().name;

    [Theory]
    [InlineData(0, "S0", "N2")]
    [InlineData(1, "N2", "L2")]
    [InlineData(2, "L2", "S1")]
    [InlineData(3, "S1", "标题页面")]
    public void Completing_a_chapter_marks_it_at_once_and_leaves_three_seconds_later(int index, string chapter, string next)
    {
        _host.LoadScene(chapter);
        ReferencePool.Instance!.Complete(index);
        // Only the finished chapter's flag is expected: index 2 gives false, false, true, false,
        // even though the earlier chapters were not completed.
        var expected = new bool[4];
        expected[index] = true;
        Assert.Equal(RecordText.Bytes(expected, Array.Empty<int>()), File.ReadAllBytes(_host.DataDirectory + "/completion123.json"));
        _host.StepSeconds(2.9f);
        Assert.Equal(chapter, Active);
        _host.StepSeconds(0.2f);
        Assert.Equal(next, Active);
        // The index follows the scene just opened: completing 2 gives 3, while completing 3 leads
        // to the title page, which is no chapter, and gives -1.
        Assert.Equal(index < 3 ? index + 1 : -1, CompletionManager_Temp.CurrentSceneIndex);
    }

    [Fact]
    public void A_second_tap_on_the_chapter_end_launches_once()
    {
        _host.LoadScene("N2");
        ReferencePool.Instance!.Complete(1);
        _host.Step(30);
        ReferencePool.Instance.Complete(1);
        var loads = new List<string>();
        // Subscribed after N2 has loaded, so only later loads are listed. Four seconds is long
        // enough for a second launch, started 30 frames after the first, to show up as another
        // entry.
        SceneManager.sceneLoaded += (s, _) => loads.Add(s.name);
        _host.StepSeconds(4f);
        Assert.Equal(new[] { "L2" }, loads);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_chapter_index_outside_the_record_is_refused(int index)
    {
        _host.LoadScene("S0");
        ReferencePool.Instance!.Complete(index);
        // Waits beyond the three-second delay, so that a refused index cannot still cause a late
        // scene change.
        _host.StepSeconds(4f);
        Assert.Equal("S0", Active);
        Assert.DoesNotContain(true, CompletionManager.Completion.isCompleted);
        Assert.True(_host.Log.Contains("超出范围", LogType.Error));
    }
}
