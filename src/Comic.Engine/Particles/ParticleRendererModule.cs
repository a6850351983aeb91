using Comic.Engine.Rendering;

namespace Comic.Engine.Particles;

/// <summary>
/// How particles look: a picture (SVG or PNG, or a sheet frame "picture:frame") or, without one, a filled
/// shape (<see cref="ShapeKind.Ellipse"/> or <see cref="ShapeKind.Rect"/>); drawn in one batch per system.
/// </summary>
public sealed class ParticleRendererModule
{
    public string? picture;
    public ShapeKind shape = ShapeKind.Ellipse;
    public ParticleSystemRenderMode renderMode = ParticleSystemRenderMode.Billboard;
    /// <summary>Stretch: length as a multiple of the size.</summary>
    public float lengthScale = 2f;
    /// <summary>Stretch: extra length per unit of speed (seconds).</summary>
    public float velocityScale;
    /// <summary>Light adds to what lies beneath (glows, sparks) instead of covering it.</summary>
    public bool additive;
    /// <summary>An ellipse fades out from its centre to its rim (glows, smoke) instead of ending in a sharp edge.</summary>
    public bool soft;
    /// <summary>Order among the sprites of the world, when the system is not on a canvas.</summary>
    public int sortingOrder;
}
