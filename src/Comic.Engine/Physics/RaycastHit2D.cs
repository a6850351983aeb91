using System.Numerics;
using Comic.Engine.Core;

namespace Comic.Engine.Physics;

/// <summary>What a 2D ray cast met: the collider, the point and normal of the hit, and how far along the ray.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    /// <summary>The collider hit, or null when the ray met nothing.</summary>
    public Collider2D? collider { get; }
    public Vector2 point { get; }
    public Vector2 normal { get; }
    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float distance { get; }
    /// <summary>Share of the ray's length at the hit (0 at the origin).</summary>
    public float fraction { get; }
    public Transform? transform => collider?.transform;

    /// <summary>True when the ray hit something.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
