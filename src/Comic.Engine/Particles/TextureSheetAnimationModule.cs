using Comic.Engine.Animation;

namespace Comic.Engine.Particles;

/// <summary>
/// Particles flip through frames over their life: named sheet frames of the renderer's picture
/// (<see cref="frames"/>, e.g. "火花:1", "火花:2") or, without names, a grid of
/// <see cref="numTilesX"/> × <see cref="numTilesY"/> tiles read left to right, top to bottom.
/// </summary>
public sealed class TextureSheetAnimationModule
{
    public bool enabled;
    public List<string> frames = new();
    public int numTilesX = 1;
    public int numTilesY = 1;
    /// <summary>Frame over life, 0..1 across all frames; the default runs through them once.</summary>
    public MinMaxCurve frameOverTime = new(1f, new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)));
    /// <summary>First frame, as a frame index.</summary>
    public MinMaxCurve startFrame = 0f;
    /// <summary>Times the frames run through over a life.</summary>
    public float cycleCount = 1f;
}
