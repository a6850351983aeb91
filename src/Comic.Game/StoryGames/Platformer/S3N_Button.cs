using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Physics;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>A star door: the player carrying at least <see cref="count"/> stars spends them and it fires <see cref="onClickEvent"/>; with fewer nothing happens.</summary>
public sealed class S3N_Button : MonoBehaviour
{
    /// <summary>Stars required and spent.</summary>
    public int count = 1;
    public SceneEvent onClickEvent = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || S3NSandplay.PinkStarCount.Value < count) return;
        S3N_PinkStarController.Instance?.ChangeStarCount(-count);
        onClickEvent.Invoke();
    }
}
