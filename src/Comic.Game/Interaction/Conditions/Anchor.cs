using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Core.Pools;

namespace Comic.Game.Interaction.Conditions;

/// <summary>
/// A world point tied to an interface rectangle: the rectangle's world position plus an offset, given in
/// portrait canvas pixels or as a fraction of the portrait screen, turned into world units through the
/// screen-edge markers of the <see cref="ReferencePool"/>.
/// </summary>
public sealed class Anchor : MonoBehaviour
{
    /// <summary>Offset in canvas pixels (whole numbers), used when <see cref="selectionGrid"/> is 0.</summary>
    public Vector2 offsetPixel;

    /// <summary>Offset as a fraction of the screen, used for any other <see cref="selectionGrid"/>.</summary>
    public Vector2 offsetRatio;

    /// <summary>The rectangle the point follows; the own one when left empty.</summary>
    public RectTransform? rectTransform;

    public int selectionGrid;

    /// <summary>Runs when the anchor is created: an empty rectangle becomes its own.</summary>
    protected override void Awake()
    {
        if (rectTransform is null || !rectTransform) rectTransform = transform as RectTransform;
    }

    public float X => GetX();
    public float Y => GetY();

    public float GetX()
    {
        float r = selectionGrid != 0 ? offsetRatio.X : PixelRatio(offsetPixel.X, ReferencePool.CanvasWidthPortrait);
        return Rect.position.X + r * ReferencePool.ScreenWidthPortrait;
    }

    public float GetY()
    {
        float r = selectionGrid != 0 ? offsetRatio.Y : PixelRatio(offsetPixel.Y, ReferencePool.CanvasHeightPortrait);
        return Rect.position.Y + r * ReferencePool.ScreenHeightPortrait;
    }

    // A scene without a portrait canvas has no pixel scale: the offset counts as none rather than NaN.
    private static float PixelRatio(float pixels, float canvasSize) => canvasSize == 0f ? 0f : pixels / canvasSize;

    private Transform Rect => rectTransform is not null && rectTransform ? rectTransform : transform;

    public void TranslateX(float deltaX)
    {
        if (rectTransform is null) return;
        rectTransform.anchoredPosition += new Vector2(deltaX, 0f);
    }

    public void TranslateY(float deltaY)
    {
        if (rectTransform is null) return;
        rectTransform.anchoredPosition += new Vector2(0f, deltaY);
    }

    /// <summary>Puts the rectangle at anchored (<paramref name="deltaX"/>, 0).</summary>
    public void SetX(float deltaX)
    {
        if (rectTransform is not null) rectTransform.anchoredPosition = new Vector2(deltaX, 0f);
    }

    /// <summary>Puts the rectangle at anchored (0, <paramref name="deltaY"/>).</summary>
    public void SetY(float deltaY)
    {
        if (rectTransform is not null) rectTransform.anchoredPosition = new Vector2(0f, deltaY);
    }
}
