using System.Numerics;

namespace Comic.Engine.Physics;

/// <summary>One point where two solid colliders touch: where (world x, y), and the surface normal pointing from the other collider to this one.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal)
    {
        this.point = point;
        this.normal = normal;
    }

    public Vector2 point { get; }
    public Vector2 normal { get; }
}
