
namespace Comic.Engine.Particles;

/// <summary>A particle system's own random numbers (xorshift), so one system's picks never shift another's.</summary>
internal struct ParticleRandom
{
    private ulong _state;

    public void Seed(uint seed) => _state = (seed + 1UL) * 0x9E3779B97F4A7C15UL ^ 0xD1B54A32D192ED03UL;

    private ulong Next()
    {
        ulong x = _state;
        x ^= x >> 12; x ^= x << 25; x ^= x >> 27;
        _state = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (Next() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * Value();
}
