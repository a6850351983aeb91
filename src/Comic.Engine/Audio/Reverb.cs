namespace Comic.Engine.Audio;

/// <summary>
/// A small room: four damped feedback combs and two all-pass stages per channel, with slightly different
/// lengths left and right so a mono sound comes out wide.
/// </summary>
internal static class Reverb
{
    private static readonly int[] s_combs = { 1557, 1617, 1491, 1422 };
    private static readonly int[] s_passes = { 225, 556 };
    private const int Spread = 23;

    /// <summary>Adds the room of <paramref name="dry"/> (mono) to the stereo <paramref name="wet"/>, scaled by <paramref name="mix"/>.</summary>
    public static void Apply(float[] dry, float[] wet, float mix, float size, float damp)
    {
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        Parallel.For(0, 2, ch =>
        {
            var sum = new float[dry.Length];
            foreach (var len in s_combs)
            {
                var buf = new float[len + ch * Spread];
                int at = 0;
                float low = 0f;
                for (int i = 0; i < dry.Length; i++)
                {
                    float y = buf[at];
                    low = y * (1f - damp) + low * damp;
                    buf[at] = dry[i] * 0.015f + low * feedback;
                    if (++at == buf.Length) at = 0;
                    sum[i] += y;
                }
            }
            foreach (var len in s_passes)
            {
                var buf = new float[len + ch * Spread];
                int at = 0;
                for (int i = 0; i < sum.Length; i++)
                {
                    float b = buf[at];
                    float x = sum[i];
                    buf[at] = x + b * 0.5f;
                    sum[i] = b - x;
                    if (++at == buf.Length) at = 0;
                }
            }
            for (int i = 0; i < dry.Length; i++) wet[i * 2 + ch] += sum[i] * mix;
        });
    }
}
