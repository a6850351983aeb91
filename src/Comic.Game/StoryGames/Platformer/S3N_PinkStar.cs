using Comic.Engine.Core;
using Comic.Engine.Physics;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>A pink star of the level: the player who touches it carries <see cref="count"/> more; whatever touches it, it goes.</summary>
public sealed class S3N_PinkStar : MonoBehaviour
{
    /// <summary>Stars granted.</summary>
    public int count = 1;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player"))
        {
            S3N_PinkStarController.Instance?.ChangeStarCount(count);
            PlatformerPlayer.Of(other)?.GetStarAnim();
        }
        gameObject.SetActive(false);
    }
}
