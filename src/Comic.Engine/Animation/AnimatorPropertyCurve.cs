namespace Comic.Engine.Animation;

/// <summary>
/// A value an animator state drives over time: a float member of a component on the animator's object or
/// below it, sampled linearly between keys. The member may name a part of a colour or vector ("color.a",
/// "localScale.x"); component "GameObject" with member "active" switches the object on while the value is
/// at least 0.5.
/// </summary>
public sealed class AnimatorPropertyCurve
{
    /// <summary>Child path from the animator's object; empty for the object itself.</summary>
    public string path = "";

    /// <summary>Component type name (short or full), or "GameObject".</summary>
    public string component = "";

    public string property = "";

    private float[] _keys = Array.Empty<float>();

    /// <summary>Keys as time/value pairs, times ascending: [t0, v0, t1, v1, ...].</summary>
    public float[] keys
    {
        get => _keys;
        set
        {
            var v = value ?? Array.Empty<float>();
            if (v.Length % 2 != 0) throw new ArgumentException($"keys are time/value pairs, got {v.Length} numbers");
            for (int i = 0; i < v.Length; i++)
                if (!float.IsFinite(v[i])) throw new ArgumentException($"key number {i} is not a finite number");
            for (int i = 2; i < v.Length; i += 2)
                if (v[i] < v[i - 2]) throw new ArgumentException($"key {i / 2} at {v[i]} s comes before key {i / 2 - 1} at {v[i - 2]} s");
            _keys = v;
        }
    }

    /// <summary>The value at <paramref name="t"/> seconds: held flat before the first and after the last key.</summary>
    public float Sample(float t)
    {
        var k = _keys;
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
