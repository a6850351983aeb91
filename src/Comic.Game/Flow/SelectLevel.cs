using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Fx;
using Comic.Game.Saves;

namespace Comic.Game.Flow;

/// <summary>
/// The chapter panel, on the <see cref="CompletionManager"/> record: its chapter buttons are authored closed and
/// <see cref="Initialize"/> opens those the player has reached, fading in the art of each chapter it opens
/// beyond the first two (<see cref="fadeAnys"/>[k] belongs to chapter k + 1).
/// </summary>
public sealed class SelectLevel : MonoBehaviour
{
    public const float FadeSeconds = 1f;

    /// <summary>One button per chapter, in chapter order.</summary>
    public Button?[] buttons = Array.Empty<Button?>();
    public FadeAny?[] fadeAnys = Array.Empty<FadeAny?>();

    /// <summary>Opens the chapters reached (bound in the scene to opening the panel).</summary>
    public void Initialize()
    {
        var record = CompletionManager.Completion;
        // The first two chapters are always open; each later one once the chapter before it is completed. A
        // player who completed the third chapter gets every chapter (the last one included).
        int open = !record.IsChapterCompleted(1) ? 2 : !record.IsChapterCompleted(2) ? 3 : Completion.ChapterNames.Length;
        for (int i = 0; i < open && i < buttons.Length; i++)
            if (buttons[i] is { } b && b) b.interactable = true;
        for (int i = 0; i < open - 1 && i < fadeAnys.Length; i++)
            if (fadeAnys[i] is { } f && f) f.In(FadeSeconds);
    }
}
