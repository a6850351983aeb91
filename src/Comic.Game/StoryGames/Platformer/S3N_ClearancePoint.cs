using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Physics;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>A checkpoint: the player passing fires <see cref="onTriggerEvent"/>; tagged "CheckPoint", it also moves her respawn point to <see cref="gameCount"/>.</summary>
public sealed class S3N_ClearancePoint : MonoBehaviour
{
    public SceneEvent onTriggerEvent = new();

    /// <summary>The checkpoint index it sets.</summary>
    public int gameCount;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) onTriggerEvent.Invoke();
    }
}
