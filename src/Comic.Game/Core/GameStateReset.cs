namespace Comic.Game.Core;

/// <summary>
/// Puts the game's process-wide state (singletons, buses, the timer, class-wide models) back to a fresh
/// process. Only tests call it: the shipped game never resets these, they live until the process ends.
/// </summary>
internal static class GameStateReset
{
    private static readonly List<Action> s_resets = new();

    /// <summary>Adds a reset step; the same step is kept once.</summary>
    internal static void Register(Action reset)
    {
        if (!s_resets.Contains(reset)) s_resets.Add(reset);
    }

    internal static void ResetAll()
    {
        // A copy: a reset step may register another.
        foreach (var reset in s_resets.ToArray()) reset();
        Log.ResetForTests();
        TarvoMessageSystem.ResetForTests();
        EventHandler.ResetForTests();
        EventCenter.ResetForTests();
        Timer.ResetForTests();
        CounterModel.ResetForTests();
    }
}
