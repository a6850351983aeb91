using Comic.Game.Core;
using Comic.Game.Core.Utils;

namespace Comic.Game.Chapters.Staff;

/// <summary>Two class-wide switches of the staff (started, a note moving); nothing reads them yet.</summary>
public static class S2LNoteLogic
{
    public static readonly BindableProperty<bool> GameStart = new(false);
    public static readonly BindableProperty<bool> isMoving = new(false);

    static S2LNoteLogic() => GameStateReset.Register(Reset);

    private static void Reset()
    {
        GameStart.mValue = false;
        isMoving.mValue = false;
        GameStart.OnValueChanged = null;
        isMoving.OnValueChanged = null;
    }
}
