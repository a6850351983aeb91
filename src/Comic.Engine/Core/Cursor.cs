using System.Numerics;
using Comic.Engine.Content;
using Comic.Engine.Hosting;

namespace Comic.Engine.Core;

/// <summary>
/// The mouse cursor of the window: shown or hidden, and the picture with its hot spot (pixels from the
/// picture's top left). The host applies a change the next frame; no picture is the system's arrow.
/// </summary>
public static class Cursor
{
    private static ScreenState S => EngineRuntime.Current.Screen;

    public static bool visible
    {
        get => S.CursorVisible;
        set => S.CursorVisible = value;
    }

    /// <summary>The cursor picture the game set, or null for the system's arrow.</summary>
    public static Texture2D? texture => S.CursorPicture;

    /// <summary>Shows <paramref name="texture"/> as the cursor with its hot spot at <paramref name="hotspot"/>; null goes back to the arrow.</summary>
    public static void SetCursor(Texture2D? texture, Vector2 hotspot, CursorMode cursorMode)
    {
        var s = S;
        s.CursorPicture = texture;
        s.CursorHotspot = hotspot;
        s.CursorMode = cursorMode;
        s.CursorVersion++;
    }
}
