/*
 * Checks how a canvas picks its scale and how rectangles map between local, world and screen
 * space, without a window. xUnit builds the class anew for each test, so every test starts with
 * its own headless host, and Dispose tears down whichever host is current at the end. Scenes are
 * built after that host exists, then read back as rectangles, world corners or converted points.
 * The expected numbers follow from a reference size of 1080 × 1920 units.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

public sealed class CanvasLayoutTests : IDisposable
{
    private HeadlessHost _host = UiFixture.Host();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Swaps the host for one of another screen size. Call it before building any scene object,
    /// since the old host is disposed here.
    /// </summary>
    private void Screen(int w, int h) { _host.Dispose(); _host = UiFixture.Host(w, h); }

    /// <summary>
    /// The two ratios to 1080 × 1920 are averaged as logarithms, so match 0.5 gives their geometric
    /// mean. For 1080 × 2400 they are 1 and 1.25, and √1.25 = 1.118034; a plain average would give
    /// 1.125.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(1080, 2400, 0.5f, 1.118034f)]
    [InlineData(1536, 2048, 0.5f, 1.2316806f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    public void Scale_with_screen_size_blends_width_and_height_logarithmically(int w, int h, float match, float expected)
    {
        var scaler = new GameObject("c", rect: true).AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.matchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(w, h)), 4);
    }

    [Fact]
    public void Overlay_canvas_covers_the_screen_in_scaled_units()
    {
        // With match 1 only the height counts: 2400 / 1920 = 1.25, which leaves 1080 / 1.25 = 864
        // units of width.
        Screen(1080, 2400);
        var canvas = UiFixture.Canvas(match: 1f);
        var rt = (RectTransform)canvas.transform;
        Assert.Equal(1.25f, canvas.scaleFactor, 4);
        Assert.Equal(864f, rt.rect.width, 2);
        Assert.Equal(1920f, rt.rect.height, 2);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(new Vector3(0, 0, 0), Round(corners[0]));
        Assert.Equal(new Vector3(1080, 2400, 0), Round(corners[2]));
        Assert.Equal(new Vector2(540, 1200), _host.CanvasPoint(432, 960));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Camera_canvas_fills_the_camera_view_at_its_plane_distance(bool ortho)
    {
        var cam = UiFixture.MainCamera(ortho, size: 7f, fov: 60f, position: new Vector3(5, 100, -30));
        // The roll makes sure the canvas turns with the camera, as corners aligned to the world
        // axes would miss the expected pixels.
        cam.transform.rotation = Rotations.Euler(0, 0, 15);
        // The viewport takes the middle half of a 1080 pixel wide screen, so its edges lie at x =
        // 270 and 810.
        cam.rect = new Rect(0.25f, 0f, 0.5f, 1f);
        var canvas = UiFixture.Canvas(cam, match: 1f);
        canvas.planeDistance = 50f;
        // No frame is stepped in this test, so the layout is brought up to date by hand after the
        // plane distance changes.
        canvas.UpdateRootLayout();
        var rt = (RectTransform)canvas.transform;
        Assert.Equal(new Vector2(540, 1920), rt.rect.size); // the viewport's pixels at scale 1
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var bl = cam.WorldToScreenPoint(corners[0]);
        var tr = cam.WorldToScreenPoint(corners[2]);
        Assert.Equal(270f, bl.X, 2); Assert.Equal(0f, bl.Y, 2); Assert.Equal(50f, bl.Z, 2);
        Assert.Equal(810f, tr.X, 2); Assert.Equal(1920f, tr.Y, 2);
    }

    [Fact]
    public void Anchors_pivot_and_size_place_a_child_in_its_parent()
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box(canvas, "panel", 100, 200, 400, 300);
        var child = new GameObject("child", rect: true).transform as RectTransform;
        child!.SetParent(panel, false);
        // The anchors span x 200 to 400 and y 0 to 300 of the 400 × 300 panel. The offsets pull
        // that in to 210 to 370 and 20 to 260, a size of 160 × 240.
        child.anchorMin = new Vector2(0.5f, 0f);
        child.anchorMax = new Vector2(1f, 1f);
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);
        child.pivot = new Vector2(1, 1);
        Assert.Equal(new Rect(-160, -240, 160, 240), child.rect);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // Offsets are set against the centre pivot; the pivot then moves with the anchored position kept.
        Assert.Equal(new Vector3(330, 250, 0), Round(corners[0]));
        // The anchored position stays (-10, -10), but with pivot (1, 1) it counts from the
        // anchors' top right, (400, 300). The child's top right is then (390, 290) in the panel
        // and (490, 490) on the canvas.
        Assert.Equal(new Vector3(490, 490, 0), Round(corners[2]));
    }

    [Fact]
    public void Screen_points_become_local_points_through_a_perspective_camera()
    {
        // At 60 degrees the view is 2 × 1662.5 × tan 30° ≈ 1920 units high at the canvas plane, so
        // one world unit is about one pixel there.
        var cam = UiFixture.MainCamera(false, fov: 60f, position: new Vector3(0, 0, -1662.5f));
        var canvas = UiFixture.Canvas(cam);
        canvas.planeDistance = 1662.5f;
        canvas.UpdateRootLayout();
        var panel = UiFixture.Box(canvas, "panel", 540, 960, 200, 100);
        panel.localEulerAngles = new Vector3(0, 0, 90);
        // After the quarter turn the panel's +x points up the canvas and its +y to the left.
        var screen = _host.CanvasPoint(490, 1010);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, screen, cam, out var local));
        Assert.Equal(50f, local.X, 2);
        Assert.Equal(50f, local.Y, 2);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, screen, cam));
        // This point would lie inside the panel without its turn; after it, the local y is -60,
        // below the bottom edge.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, _host.CanvasPoint(600, 1010), cam));
        var back = RectTransformUtility.WorldToScreenPoint(cam, panel.TransformPoint(new Vector3(local, 0)));
        Assert.True(Vector2.Distance(screen, back) < 0.01f);
    }

    /// <summary>
    /// Rounds away float noise so that vectors can be compared with exact equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
