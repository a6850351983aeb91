using Comic.Engine.Maths;

namespace Comic.Engine.Rendering;

/// <summary>A colour of a <see cref="Gradient"/> at a time (0..1); its alpha is not used.</summary>
public struct GradientColorKey : IGradientKey
{
    public Color color;
    public float time;

    readonly float IGradientKey.time => time;

    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
}
