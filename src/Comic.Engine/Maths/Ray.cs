using System.Numerics;

namespace Comic.Engine.Maths;

/// <summary>A half line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : direction;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <summary>Distance along the ray to the plane through <paramref name="point"/> with <paramref name="normal"/>, or false when parallel or behind.</summary>
    public bool IntersectPlane(Vector3 normal, Vector3 point, out float distance)
    {
        float denom = Vector3.Dot(normal, direction);
        distance = 0f;
        if (MathF.Abs(denom) < 1e-8f) return false;
        distance = Vector3.Dot(point - origin, normal) / denom;
        return distance >= 0f;
    }
}
