namespace Comic.Game.Cameras.Layout;

/// <summary>A canvas setting of one scene on one platform: the canvas scaler's blend for the canvas named <see cref="id"/>.</summary>
public sealed class CanvasPropety
{
    /// <summary>The canvas's id, as the scene's <see cref="CanvasProperty"/> names it.</summary>
    public string id = "";
    /// <summary>0 matches the width, 1 the height.</summary>
    public float canvasScalerMatch;
}
