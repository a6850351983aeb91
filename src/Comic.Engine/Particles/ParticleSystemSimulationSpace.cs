
namespace Comic.Engine.Particles;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's object: they live in its local units.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves on (rain behind a moving cloud).</summary>
    World,
}
