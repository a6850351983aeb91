using Comic.Engine.Animation;

namespace Comic.Engine.Particles;

/// <summary>
/// A particle value that is a number, a random number between two, a curve, or a random number between two
/// curves. Curves are read at a normalised time (0..1: the system's loop, or a particle's life). Authored as
/// <c>5</c>, <c>[4, 6]</c>, <c>{ "keys": [...], "multiplier": 2 }</c> or <c>{ "min": { "keys": ... }, "max": { "keys": ... } }</c>.
/// </summary>
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin, constantMax;
    public AnimationCurve? curveMin, curveMax;
    public float curveMultiplier;

    public MinMaxCurve(float constant)
    {
        mode = ParticleSystemCurveMode.Constant;
        constantMin = constantMax = constant;
        curveMin = curveMax = null;
        curveMultiplier = 1f;
    }

    public MinMaxCurve(float min, float max)
    {
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curveMin = curveMax = null;
        curveMultiplier = 1f;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        mode = ParticleSystemCurveMode.Curve;
        constantMin = constantMax = 0f;
        curveMin = null;
        curveMax = curve;
        curveMultiplier = multiplier;
    }

    public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max)
    {
        mode = ParticleSystemCurveMode.TwoCurves;
        constantMin = constantMax = 0f;
        curveMin = min;
        curveMax = max;
        curveMultiplier = multiplier;
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The single number of a constant curve (the upper one of two); set a new curve to change it.</summary>
    public readonly float constant => constantMax;

    /// <summary>The value at normalised <paramref name="time"/> for a random pick <paramref name="lerp"/> (0..1) between the two ends.</summary>
    public readonly float Evaluate(float time, float lerp) => mode switch
    {
        ParticleSystemCurveMode.Constant => constantMax,
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerp,
        ParticleSystemCurveMode.Curve => (curveMax?.Evaluate(time) ?? 0f) * curveMultiplier,
        _ => ((curveMin?.Evaluate(time) ?? 0f) * (1f - lerp) + (curveMax?.Evaluate(time) ?? 0f) * lerp) * curveMultiplier,
    };

    public readonly float Evaluate(float time) => Evaluate(time, 1f);

    /// <summary>The largest value it can take (curves are sampled), for sizing buffers and prewarm.</summary>
    internal readonly float Max()
    {
        switch (mode)
        {
            case ParticleSystemCurveMode.Constant: return constantMax;
            case ParticleSystemCurveMode.TwoConstants: return MathF.Max(constantMin, constantMax);
        }
        float best = float.NegativeInfinity;
        for (int i = 0; i <= 32; i++)
        {
            float t = i / 32f;
            if (curveMax is not null) best = MathF.Max(best, curveMax.Evaluate(t) * curveMultiplier);
            if (mode == ParticleSystemCurveMode.TwoCurves && curveMin is not null) best = MathF.Max(best, curveMin.Evaluate(t) * curveMultiplier);
        }
        return float.IsFinite(best) ? best : 0f;
    }
}
