
namespace Comic.Engine.Particles;

/// <summary>Turning speed of each particle over its life, degrees per second counter-clockwise.</summary>
public sealed class RotationOverLifetimeModule
{
    public bool enabled;
    public MinMaxCurve angularVelocity = 0f;
}
