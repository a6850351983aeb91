using Comic.Engine.Core;
using Comic.Engine.Physics;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>Finding the platformer's player behind a collider that touched something.</summary>
internal static class PlatformerPlayer
{
    /// <summary>The controller of the collider's body, or of its own object or one above it.</summary>
    public static S3N_PlayerController_New? Of(Collider2D c)
        => c.attachedRigidbody?.GetComponent<S3N_PlayerController_New>() ?? c.GetComponentInParent<S3N_PlayerController_New>();

    /// <summary>The same for an object (a particle's hit).</summary>
    public static S3N_PlayerController_New? Of(GameObject go) => go.GetComponentInParent<S3N_PlayerController_New>();
}
