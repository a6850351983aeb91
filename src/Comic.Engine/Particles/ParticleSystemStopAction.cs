
namespace Comic.Engine.Particles;

/// <summary>What happens to the object once the system has stopped and its last particle has died.</summary>
public enum ParticleSystemStopAction
{
    None,
    /// <summary>The object is switched off.</summary>
    Disable,
    /// <summary>The object is destroyed.</summary>
    Destroy,
}
