
namespace Comic.Engine.Particles;

public enum ParticleSystemStopBehavior
{
    /// <summary>Stops and removes every particle at once.</summary>
    StopEmittingAndClear,
    /// <summary>Stops emitting; the living particles play out their lives.</summary>
    StopEmitting,
}
