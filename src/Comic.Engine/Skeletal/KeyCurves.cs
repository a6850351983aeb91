namespace Comic.Engine.Skeletal;

/// <summary>
/// Key times of a timeline and how each key eases into the next: linearly, stepped (held until the next key), or
/// along a cubic Bézier from (0, 0) to (1, 1) through two control points, as animation tools draw it.
/// </summary>
internal sealed class KeyCurves
{
    private const byte Linear = 0, Stepped = 1, Bezier = 2;
    private readonly float[] _times;
    private readonly byte[] _kinds;
    private readonly float[] _bezier;

    public KeyCurves(int count)
    {
        _times = new float[count];
        _kinds = new byte[count];
        _bezier = new float[count * 4];
    }

    public int Count => _times.Length;
    public float this[int key] => _times[key];
    public float Last => _times[^1];

    public void SetTime(int key, float time) => _times[key] = time;
    public void SetStepped(int key) => _kinds[key] = Stepped;

    public void SetBezier(int key, float cx1, float cy1, float cx2, float cy2)
    {
        _kinds[key] = Bezier;
        _bezier[key * 4] = cx1; _bezier[key * 4 + 1] = cy1; _bezier[key * 4 + 2] = cx2; _bezier[key * 4 + 3] = cy2;
    }

    /// <summary>The key at or before <paramref name="time"/> (-1 before the first) and the eased share of the way to the next.</summary>
    public int Find(float time, out float fraction)
    {
        fraction = 0f;
        var t = _times;
        if (t.Length == 0 || time < t[0]) return -1;
        if (time >= t[^1]) return t.Length - 1;
        int lo = 0, hi = t.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (t[mid] <= time) lo = mid; else hi = mid;
        }
        float span = t[lo + 1] - t[lo];
        float f = span > 0f ? (time - t[lo]) / span : 0f;
        fraction = _kinds[lo] switch
        {
            Stepped => 0f,
            Bezier => Ease(lo, f),
            _ => f,
        };
        return lo;
    }

    /// <summary>y of the Bézier at x = <paramref name="x"/>: x(s) is solved by bisection, which never fails to converge.</summary>
    private float Ease(int key, float x)
    {
        float x1 = _bezier[key * 4], y1 = _bezier[key * 4 + 1], x2 = _bezier[key * 4 + 2], y2 = _bezier[key * 4 + 3];
        float lo = 0f, hi = 1f, s = x;
        for (int i = 0; i < 20; i++)
        {
            s = (lo + hi) * 0.5f;
            if (Cubic(x1, x2, s) < x) lo = s; else hi = s;
        }
        return Cubic(y1, y2, s);
    }

    private static float Cubic(float p1, float p2, float s)
    {
        float u = 1f - s;
        return 3f * u * u * s * p1 + 3f * u * s * s * p2 + s * s * s;
    }
}
