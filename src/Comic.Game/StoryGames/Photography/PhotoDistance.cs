using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;

namespace Comic.Game.StoryGames.Photography;

/// <summary>How far apart two things are in the photo: in canvas units of the first one's canvas, whatever the canvas's world scale.</summary>
internal static class PhotoDistance
{
    public static float Between(RectTransform a, RectTransform b)
    {
        float world = Vector3.Distance(a.position, b.position);
        var canvas = a.GetComponentInParent<Canvas>()?.rootCanvas;
        float scale = canvas is null ? 1f : MathF.Abs(canvas.transform.lossyScale.X);
        return scale > 1e-6f ? world / scale : world;
    }
}
