
namespace Comic.Engine.Rendering;

public enum GradientMode
{
    /// <summary>Colours and alphas blend linearly between keys.</summary>
    Blend,
    /// <summary>Each key holds until the next.</summary>
    Fixed,
}
