using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;

namespace Comic.Game.Interaction.State;

/// <summary>Where the stage camera sits on the page, as the distance triggers measure it.</summary>
internal static class StageCamera
{
    /// <summary>The anchored position of the camera's rectangle, or its local position when it has none.</summary>
    public static Vector2 AnchoredPosition(Camera camera)
        => camera.transform is RectTransform rt ? rt.anchoredPosition : new Vector2(camera.transform.localPosition.X, camera.transform.localPosition.Y);
}
