using System.Numerics;

namespace Comic.Desktop.Rendering;

/// <summary>
/// The one place where the engine's screen (origin bottom-left, y up) meets the window's (origin top-left,
/// y down). The engine's screen is the whole back buffer, so game code can frame the page itself.
/// </summary>
public static class ScreenMapping
{
    /// <summary>A window point (client pixels, y down) in engine screen pixels, scaled when the back buffer differs from the client size.</summary>
    public static Vector2 WindowToEngine(float x, float y, int clientWidth, int clientHeight, int screenWidth, int screenHeight)
    {
        float sx = clientWidth > 0 ? (float)screenWidth / clientWidth : 1f;
        float sy = clientHeight > 0 ? (float)screenHeight / clientHeight : 1f;
        return new Vector2(x * sx, screenHeight - y * sy);
    }

    /// <summary>
    /// An engine rectangle (y up) as a back-buffer scissor rectangle (y down), rounded outward to whole pixels
    /// and kept on the screen. Width or height 0 means nothing shows.
    /// </summary>
    public static (int X, int Y, int Width, int Height) ClipToScissor(float xMin, float yMin, float xMax, float yMax, int screenWidth, int screenHeight)
    {
        int x0 = Math.Clamp((int)MathF.Floor(xMin), 0, screenWidth);
        int x1 = Math.Clamp((int)MathF.Ceiling(xMax), 0, screenWidth);
        int top = Math.Clamp((int)MathF.Floor(screenHeight - yMax), 0, screenHeight);
        int bottom = Math.Clamp((int)MathF.Ceiling(screenHeight - yMin), 0, screenHeight);
        return (x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    /// <summary>
    /// Projection that takes engine screen pixels straight to clip space, so every vertex is submitted
    /// in the engine's own coordinates and y flips only here.
    /// </summary>
    public static Microsoft.Xna.Framework.Matrix Projection(int screenWidth, int screenHeight)
        => Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, Math.Max(1, screenWidth), 0, Math.Max(1, screenHeight), -1, 1);
}
