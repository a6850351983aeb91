namespace Comic.Game.Core.Logging;

/// <summary>Switches of the developers' own trace channels; game logic never reads them.</summary>
public static class PersonalConfig
{
    /// <summary>One switch per developer channel of <see cref="Log"/>.</summary>
    public static bool[] LogClose = { false, true, true };

    /// <summary>A developer's local output folder.</summary>
    public static string DeBugPath = "";

    // Registered when the class is first touched, before any of its class-wide values can change.
    static PersonalConfig() => GameStateReset.Register(ResetForTests);

    private static void ResetForTests()
    {
        LogClose = new[] { false, true, true };
        DeBugPath = "";
    }
}
