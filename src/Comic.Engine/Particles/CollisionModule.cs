
namespace Comic.Engine.Particles;

/// <summary>
/// Particles meet the 2D colliders of the layers in <see cref="collidesWith"/> (trigger colliders only with
/// <see cref="collidesWithTriggers"/>): they bounce, slow down and lose life, and with
/// <see cref="sendCollisionMessages"/> both objects hear of it through OnParticleCollision.
/// </summary>
public sealed class CollisionModule
{
    public bool enabled;
    public int collidesWith = ~0;
    public bool collidesWithTriggers;
    /// <summary>Share of the speed lost at a hit (0..1).</summary>
    public float dampen;
    /// <summary>Share of the speed into the surface sent back out (0 sticks, 1 bounces fully).</summary>
    public float bounce = 1f;
    /// <summary>Share of the start life lost at a hit: 1 ends the particle there.</summary>
    public float lifetimeLoss;
    /// <summary>A particle slower than this after a hit dies.</summary>
    public float minKillSpeed;
    public bool sendCollisionMessages = true;
}
