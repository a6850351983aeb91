using Comic.Engine.Cameras;
using Comic.Engine.Core;

namespace Comic.Engine.UI;

/// <summary>Clips the children to the rectangle of this object, without needing a graphic.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class RectMask2D : Behaviour, ICanvasRaycastFilter
{
    public RectTransform rectTransform => (RectTransform)transform;

    public bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint, Camera? eventCamera)
        => !isActiveAndEnabled || RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);
}
