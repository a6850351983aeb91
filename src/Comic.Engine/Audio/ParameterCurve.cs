namespace Comic.Engine.Audio;

/// <summary>A piecewise-linear curve through points sorted by x; flat beyond its ends.</summary>
internal sealed class ParameterCurve(float[] xs, float[] ys)
{
    public float Evaluate(float x)
    {
        if (x <= xs[0]) return ys[0];
        int last = xs.Length - 1;
        if (x >= xs[last]) return ys[last];
        int i = 1;
        while (xs[i] < x) i++;
        float t = (x - xs[i - 1]) / (xs[i] - xs[i - 1]);
        return ys[i - 1] + (ys[i] - ys[i - 1]) * t;
    }
}
