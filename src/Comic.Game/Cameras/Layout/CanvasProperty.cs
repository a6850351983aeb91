using Comic.Engine.UI;

namespace Comic.Game.Cameras.Layout;

/// <summary>A scene's canvas under the id the platform configuration knows it by.</summary>
public sealed class CanvasProperty
{
    public string id = "";
    public Canvas? canvas;
}
