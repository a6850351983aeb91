using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Routines;
using Comic.Game.Core.Logging;
using Comic.Game.Fx;
using Comic.Game.Interaction.Core;
using Comic.Game.Saves;

namespace Comic.Game.Flow;

/// <summary>
/// The hand-over at the end of a chapter, run for the scene's reference holder: the chapter is marked completed in
/// the <see cref="CompletionManager"/> record at once, the page fades to paper, and <see cref="CompleteDelay"/>
/// seconds of game time later the game leaves for the next chapter, or for the title page after the last one.
/// </summary>
public sealed class ChapterEnd
{
    /// <summary>Seconds between the chapter's end and the launch of the next scene.</summary>
    public const float CompleteDelay = 3f;

    private bool _completing;

    /// <summary>
    /// Ends chapter <paramref name="index"/>, the wait running on <paramref name="owner"/>; <paramref name="pageFade"/>
    /// (may be null) turns the page to paper meanwhile. Repeated calls while the hand-over is pending are ignored.
    /// </summary>
    public void Complete(MonoBehaviour owner, int index, PageFade? pageFade)
    {
        var record = CompletionManager.Completion;
        if (index < 0 || index >= record.isCompleted.Length)
        {
            Log.logError("ReferencePool.Complete: 章节序号", index, "超出范围");
            return;
        }
        if (_completing) return;
        _completing = true;
        record.isCompleted[index] = true;
        CompletionManager.Save();
        if (pageFade is not null && pageFade) pageFade.Play();
        owner.StartCoroutine(LeaveAfterDelay(NextAfter(index)));
    }

    /// <summary>The scene index after chapter <paramref name="index"/>: the next chapter, or the title page after the last.</summary>
    public static int NextAfter(int index) => index + 1 < Completion.ChapterNames.Length ? index + 1 : -1;

    private IEnumerator LeaveAfterDelay(int next)
    {
        yield return new WaitForSeconds(CompleteDelay);
        _completing = false;
        GameManager.Uninstall(next);
    }
}
