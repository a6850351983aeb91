namespace Comic.Engine;

/// <summary>The drawing surface as the host reports it, and requests the game makes of it.</summary>
public sealed class ScreenState
{
    public int Width = 1080;
    public int Height = 1920;
    public float Dpi = 96f;
    public bool FullScreen;
    public ScreenOrientation Orientation = ScreenOrientation.Portrait;
    public bool CursorVisible = true;
    /// <summary>A resolution change the game asked for; the host applies and clears it.</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution;
}
