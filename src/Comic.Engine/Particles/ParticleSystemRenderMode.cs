
namespace Comic.Engine.Particles;

public enum ParticleSystemRenderMode
{
    /// <summary>A quad in the system's plane, turned by the particle's rotation.</summary>
    Billboard,
    /// <summary>A quad stretched along the particle's motion (rain, sparks).</summary>
    Stretch,
}
