/*
 * Checks the conversions between the window's y-down pixels and the engine's y-up ones, for points
 * and for clip rectangles.
 */
using System.Numerics;
using Comic.Desktop.Rendering;

namespace Comic.Desktop.Tests.Rendering;

public sealed class ScreenMappingTests
{
    [Theory]
    [InlineData(0, 0, 1280, 720, 0, 720)]
    [InlineData(100, 700, 1280, 720, 100, 20)]
    [InlineData(320, 180, 2560, 1440, 640, 1080)] // a back buffer twice the window's size
    public void Window_points_come_out_with_y_up_from_the_bottom(float x, float y, int sw, int sh, float ex, float ey)
        => Assert.Equal(new Vector2(ex, ey), ScreenMapping.WindowToEngine(x, y, 1280, 720, sw, sh));

    /// <summary>
    /// The scissor's top is 720 minus the clip's upper edge: y from 20 to 70 gives top 650 and
    /// height 50. Rounding outward takes 10.5 down to 10 and 109.5 up to 110.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 110, 70, 10, 650, 100, 50)]
    [InlineData(10.5f, 20.5f, 109.5f, 69.5f, 10, 650, 100, 50)] // rounded outward
    [InlineData(-50, -50, 2000, 2000, 0, 0, 1280, 720)] // kept on the screen
    [InlineData(500, 500, 400, 400, 500, 320, 0, 0)] // an empty clip shows nothing
    public void Clips_become_scissor_rectangles_from_the_top(float x0, float y0, float x1, float y1, int x, int y, int w, int h)
        => Assert.Equal((x, y, w, h), ScreenMapping.ClipToScissor(x0, y0, x1, y1, 1280, 720));
}
