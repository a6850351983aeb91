using Comic.Engine.Maths;

namespace Comic.Engine.Particles;

/// <summary>A colour multiplied into each particle's start colour over its life (0 at birth, 1 at death).</summary>
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    public MinMaxGradient color = Color.white;
}
