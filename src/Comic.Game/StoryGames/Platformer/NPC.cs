using Comic.Engine.Core;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>A passer-by of the pool: how fast it walks left and how long it stays out.</summary>
public sealed class NPC : MonoBehaviour
{
    /// <summary>World units per second, walking left.</summary>
    public float speed = 5f;

    /// <summary>Seconds it stays out before it goes back to the pool.</summary>
    public float lifetime = 10f;

    /// <summary>When it came out (game time).</summary>
    public float spawnTime;
}
