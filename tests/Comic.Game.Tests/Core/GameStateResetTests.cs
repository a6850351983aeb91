/*
 * Runs one reset check over a table of process-wide values. Each row pairs an action that disturbs
 * a value with a test for its fresh state, and the theory method disturbs, resets and looks again.
 * The base class also resets before each case, so a row does not depend on the ones before it.
 */
using Comic.Engine.Core;
using Comic.Game.Core;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Messages;
using Comic.Game.Core.Pools;
using Comic.Game.Core.Timers;
using Comic.Game.Core.Utils;
using Comic.Game.Flow;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Core;

/// <summary>One reset puts every class-wide value of the game back as a new process has it.</summary>
public sealed class GameStateResetTests : GameTestBase
{
    /// <summary>
    /// The rows hold lambdas, so building the table changes nothing; a change happens when its own
    /// case runs. State added to the game needs a row here to be covered by this test.
    /// </summary>
    public static TheoryData<string, Action, Func<bool>> Holders => new()
    {
        // what, how a run changes it (without the scene objects that would normally come first), fresh again
        { "chapter index", () => CompletionManager_Temp.CurrentSceneIndex = 2, () => CompletionManager_Temp.CurrentSceneIndex == -3 },
        { "earlier chapter index", () => CompletionManager.CurrentSceneIndex = 1, () => CompletionManager.CurrentSceneIndex == -3 },
        { "completion in memory", () => CompletionManager_Temp.Completion.isCompleted[0] = true, () => !CompletionManager_Temp.Completion.isCompleted[0] },
        { "earlier completion in memory", () => CompletionManager.Completion.isCompleted[1] = true, () => !CompletionManager.Completion.isCompleted[1] },
        { "scene references", () => new GameObject("refs").AddComponent<ReferencePool>(), () => ReferencePool.Instance is null },
        { "developer switches", () => PersonalConfig.LogClose[0] = true, () => !PersonalConfig.LogClose[0] && PersonalConfig.DeBugPath == "" },
        { "log switch", () => Log.isDeBug = false, () => Log.isDeBug },
        { "message bus", () => TarvoMessageSystem.AddListener("门", _ => { }), () => TarvoMessageSystem.m_Messages.Count == 0 },
        { "timer", () => Timer.Instance.loop(null, _ => { }, 0, 0, false, 0), () => Timer.Instance.timerList.Count == 0 },
        { "registry", () => GameManager.ComDic.Add("门", null!), () => GameManager.ComDic.Count == 0 },
        { "zoom counter", () => CounterModel.Count.mValue = 3, () => CounterModel.Count.mValue == 1 },
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void Reset_all_gives_back_a_fresh_value(string what, Action change, Func<bool> fresh)
    {
        // The check before the reset proves that the action really shows in the test for
        // freshness; without it, a row whose action had no effect would pass even if the reset did
        // nothing.
        change();
        Assert.False(fresh(), what + " did not change");
        GameStateReset.ResetAll();
        Assert.True(fresh(), what + " was not reset");
    }
}
