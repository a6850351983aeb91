using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// How much more (or less) of the strip a screen shows than the 1080 × 1920 page: the bound changers move
/// their bounds inward by half the excess at each end.
/// </summary>
internal static class SlideAdaptation
{
    /// <summary>(H × 1080 ÷ W − 1920) × 0.5 for the stage canvas of size W × H: the canvas height at a width of 1080, less the page's.</summary>
    internal static float HalfExcessAtPageWidth()
    {
        var size = StageCanvasSize();
        return size.X > 0f ? (size.Y * (1080f / size.X) - 1920f) * 0.5f : 0f;
    }

    /// <summary>(H − 1920) × 0.5 for the stage canvas height H.</summary>
    internal static float HalfExcessHeight() => (StageCanvasSize().Y - 1920f) * 0.5f;

    private static System.Numerics.Vector2 StageCanvasSize()
    {
        var canvas = GameManager.stage is { } s && s ? s.canvasRect : null;
        if (canvas is null || !canvas) return new System.Numerics.Vector2(1080f, 1920f);
        return canvas.rect.size;
    }
}
