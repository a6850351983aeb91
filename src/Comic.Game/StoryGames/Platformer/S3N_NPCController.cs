using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Physics;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>A character the player reaches: the contact fires <see cref="playerTriggerEvent"/>.</summary>
public sealed class S3N_NPCController : MonoBehaviour
{
    public SceneEvent playerTriggerEvent = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) playerTriggerEvent.Invoke();
    }
}
