namespace Comic.Engine;

/// <summary>
/// A value an animator state drives over time: a float member of a component on the animator's object or
/// below it, sampled linearly between keys. The member may name a part of a colour or vector ("color.a",
/// "localScale.x"); component "GameObject" with member "active" switches the object on while the value is
/// at least 0.5. With <see cref="sprites"/> the curve flips pictures instead: its value, rounded down, picks the
/// picture name (a sheet frame "sheet:frame", say) written to a text member such as an Image's "sprite".
/// </summary>
public sealed class AnimatorPropertyCurve
{
    /// <summary>Child path from the animator's object; empty for the object itself.</summary>
    public string path = "";

    /// <summary>Component type name (short or full), or "GameObject".</summary>
    public string component = "";

    public string property = "";

    /// <summary>Keys as time/value pairs, times ascending: [t0, v0, t1, v1, ...].</summary>
    public float[] keys = Array.Empty<float>();

    /// <summary>Picture names a flip-book curve picks from by its value (0 the first); empty for a plain value curve.</summary>
    public string[] sprites = Array.Empty<string>();

    /// <summary>The value at <paramref name="t"/> seconds: held flat before the first and after the last key.</summary>
    public float Sample(float t)
    {
        var k = keys;
        int n = k.Length / 2;
        if (n == 0) return 0f;
        if (t <= k[0]) return k[1];
        for (int i = 1; i < n; i++)
        {
            float t1 = k[2 * i];
            if (t > t1) continue;
            float t0 = k[2 * i - 2], v0 = k[2 * i - 1], v1 = k[2 * i + 1];
            return t1 > t0 ? v0 + (v1 - v0) * ((t - t0) / (t1 - t0)) : v1;
        }
        return k[2 * n - 1];
    }
}
