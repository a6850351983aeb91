using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Physics;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>A place that fires <see cref="onCompleted"/> when the player reaches it and <see cref="onBoxTriggerEvent"/> when a box does.</summary>
public sealed class S3N_EventPoint : MonoBehaviour
{
    /// <summary>Kept as authored; the contact's tag decides.</summary>
    public GameObject? player;
    public SceneEvent onCompleted = new();
    public SceneEvent onBoxTriggerEvent = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) onCompleted.Invoke();
        else if (other.CompareTag("Box")) onBoxTriggerEvent.Invoke();
    }
}
