using System.Numerics;

namespace Comic.Engine.Replay;

/// <summary>
/// The canvas points of an input record: units of the 1080 × 1920 page, counted from the bottom left of the
/// screen, y up: screen pixels divided by the factor that fits the page in the screen (the smaller of width / 1080
/// and height / 1920, as the chapters' canvases scale). Worked in doubles so a point read back lands on the very
/// pixel it was recorded at.
/// </summary>
public static class RecordCanvas
{
    public const double PageWidth = 1080, PageHeight = 1920;

    public static double Scale(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1;
        return Math.Min(screenWidth / PageWidth, screenHeight / PageHeight);
    }

    public static (double X, double Y) ToCanvas(Vector2 screen, int screenWidth, int screenHeight)
    {
        double s = Scale(screenWidth, screenHeight);
        return (screen.X / s, screen.Y / s);
    }

    public static Vector2 ToScreen(double x, double y, int screenWidth, int screenHeight)
    {
        double s = Scale(screenWidth, screenHeight);
        return new Vector2((float)(x * s), (float)(y * s));
    }
}
