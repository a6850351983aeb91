using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Physics;

namespace Comic.Engine.Particles;

/// <summary>A particle meeting a collider: where (world x, y), the surface's outward normal and the particle's world velocity before the hit.</summary>
public readonly record struct ParticleCollisionEvent(Collider2D collider, Vector2 intersection, Vector2 normal, Vector2 velocity)
{
    public GameObject colliderObject => collider.gameObject;
}
