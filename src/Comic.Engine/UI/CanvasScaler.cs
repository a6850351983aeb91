using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;

namespace Comic.Engine.UI;

/// <summary>Sets the scale factor of the root canvas on its object from the screen size.</summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;
    /// <summary>Used by ConstantPixelSize (and ConstantPhysicalSize, which we treat alike).</summary>
    public float scaleFactor { get; set; } = 1f;
    public Vector2 referenceResolution { get; set; } = new(1080f, 1920f);
    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 matches the width, 1 the height, between blends them logarithmically.</summary>
    public float matchWidthOrHeight { get; set; }
    public float referencePixelsPerUnit { get; set; } = 100f;
    public float dynamicPixelsPerUnit { get; set; } = 1f;

    /// <summary>The scale factor for a canvas that covers <paramref name="size"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 size)
    {
        if (uiScaleMode != ScaleMode.ScaleWithScreenSize) return scaleFactor > 0f ? scaleFactor : 1f;
        var reference = referenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || size.X <= 0f || size.Y <= 0f) return 1f;
        float w = size.X / reference.X, h = size.Y / reference.Y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(w, h);
            case ScreenMatchMode.Shrink: return MathF.Max(w, h);
            default:
                float lw = MathF.Log2(w), lh = MathF.Log2(h);
                return MathF.Pow(2f, Mathf.Lerp(lw, lh, matchWidthOrHeight));
        }
    }

    /// <summary>Runs when enabled: the canvas picks up the new factor at once.</summary>
    protected internal override void OnEnable() => GetComponent<Canvas>()?.UpdateRootLayout();
}
