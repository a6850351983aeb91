using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Engine.Rendering;

/// <summary>
/// Something the cameras draw in the world before their canvases (sprites, and particles, lines and skeletons
/// that are not on a canvas), lower sorting order first, then farther first.
/// </summary>
internal interface IWorldDrawn
{
    int SortingOrder { get; }
    Transform transform { get; }
    GameObject gameObject { get; }
    /// <summary>Whether it has anything to draw in the world this frame.</summary>
    bool DrawsInWorld { get; }
    /// <summary>Appends its commands, projected through <paramref name="projection"/>; <paramref name="screen"/> bounds what is worth drawing.</summary>
    void DrawInWorld(in CanvasProjection projection, DrawList list, Rect screen);
}
