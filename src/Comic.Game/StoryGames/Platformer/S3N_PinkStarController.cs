using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Game.Core;
using Comic.Game.Fx;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// The star counter: changes the stars the player carries and shows one picture per star. The count is kept
/// whatever the display holds; only the pictures there are shown or hidden.
/// </summary>
public sealed class S3N_PinkStarController : MonoBehaviour
{
    private static S3N_PinkStarController? s_instance;

    static S3N_PinkStarController() => GameStateReset.Register(() => s_instance = null);

    /// <summary>Played once for each star shown.</summary>
    public Delay? delay;

    /// <summary>The counter's pictures, one per star.</summary>
    public GameObject?[] star = Array.Empty<GameObject?>();

    /// <summary>The scene's counter, looked up when first asked (or when the one found is gone).</summary>
    public static S3N_PinkStarController? Instance
    {
        get
        {
            if (s_instance is null || !s_instance) s_instance = FindObjectOfType<S3N_PinkStarController>();
            return s_instance;
        }
    }

    public void ChangeStarCount(int count)
    {
        int n = S3NSandplay.PinkStarCount.Value;
        if (n + count < 0)
        {
            Debug.Log("玩家身上星星不足");
            return;
        }
        if (count >= 1)
            for (int j = 0; j < n + count; j++)
            {
                if (delay is not null && delay) delay.PlayDelay();
                Show(j, true);
            }
        if (count <= 0)
            for (int i = n - 1; i >= n + count; i--) Show(i, false);
        S3NSandplay.PinkStarCount.Value = n + count;
        Debug.Log(S3NSandplay.PinkStarCount.Value);
    }

    private void Show(int index, bool on)
    {
        // More stars than pictures: the count goes on, the display shows what it can.
        if (star is null || index < 0 || index >= star.Length) return;
        var s = star[index];
        if (s is not null && s) s.SetActive(on);
    }
}
