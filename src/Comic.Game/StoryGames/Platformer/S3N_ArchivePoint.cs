using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Physics;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>A save point of the overworld walk: the player passing makes it the place she revives at.</summary>
public sealed class S3N_ArchivePoint : MonoBehaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        var p = transform.position;
        S3NGrandMap.RevivalPoint.Value = new Vector2(p.X, p.Y);
    }
}
