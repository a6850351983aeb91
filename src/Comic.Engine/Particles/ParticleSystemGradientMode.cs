namespace Comic.Engine.Particles;

/// <summary>How a <see cref="MinMaxGradient"/> gives its colour.</summary>
public enum ParticleSystemGradientMode
{
    Color,
    Gradient,
    TwoColors,
    TwoGradients,
}
