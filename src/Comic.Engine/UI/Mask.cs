using Comic.Engine.Cameras;
using Comic.Engine.Core;

namespace Comic.Engine.UI;

/// <summary>Clips the children to the rectangle of this object; its own graphic is drawn unless hidden.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class Mask : Behaviour, ICanvasRaycastFilter
{
    public bool showMaskGraphic { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    public bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint, Camera? eventCamera)
        => !isActiveAndEnabled || RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);
}
