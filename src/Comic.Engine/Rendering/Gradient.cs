using Comic.Engine.Maths;

namespace Comic.Engine.Rendering;

/// <summary>
/// Colour over a normalised time (0..1): colour keys and alpha keys, each kept in time order, held flat before
/// the first key and after the last. Authored as <c>{ "colorKeys": [ { "color": "#F2C46D", "time": 0 }, ... ],
/// "alphaKeys": [ { "alpha": 0, "time": 0 }, ... ] }</c>; without keys it is opaque white. Evaluation allocates nothing.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphas = Array.Empty<GradientAlphaKey>();

    public GradientMode mode { get; set; } = GradientMode.Blend;

    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])_colors.Clone();
        set => _colors = value is null ? Array.Empty<GradientColorKey>() : value.OrderBy(k => k.time).ToArray();
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])_alphas.Clone();
        set => _alphas = value is null ? Array.Empty<GradientAlphaKey>() : value.OrderBy(k => k.time).ToArray();
    }

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors;
        alphaKeys = alphas;
    }

    public Color Evaluate(float time)
    {
        var c = Color.white;
        var ck = _colors;
        if (ck.Length > 0)
        {
            int i = Segment(ck, time, out float f);
            var a = ck[i].color;
            var b = ck[Math.Min(i + 1, ck.Length - 1)].color;
            c = new Color(a.r + (b.r - a.r) * f, a.g + (b.g - a.g) * f, a.b + (b.b - a.b) * f, 1f);
        }
        var ak = _alphas;
        if (ak.Length > 0)
        {
            int i = Segment(ak, time, out float f);
            float a = ak[i].alpha, b = ak[Math.Min(i + 1, ak.Length - 1)].alpha;
            c.a = a + (b - a) * f;
        }
        return c;
    }

    /// <summary>The key at or before <paramref name="time"/> and how far towards the next one it lies (0 when fixed).</summary>
    private int Segment<T>(T[] keys, float time, out float fraction) where T : struct, IGradientKey
    {
        fraction = 0f;
        if (time >= keys[^1].time) return keys.Length - 1;
        if (!(time > keys[0].time)) return 0;
        int i = 0;
        while (keys[i + 1].time <= time) i++;
        float span = keys[i + 1].time - keys[i].time;
        if (mode == GradientMode.Blend && span > 0f) fraction = (time - keys[i].time) / span;
        return i;
    }
}
