using Comic.Game.Core;
using Comic.Game.Flow;

namespace Comic.Game.Tests;

/// <summary>Puts the game's process-wide state back to a fresh start, so each test runs as a new process.</summary>
internal static class GameProcess
{
    public static void Reset()
    {
        GameStateReset.ResetAll();
        CompletionManager_Temp.ResetStatics();
        CompletionManager.ResetStatics();
    }
}
