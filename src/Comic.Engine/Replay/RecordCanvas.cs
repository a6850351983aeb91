using System.Numerics;

namespace Comic.Engine.Replay;

/// <summary>
/// The canvas points of an input record: units of the product's page (<see cref="PageWidth"/> ×
/// <see cref="PageHeight"/>), counted from the bottom left of the screen, y up: screen pixels divided by the
/// factor that fits the page in the screen (the smaller of width / page width and height / page height, as a
/// canvas scaled to that page does). Worked in doubles so a point read back lands on the very pixel it was
/// recorded at.
/// </summary>
public readonly record struct RecordCanvas(double PageWidth, double PageHeight)
{
    public double Scale(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1;
        return Math.Min(screenWidth / PageWidth, screenHeight / PageHeight);
    }

    public (double X, double Y) ToCanvas(Vector2 screen, int screenWidth, int screenHeight)
    {
        double s = Scale(screenWidth, screenHeight);
        return (screen.X / s, screen.Y / s);
    }

    public Vector2 ToScreen(double x, double y, int screenWidth, int screenHeight)
    {
        double s = Scale(screenWidth, screenHeight);
        return new Vector2((float)(x * s), (float)(y * s));
    }
}
