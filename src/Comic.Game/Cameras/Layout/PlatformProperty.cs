namespace Comic.Game.Cameras.Layout;

/// <summary>The settings of one scene on one platform.</summary>
public sealed class PlatformProperty
{
    public GamePlatform platform;
    public CanvasPropety[] canvasPropeties = Array.Empty<CanvasPropety>();
}
