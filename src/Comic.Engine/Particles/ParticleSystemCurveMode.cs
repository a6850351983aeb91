
namespace Comic.Engine.Particles;

/// <summary>How a <see cref="MinMaxCurve"/> gives its value.</summary>
public enum ParticleSystemCurveMode
{
    /// <summary>One number.</summary>
    Constant,
    /// <summary>A curve over the normalised time, times the multiplier.</summary>
    Curve,
    /// <summary>A random number between two curves.</summary>
    TwoCurves,
    /// <summary>A random number between two numbers.</summary>
    TwoConstants,
}
