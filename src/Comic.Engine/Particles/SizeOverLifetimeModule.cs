
namespace Comic.Engine.Particles;

/// <summary>A factor on each particle's start size over its life (0 at birth, 1 at death).</summary>
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    public MinMaxCurve size = 1f;
}
