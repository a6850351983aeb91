using Comic.Engine.Maths;

namespace Comic.Engine.Particles;

/// <summary>
/// The system's loop and each particle's start: life, speed, size, turn and colour (each read at the loop's
/// normalised time, picked at random between two ends where authored so), gravity and the playback speed.
/// Lengths are in the system's own units (canvas units under a canvas).
/// </summary>
public sealed class MainModule
{
    /// <summary>Seconds of one loop; emission curves and bursts run over it.</summary>
    public float duration = 5f;
    public bool loop = true;
    /// <summary>A looping system starts as if it had already run one loop (rain already falling).</summary>
    public bool prewarm;
    /// <summary>Seconds before emission begins.</summary>
    public MinMaxCurve startDelay = 0f;
    public MinMaxCurve startLifetime = 5f;
    public MinMaxCurve startSpeed = 5f;
    /// <summary>Width of a particle; a picture keeps its aspect, so its height follows.</summary>
    public MinMaxCurve startSize = 1f;
    /// <summary>Degrees, counter-clockwise.</summary>
    public MinMaxCurve startRotation = 0f;
    public MinMaxGradient startColor = Color.white;
    /// <summary>Pull along the system's −y, in units per second per second.</summary>
    public float gravity;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    /// <summary>The playback speed: 0.1 runs everything ten times slower.</summary>
    public float simulationSpeed = 1f;
    /// <summary>Runs on real time, so the pause screen does not freeze it.</summary>
    public bool useUnscaledTime;
    public bool playOnAwake = true;
    public int maxParticles = 1000;
    public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;
}
