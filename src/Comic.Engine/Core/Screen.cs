/*
 * Forwards static screen properties to the ScreenState of the current EngineRuntime, so nothing is
 * kept here and each access follows the runtime that is current. Size and dpi can only be read; a
 * size or full-screen change is stored as a request for the host to apply.
 */
using Comic.Engine.Hosting;
using Comic.Engine.Maths;

namespace Comic.Engine.Core;

/// <summary>Size and orientation of the drawing surface in pixels.</summary>
public static class Screen
{
    private static ScreenState S => EngineRuntime.Current.Screen;

    public static int width => S.Width;
    public static int height => S.Height;
    public static float dpi => S.Dpi;
    public static Rect safeArea => new(0, 0, S.Width, S.Height);

    public static bool fullScreen
    {
        get => S.FullScreen;
        // Requests the current size with the new mode, replacing any pending request: after
        // SetResolution(800, 600, false) this asks for S.Width by S.Height, not 800 by 600.
        set => S.RequestedResolution = (S.Width, S.Height, value);
    }

    public static ScreenOrientation orientation
    {
        get => S.Orientation;
        set => S.Orientation = value;
    }

    public static bool autorotateToPortrait
    {
        get => S.AutorotateToPortrait;
        set => S.AutorotateToPortrait = value;
    }

    public static bool autorotateToPortraitUpsideDown
    {
        get => S.AutorotateToPortraitUpsideDown;
        set => S.AutorotateToPortraitUpsideDown = value;
    }

    public static bool autorotateToLandscapeLeft
    {
        get => S.AutorotateToLandscapeLeft;
        set => S.AutorotateToLandscapeLeft = value;
    }

    public static bool autorotateToLandscapeRight
    {
        get => S.AutorotateToLandscapeRight;
        set => S.AutorotateToLandscapeRight = value;
    }

    public static int sleepTimeout
    {
        get => S.SleepTimeout;
        set => S.SleepTimeout = value;
    }

    public static void SetResolution(int w, int h, bool full) => S.RequestedResolution = (w, h, full);
}
