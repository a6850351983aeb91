
namespace Comic.Engine.UI;

/// <summary>
/// A component that is not a graphic but draws on its canvas in hierarchy order (particles, lines, skeletons
/// under a canvas): after its object's graphic, before its children, inside their clips and masks.
/// </summary>
internal interface ICanvasDrawn
{
    bool isActiveAndEnabled { get; }
    /// <summary>Appends its commands at the drawer's current node.</summary>
    void DrawOnCanvas(CanvasDrawer drawer);
}
