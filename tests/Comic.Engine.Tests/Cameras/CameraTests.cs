/*
 * Checks the camera's conversions between world, screen and viewport, its two projections, and
 * which camera counts as the main one. The tests run on an 800 by 600 headless host, on which the
 * expected pixel numbers depend, and build their cameras on it. Conversions are tested by going
 * there and back, and the projections against positions worked out by hand.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Tests.UI;

namespace Comic.Engine.Tests.Cameras;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = UiFixture.Host(800, 600);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, 0f, 0f, 1f, 1f)]
    [InlineData(false, 0f, 0f, 1f, 1f)]
    [InlineData(true, 0.25f, 0.1f, 0.5f, 0.8f)]
    [InlineData(false, 0.25f, 0.1f, 0.5f, 0.8f)]
    public void Screen_world_and_viewport_conversions_round_trip(bool ortho, float vx, float vy, float vw, float vh)
    {
        var cam = UiFixture.MainCamera(ortho, size: 5f, fov: 50f, position: new Vector3(3, -2, -20));
        // Turned about all three axes and moved off the origin, so a swapped axis or a forgotten
        // offset cannot cancel out.
        cam.transform.rotation = Rotations.Euler(10, 20, 30);
        cam.rect = new Rect(vx, vy, vw, vh);

        var world = cam.transform.position + cam.transform.forward * 12f + cam.transform.right * 1.5f - cam.transform.up * 0.7f;
        var screen = cam.WorldToScreenPoint(world);
        // Depth is measured along the camera's forward axis, so the shifts to the right and down
        // leave it at 12.
        Assert.Equal(12f, screen.Z, 3);
        AssertNear(world, cam.ScreenToWorldPoint(screen));
        AssertNear(world, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)));
        AssertNear(screen, cam.ViewportToScreenPoint(cam.ScreenToViewportPoint(screen)));

        // The viewport centre is the middle of the camera's pixel rectangle.
        var mid = cam.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 1f));
        // For the smaller rectangle this is 800 * (0.25 + 0.5 / 2) = 400.
        Assert.Equal(800 * (vx + vw / 2), mid.X, 2);
        Assert.Equal(600 * (vy + vh / 2), mid.Y, 2);

        // The ray through a point's screen position passes through the point.
        var ray = cam.ScreenPointToRay(screen);
        // This is the distance along the ray only if its direction has length one.
        var along = Vector3.Dot(world - ray.origin, ray.direction);
        AssertNear(world, ray.GetPoint(along));
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height_and_perspective_widens_with_distance()
    {
        var cam = UiFixture.MainCamera(true, size: 3f, position: Vector3.Zero);
        // Half the height is 3, so y = 3 meets the top edge at 600. Half the width is 3 * 800 /
        // 600 = 4.
        Assert.Equal(600f, cam.WorldToScreenPoint(new Vector3(0, 3, 5)).Y, 3);
        Assert.Equal(800f, cam.WorldToScreenPoint(new Vector3(4, 0, 5)).X, 3); // aspect 4:3
        cam.orthographic = false;
        cam.fieldOfView = 90f;
        Assert.Equal(600f, cam.WorldToScreenPoint(new Vector3(0, 7, 7)).Y, 3);
        // At 90 degrees half the view height equals the distance: 3.5 / 14 = 0.25, and 300 + 0.25
        // * 300 = 375.
        Assert.Equal(375f, cam.WorldToScreenPoint(new Vector3(0, 3.5f, 14)).Y, 3);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera()
    {
        var other = new GameObject("Other").AddComponent<Camera>();
        var main = UiFixture.MainCamera();
        Assert.Same(main, Camera.main);
        Assert.Equal(2, Camera.allCamerasCount);
        main.enabled = false;
        // There is no falling back to an enabled camera without the tag.
        Assert.Null(Camera.main);
        other.tag = "MainCamera";
        Assert.Same(other, Camera.main);
    }

    /// <summary>
    /// The tolerance grows with the length of the first vector, about 0.5 for a point 500 pixels
    /// out, and does not shrink below eps near the origin.
    /// </summary>
    private static void AssertNear(Vector3 a, Vector3 b, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(a, b) < eps * MathF.Max(1f, a.Length()), $"{a} != {b}");
}
