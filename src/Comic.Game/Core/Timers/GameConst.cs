namespace Comic.Game.Core.Timers;

/// <summary>Constants of the game as a whole.</summary>
public static class GameConst
{
    /// <summary>The timer's fixed tick: every update advances timed work by this much, whatever the frame took.</summary>
    public const float GameUpdateCD = 0.01667f;
}
