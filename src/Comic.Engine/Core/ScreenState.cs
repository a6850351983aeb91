using Comic.Engine.Content;

namespace Comic.Engine.Core;

/// <summary>The drawing surface as the host reports it, and requests the game makes of it.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;
    public float Dpi { get; set; } = 96f;
    public bool FullScreen { get; set; }
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;
    /// <summary>The orientations the game lets the device turn to, and its screen-sleep request.</summary>
    public bool AutorotateToPortrait { get; set; } = true;
    public bool AutorotateToPortraitUpsideDown { get; set; }
    public bool AutorotateToLandscapeLeft { get; set; }
    public bool AutorotateToLandscapeRight { get; set; }
    public int SleepTimeout { get; set; }
    public bool CursorVisible { get; set; } = true;
    /// <summary>The cursor picture the game asked for (null: the system's arrow), its hot spot in pixels from the top left, and how.</summary>
    public Texture2D? CursorPicture { get; set; }
    public System.Numerics.Vector2 CursorHotspot { get; set; }
    public CursorMode CursorMode { get; set; }
    /// <summary>Counts cursor changes, so the host applies each once.</summary>
    public int CursorVersion { get; set; }
    /// <summary>A resolution change the game asked for; the host applies and clears it.</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; set; }
}
