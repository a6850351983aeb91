
namespace Comic.Engine.Particles;

/// <summary>
/// A number of particles emitted at once at <see cref="time"/> seconds into the system's loop, repeated
/// <see cref="cycleCount"/> times (0: every <see cref="repeatInterval"/> until the loop ends), each time with
/// chance <see cref="probability"/>.
/// </summary>
public sealed class ParticleBurst
{
    public float time;
    public MinMaxCurve count = 30f;
    public int cycleCount = 1;
    public float repeatInterval = 0.01f;
    public float probability = 1f;

    public ParticleBurst() { }

    public ParticleBurst(float time, float count)
    {
        this.time = time;
        this.count = count;
    }
}
