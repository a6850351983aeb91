using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Routines;

namespace Comic.Game.Flow;

/// <summary>
/// The start-up object: one frame after it is created it sends a player who has not finished the first
/// chapter straight into it, everybody else to the title page (record of <see cref="CompletionManager"/>).
/// </summary>
public sealed class GameStart : MonoBehaviour
{
    /// <summary>Runs when the start-up scene is created: the decision waits one frame, so the scene's records are read first.</summary>
    protected override void Awake() => StartCoroutine(Decide());

    private static IEnumerator Decide()
    {
        yield return new WaitForSeconds(0f);
        var record = CompletionManager.Completion;
        bool firstDone = record.isCompleted.Length > 0 && record.isCompleted[0];
        CompletionManager.LoadScene(firstDone ? -1 : 0);
    }
}
