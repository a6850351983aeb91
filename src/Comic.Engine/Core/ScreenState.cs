using Comic.Engine.Content;

namespace Comic.Engine.Core;

/// <summary>The drawing surface as the host reports it, and requests the game makes of it.</summary>
public sealed class ScreenState
{
    public int Width = 1080;
    public int Height = 1920;
    public float Dpi = 96f;
    public bool FullScreen;
    public ScreenOrientation Orientation = ScreenOrientation.Portrait;
    public bool CursorVisible = true;
    /// <summary>The cursor picture the game asked for (null: the system's arrow), its hot spot in pixels from the top left, and how.</summary>
    public Texture2D? CursorPicture;
    public System.Numerics.Vector2 CursorHotspot;
    public CursorMode CursorMode;
    /// <summary>Counts cursor changes, so the host applies each once.</summary>
    public int CursorVersion;
    /// <summary>A resolution change the game asked for; the host applies and clears it.</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution;
}
