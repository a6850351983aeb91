using Comic.Engine.Maths;
using Comic.Engine.Rendering;

namespace Comic.Engine.Particles;

/// <summary>
/// A particle colour that is one colour, a random one between two, a gradient read at a normalised time, or a
/// random one between two gradients. Authored as <c>"#EAF1F6"</c>, <c>["#FFFFFF", "#F2C46D"]</c>,
/// <c>{ "colorKeys": ..., "alphaKeys": ... }</c> or <c>{ "min": gradient, "max": gradient }</c>.
/// </summary>
public struct MinMaxGradient
{
    public ParticleSystemGradientMode mode;
    public Color colorMin, colorMax;
    public Gradient? gradientMin, gradientMax;

    public MinMaxGradient(Color color)
    {
        mode = ParticleSystemGradientMode.Color;
        colorMin = colorMax = color;
        gradientMin = gradientMax = null;
    }

    public MinMaxGradient(Color min, Color max)
    {
        mode = ParticleSystemGradientMode.TwoColors;
        colorMin = min;
        colorMax = max;
        gradientMin = gradientMax = null;
    }

    public MinMaxGradient(Gradient gradient)
    {
        mode = ParticleSystemGradientMode.Gradient;
        colorMin = colorMax = Color.white;
        gradientMin = null;
        gradientMax = gradient;
    }

    public MinMaxGradient(Gradient min, Gradient max)
    {
        mode = ParticleSystemGradientMode.TwoGradients;
        colorMin = colorMax = Color.white;
        gradientMin = min;
        gradientMax = max;
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);

    /// <summary>The single colour (the upper one of two).</summary>
    public readonly Color color => colorMax;

    /// <summary>The colour at normalised <paramref name="time"/> for a random pick <paramref name="lerp"/> (0..1) between the two ends.</summary>
    public readonly Color Evaluate(float time, float lerp) => mode switch
    {
        ParticleSystemGradientMode.Color => colorMax,
        ParticleSystemGradientMode.TwoColors => Color.Lerp(colorMin, colorMax, lerp),
        ParticleSystemGradientMode.Gradient => gradientMax?.Evaluate(time) ?? Color.white,
        _ => Color.Lerp(gradientMin?.Evaluate(time) ?? Color.white, gradientMax?.Evaluate(time) ?? Color.white, lerp),
    };

    public readonly Color Evaluate(float time) => Evaluate(time, 1f);
}
