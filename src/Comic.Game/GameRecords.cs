using Comic.Engine.Replay;
using Comic.Engine.UI;

namespace Comic.Game;

/// <summary>
/// What the game's session records are: canvas points on the 1080 × 1920 page the chapters are authored for,
/// and what is typed into a personal field (the gates' nickname, name and ID number) kept only as stars.
/// </summary>
public static class GameRecords
{
    /// <summary>For every recorder and replayer of the game's sessions.</summary>
    public static InputRecordSettings Settings { get; } = new()
    {
        Canvas = new RecordCanvas(1080, 1920),
        Title = "画格之间",
        IsTextPersonal = static () => InputField.PersonalFocused(EventSystem.current),
    };
}
