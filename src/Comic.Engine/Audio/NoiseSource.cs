namespace Comic.Engine.Audio;

/// <summary>
/// The seeded noise of one synthesized sound (xorshift), kept apart from the engine's random source so that
/// making a sound never changes what the game draws next, and the same sound always sounds the same.
/// </summary>
internal struct NoiseSource
{
    private ulong _state;

    public NoiseSource(uint seed) => _state = seed * 0x9E3779B97F4A7C15UL + 0xD1B54A32D192ED03UL;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        ulong x = _state;
        x ^= x << 13; x ^= x >> 7; x ^= x << 17;
        _state = x;
        return (x >> 40) / (float)(1 << 23) - 1f;
    }

    /// <summary>FNV-1a of a name: seeds and event ids are derived from names, so they never depend on load order.</summary>
    public static uint Hash(string text)
    {
        uint h = 2166136261;
        foreach (char ch in text)
        {
            h ^= char.ToLowerInvariant(ch);
            h *= 16777619;
        }
        return h == 0 ? 1u : h;
    }
}
