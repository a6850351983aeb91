using Comic.Engine.Core;
using Comic.Game.Fx.Particles;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// Rain that hurts: a drop of its particle system that reaches the player costs a heart (her invincibility spaces
/// the hits). While <see cref="isHitRain"/>, the rain is started again every <see cref="time"/> seconds.
/// </summary>
public sealed class S3N_Rain : MonoBehaviour
{
    /// <summary>The particle system's controller, found on the same object.</summary>
    public ParticleSystemController? psc;

    /// <summary>Seconds between restarts.</summary>
    public int time = 8;

    public bool isHitRain;
    public float timer;

    /// <summary>Runs when the rain is created: finds its controller.</summary>
    protected override void Awake() => psc ??= GetComponent<ParticleSystemController>();

    protected override void OnParticleCollision(GameObject other)
    {
        if (other.CompareTag("Player")) PlatformerPlayer.Of(other)?.ChangeHealth(-1);
    }

    /// <summary>Every frame while it restarts periodically: the count, and the restart.</summary>
    protected override void Update()
    {
        if (!isHitRain) return;
        timer += Time.deltaTime;
        if (timer < time) return;
        timer = 0f;
        psc?.Ps_On();
    }
}
