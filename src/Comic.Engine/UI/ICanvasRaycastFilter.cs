using Comic.Engine.Cameras;

namespace Comic.Engine.UI;

/// <summary>
/// Lets a component on a graphic's object (or on any of its parents up to the canvas) refuse a pointer hit:
/// returning false makes the event system look through the graphic to what lies behind it.
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint, Camera? eventCamera);
}
