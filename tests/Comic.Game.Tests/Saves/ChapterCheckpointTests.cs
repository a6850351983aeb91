/*
 * Starts real chapters on a data folder of the test's own and checks how their checkpoints are
 * written to and read from the shared record. Games started one after another in a test use the
 * same folder, and this is how a stored checkpoint reaches the next start. The folder is made in
 * the constructor and removed in Dispose, so tests do not see one another's records.
 */
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Inputs;
using Comic.Game.Saves;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Saves;

/// <summary>The chapters' own checkpoints on the real content: one slot each, and a start that survives a bad record.</summary>
public sealed class ChapterCheckpointTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-checkpoints-" + Guid.NewGuid().ToString("N"));

    public ChapterCheckpointTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private HeadlessGame Chapter(string scene)
    {
        // The frame stepped here lets the chapter's start-up run, so curNum already holds what was
        // read from the record.
        var game = HeadlessGame.Start(scene, _data);
        game.Step();
        return game;
    }

    private static Checkpoints Of(HeadlessGame game) => game.Find("Checkpoints")!.GetComponent<Checkpoints>()!;

    [Fact]
    public void Every_chapter_keeps_its_checkpoint_in_a_slot_of_its_own()
    {
        // Scene name and expected slot, deliberately not in slot order: after S0 and N2 the slots
        // read 1,0,0,0,0,2,0.
        var chapters = new[] { ("S0", 0), ("N2", 5), ("L2", 6), ("S1", 1) };
        var expected = new int[7];
        for (int i = 0; i < chapters.Length; i++)
        {
            var (scene, slot) = chapters[i];
            using (var game = Chapter(scene))
            {
                // Still 0 although earlier chapters have stored their numbers, so a chapter does
                // not pick up another's slot.
                Assert.Equal(0, Of(game).curNum);
                Of(game).SetCheckPoint(i + 1);
                Assert.Equal(slot, Of(game).tempCount);
            }
            expected[slot] = i + 1;
            Assert.Equal(RecordText.Bytes(new bool[4], expected), File.ReadAllBytes(Path.Combine(_data, "completion0624.json")));
        }
        // A second pass in new games shows that the later writes left the earlier slots as they
        // were.
        for (int i = 0; i < chapters.Length; i++)
        {
            using var game = Chapter(chapters[i].Item1);
            Assert.Equal(i + 1, Of(game).curNum);
        }
    }

    /// <summary>
    /// The third row has a single slot: its 3 must be kept although the other slots are absent.
    /// </summary>
    [Theory]
    [InlineData("{", 0)]
    [InlineData("", 0)]
    [InlineData("{\"checkPoint\": [3]}", 3)]
    [InlineData("{\"names\": [], \"isCompleted\": [], \"checkPoint\": []}", 0)]
    public void A_short_or_broken_record_does_not_stop_a_chapter_from_starting(string record, int startsAt)
    {
        File.WriteAllText(Path.Combine(_data, "completion0624.json"), record);
        using var game = Chapter("S0");
        Assert.Equal(startsAt, Of(game).curNum);
        game.Host.PressKey(KeyCode.Escape);
        // Time stopping on Escape shows that the chapter is running and answers keys. Logged
        // errors are allowed here; exceptions are not.
        Assert.Equal(0f, Time.timeScale);
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is LogType.Exception);
    }

    [Fact]
    public void A_checkpoint_that_cannot_be_written_is_logged_and_the_chapter_goes_on()
    {
        using var game = Chapter("L2");
        // The data folder takes no new file from here on.
        using var locked = new LockedFolder(_data);
        Of(game).SetCheckPoint(2);
        Assert.True(game.Log.Contains("保存记录失败", LogType.Error));
        // The number is set in memory even though the write failed, so play continues from it.
        Assert.Equal(2, Of(game).curNum);
        game.Step(10);
        Assert.Equal("L2", game.ActiveScene);
    }
}
