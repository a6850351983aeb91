/*
 * Finds the static fields of the game and engine assemblies by reflection and checks that a game
 * reset plus a new host brings back their fresh values. The one test leaves out the fields named
 * in s_processWide, snapshots the others in a fresh state, changes them, makes the state fresh
 * again and compares. StaticState does the work on the fields: finding, naming, snapshotting,
 * changing, comparing and restoring. The order matters, since a field that was not changed in
 * between would pass without proving a reset. Each test instance holds one host at a time, and
 * that host is disposed before the game reset.
 */
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Game.Core;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Core;

/// <summary>
/// Every class-wide value of the game and the engine goes back to what a new process has after the one game reset and
/// a new host, so no test (and no replayed record) sees what an earlier one left behind. A static that is
/// process-wide on purpose is named below with the reason; any other new static fails here until it is reset.
/// </summary>
public sealed class StaticStateTests : IDisposable
{
    /// <summary>
    /// Keys must match exactly what StaticState.Name gives for a field. A listed field is neither
    /// changed nor compared, so an entry switches its check off, and the text beside it has to say
    /// why a value left by an earlier run does no harm. Only the keys take part in the test. When a
    /// listed static is renamed or deleted its entry must follow, because a key without a field
    /// fails the test.
    /// </summary>
    private static readonly Dictionary<string, string> s_processWide = new(StringComparer.Ordinal)
    {
        ["Comic.Game.Core.GameStateReset.s_resets"] = "the reset steps themselves",
        ["Comic.Engine.Hosting.EngineRuntime.s_current"] = "the running host's runtime: each host makes its own and clears it when it is disposed",
        ["Comic.Engine.Hosting.EngineOptions.s_defaultServices"] = "what the program (or a test assembly) wires in once at start",
        ["Comic.Engine.Hosting.EngineOptions.s_defaultComponentAssemblies"] = "what the program (or a test assembly) wires in once at start",
        ["Comic.Engine.Core.EngineObject.s_nextId"] = "object ids only have to be unique in the process",
        ["Comic.Engine.Scenes.Scene.s_nextHandle"] = "scene handles only have to be unique in the process",
        ["Comic.Engine.Net.WebRequest.s_running"] = "requests still in flight outlive the runtime that sent them; a host waits for them on exit",
        ["Comic.Engine.Audio.SoundCache.s_made"] = "sounds made from their descriptions: the same description gives the same sound in any run",
        ["Comic.Engine.Audio.SoundCache.s_bytes"] = "the size of the sound cache beside it",
        ["Comic.Engine.Audio.SoundCache.s_uses"] = "a use counter that orders the sound cache beside it: only its order matters",
        ["Comic.Engine.UI.ExecuteEvents.s_lists"] = "a pool of empty lists lent for one event dispatch",
        ["Comic.Engine.Content.ContentLibrary.s_libraries"] = "one library per runtime, dropped with its runtime",
        ["Comic.Engine.Content.SerializedType.s_cache"] = "what reflection says about a type never changes",
        ["Comic.Engine.Content.TypeCatalog.s_byAssembly"] = "what reflection says about an assembly never changes",
        ["Comic.Engine.Content.ValueKinds.s_supported"] = "what reflection says about a type never changes",
        ["Comic.Engine.Content.ValueKinds.s_plain"] = "what reflection says about a type never changes",
        ["Comic.Engine.Content.ValueKinds.s_holdsEvent"] = "what reflection says about a type never changes",
        ["Comic.Engine.Core.BehaviourList.s_overrides"] = "what reflection says about a type never changes",
        ["Comic.Engine.Core.RequireComponentAttribute.s_cache"] = "what reflection says about a type never changes",
        ["Comic.Engine.Content.ObjectTreeLoader.s_objectKeys"] = "a constant table",
        ["Comic.Engine.Content.ContentNode.s_noProperties"] = "the shared empty list of a node without properties, never added to",
        ["Comic.Engine.Content.ContentNode.s_noItems"] = "the shared empty list of a node without items, never added to",
        ["Comic.Engine.Inputs.KeyNames.s_names"] = "a constant table",
        ["Comic.Engine.Inputs.Actions.ControlCatalog.s_keys"] = "a constant table",
        ["Comic.Game.Comics.CartoonInventoryManager.s_noItems"] = "the shared empty bag of a manager without one, never added to",
        // Read-only arrays of numbers and records that the code only reads.
        ["Comic.Engine.Audio.Reverb.s_combs"] = "a constant table",
        ["Comic.Engine.Audio.Reverb.s_passes"] = "a constant table",
        ["Comic.Engine.Audio.SoundSynth.s_sine"] = "a constant table",
        ["Comic.Engine.Inputs.Actions.ControlCatalog.s_gamepadButtons"] = "a constant table",
        ["Comic.Engine.Replay.InputRecordFormat.s_names"] = "a constant table",
        ["Comic.Game.Chapters.Crossroads.Crossroads_01.s_defaultPositions"] = "a constant table",
        ["Comic.Game.Chapters.Lamps.S3L_SwitchLamp.s_groups"] = "a constant table",
        ["Comic.Game.Chapters.Staff.S2L_StaffPuzzle.level0"] = "a constant table",
        ["Comic.Game.Chapters.Staff.S2L_StaffPuzzle.level1"] = "a constant table",
        ["Comic.Game.Chapters.Staff.S2L_StaffPuzzle.level3"] = "a constant table",
        ["Comic.Game.Puzzles.Piano.Audio_control.s_keyOf"] = "a constant table",
        ["Comic.Game.Puzzles.SlidingBlocks.Klotski.s_initialMap"] = "a constant table",
        ["Comic.Game.Puzzles.SlidingBlocks.Klotski._x"] = "a constant table",
        ["Comic.Game.Puzzles.SlidingBlocks.Klotski._y"] = "a constant table",
        ["Comic.Game.Puzzles.TimedInput.QTEUI.homeworkCount"] = "a constant table",
        ["Comic.Game.Puzzles.Toggles.Game2.s_joins"] = "a constant table",
        ["Comic.Game.StoryGames.EveningSchedule.S2L_Rule.s_threeX"] = "a constant table",
        ["Comic.Game.StoryGames.EveningSchedule.S2L_Rule.s_threeSeparators"] = "a constant table",
        ["Comic.Game.StoryGames.EveningSchedule.S2L_Rule.s_fourX"] = "a constant table",
        ["Comic.Game.StoryGames.EveningSchedule.S2L_Rule.s_fourSeparators"] = "a constant table",
        ["Comic.Game.Cameras.Layout.TarvoScene.s_vertical"] = "the constant argument of a message, lent, never written",
        ["Comic.Game.Cameras.Layout.TarvoScene.s_horizontal"] = "the constant argument of a message, lent, never written",
        ["Comic.Game.Core.Logging.Log.s_oneAbsent"] = "the constant argument list of a log call without values, never written",
    };

    private HeadlessHost _host = NewHost();

    private static HeadlessHost NewHost() => new(new EngineOptions { WriteLogFile = false, ContentRoot = HeadlessGame.ContentRoot, DataDirectory = DataDirectory });

    /// <summary>
    /// The GUID keeps separate test runs apart. Being static, the path is shared by the hosts made
    /// here, so files written by one host are still there for the next until Dispose.
    /// </summary>
    private static readonly string DataDirectory = Path.Combine(Path.GetTempPath(), "comic-statics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The directory goes last, after the host that was given it is gone. Directory.Delete
        // throws on a missing path, hence the check for a run that created nothing.
        _host.Dispose();
        GameProcess.Reset();
        if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
    }

    // As a test starts: the one game reset, and a new host.
    private void Fresh()
    {
        // The old host goes first, so whatever its shutdown leaves in statics is still covered by
        // the reset. The new one comes last, because a reset after it could wipe what its start
        // has set up.
        _host.Dispose();
        GameProcess.Reset();
        _host = NewHost();
    }

    [Fact]
    public void Every_mutable_static_of_the_game_and_the_engine_is_reset_or_named_process_wide_with_its_reason()
    {
        // One type is enough to reach each assembly: GameStateReset for the game, GameObject for
        // the engine. Statics of the test assembly itself are not examined.
        var fields = StaticState.Fields(StaticState.Types(new[] { typeof(GameStateReset).Assembly, typeof(GameObject).Assembly }));
        var names = fields.Select(StaticState.Name).ToHashSet();
        Assert.Equal(Array.Empty<string>(), s_processWide.Keys.Where(k => !names.Contains(k))); // no stale entry
        var checkedFields = fields.Where(f => !s_processWide.ContainsKey(StaticState.Name(f))).ToList();
        // Guards against an empty pass: if the search found no fields, the comparisons below would
        // run on empty lists and succeed.
        Assert.True(checkedFields.Count > 40, $"only {checkedFields.Count} statics found");

        Fresh();
        // ToDictionary runs to its end at once, so the whole baseline is taken before the first
        // field is changed on the next line.
        var fresh = checkedFields.ToDictionary(f => f, StaticState.Snapshot);
        var changed = checkedFields.ToDictionary(f => f, StaticState.Change);
        // This query is lazy and reads the statics only when the assertion enumerates it, so that
        // assertion has to stay before the second Fresh.
        var unchanged = checkedFields.Where(f => StaticState.Same(fresh[f], StaticState.Snapshot(f), changed[f])).Select(StaticState.Name);
        Assert.Equal(Array.Empty<string>(), unchanged); // the probe itself must change each one
        Fresh();
        // ToList is needed here: a lazy query would run again after the loop below has restored
        // the fields, find them equal and report nothing.
        var keptFields = checkedFields.Where(f => !StaticState.Same(fresh[f], StaticState.Snapshot(f), changed[f])).ToList();
        // Restoring comes before the assertion because a failing assertion throws, and the changed
        // values would then leak into later tests of the same process.
        foreach (var f in keptFields) StaticState.Restore(f, fresh[f]);
        var kept = keptFields.Select(StaticState.Name).ToList();
        Assert.True(kept.Count == 0, "not reset by the one game reset: " + string.Join(", ", kept));
    }
}
