using Comic.Game.Core;
using Comic.Game.Core.Utils;

namespace Comic.Game.StoryGames.EveningSchedule;

/// <summary>
/// The evening chapter's shared state: which evening of the girl's life is played (0, childhood, to 3, high
/// school) and whether tonight's practice or homework is finished. Class-wide, so it outlives scenes; the schedule
/// puts the evening back when its father's logic is created, and the one game reset puts both back.
/// </summary>
public static class MemoryCorridor
{
    /// <summary>The evening being played, 0 to 3.</summary>
    public static readonly BindableProperty<int> GameProcess = new(0);

    /// <summary>1 once the evening's guitar practice or homework is finished.</summary>
    public static readonly BindableProperty<int> GameCompleteCount = new(0);

    static MemoryCorridor() => GameStateReset.Register(Reset);

    /// <summary>Both as a fresh process has them, listeners gone.</summary>
    internal static void Reset()
    {
        GameProcess.mValue = 0;
        GameCompleteCount.mValue = 0;
        GameProcess.OnValueChanged = null;
        GameCompleteCount.OnValueChanged = null;
    }
}
