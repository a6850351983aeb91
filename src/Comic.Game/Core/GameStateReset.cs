namespace Comic.Game.Core;

/// <summary>
/// Puts the game's process-wide state (singletons, buses, the timer, completion records and the scene index,
/// class-wide models) back to a fresh process. Every class with such state registers its reset step here from
/// its static constructor, so the step is known before the state can change. Only tests call
/// <see cref="ResetAll"/>: the shipped game never resets these, they live until the process ends.
/// </summary>
internal static class GameStateReset
{
    private static readonly List<Action> s_resets = new();

    /// <summary>Adds a reset step; the same step is kept once.</summary>
    internal static void Register(Action reset)
    {
        if (!s_resets.Contains(reset)) s_resets.Add(reset);
    }

    /// <summary>Runs every registered step, in the order they were registered.</summary>
    internal static void ResetAll()
    {
        // A copy: a reset step may touch a class that registers another.
        foreach (var reset in s_resets.ToArray()) reset();
    }
}
