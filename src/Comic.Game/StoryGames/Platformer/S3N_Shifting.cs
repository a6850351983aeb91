using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Physics;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>A one-time place: any contact hides it, the player's also fires <see cref="onCompleted"/>.</summary>
public sealed class S3N_Shifting : MonoBehaviour
{
    public SceneEvent onCompleted = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) onCompleted.Invoke();
        gameObject.SetActive(false);
    }
}
