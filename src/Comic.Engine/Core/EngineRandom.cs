using System.Numerics;

namespace Comic.Engine.Core;

/// <summary>The engine's one random source: seeded, so headless runs repeat exactly.</summary>
public static class EngineRandom
{
    private static ulong s_state = 0x9E3779B97F4A7C15UL;

    public static void InitState(int seed) => s_state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    private static ulong Next()
    {
        // xorshift64*
        ulong x = s_state;
        x ^= x >> 12; x ^= x << 25; x ^= x >> 27;
        s_state = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1].</summary>
    public static float value => (Next() >> 40) / (float)((1 << 24) - 1);

    /// <summary>Uniform in [min, max] for floats.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Uniform in [min, max) for integers (min when the range is empty).</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(Next() % (ulong)(max - min));
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f), r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
