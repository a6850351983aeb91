using Comic.Game.Core;

namespace Comic.Game.Tests.Harness;

/// <summary>Puts the game's process-wide state back to a fresh start, so each test runs as a new process.</summary>
internal static class GameProcess
{
    /// <summary>The one game reset (<see cref="GameStateReset.ResetAll"/>), for tests that make their own host.</summary>
    public static void Reset() => GameStateReset.ResetAll();
}
