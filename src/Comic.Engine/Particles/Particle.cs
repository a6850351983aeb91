using System.Numerics;
using Comic.Engine.Maths;

namespace Comic.Engine.Particles;

/// <summary>One living particle, in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startLifetime;
    public float remainingLifetime;
    public float startSize;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
    public Color startColor;
    /// <summary>The particle's own random pick (0..1) for values chosen between two curves over its life.</summary>
    public float randomValue;
    /// <summary>Start frame of its sheet animation.</summary>
    public float startFrame;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => startLifetime > 0f ? Math.Clamp(1f - remainingLifetime / startLifetime, 0f, 1f) : 1f;
}
