/*
 * Checks the geometry of transforms: Euler angles, turning direction, reparenting and anchored
 * rectangles. A headless host is created for each test, and the objects are placed and read back
 * without stepping a frame. Expected values are worked out by hand from the poses set in the test.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;

namespace Comic.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { WriteLogFile = false });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 300)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // Different angles can describe the same rotation, so the quaternions are compared
        // instead. q and -q are also the same rotation, hence the absolute value; a dot product
        // near 1 means they match.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Positive_z_turns_counter_clockwise()
    {
        var go = new GameObject("g");
        go.transform.localEulerAngles = new Vector3(0, 0, 90);
        // A quarter turn takes the point (1, 0, 0) to (0, 1, 0).
        var p = go.transform.TransformPoint(new Vector3(1, 0, 0));
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
        Assert.Equal(90f, go.transform.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("c");
        child.transform.position = new Vector3(10, 4, 0);

        // The world position stays, so the local one is recomputed: the offset from the parent is
        // (0, 4, 0), turned back by 90 degrees it is (4, 0, 0), and divided by the scale 2 it is
        // (2, 0, 0).
        child.transform.SetParent(parent.transform);
        Assert.Equal(new Vector3(10, 4, 0), Round(child.transform.position));
        Assert.Equal(new Vector3(2, 0, 0), Round(child.transform.localPosition));

        var other = new GameObject("o");
        other.transform.localPosition = new Vector3(1, 0, 0);
        // Here the local (1, 0, 0) is kept and the world position moves: doubled, turned to (0, 2,
        // 0) and shifted by the parent's 10 in X.
        other.transform.SetParent(parent.transform, worldPositionStays: false);
        Assert.Equal(new Vector3(10, 2, 0), Round(other.transform.position));
    }

    [Fact]
    public void Rect_anchors_and_pivot_place_the_child_in_its_parent()
    {
        var page = new GameObject("page", rect: true);
        var pr = (RectTransform)page.transform;
        pr.sizeDelta = new Vector2(1080, 1920);
        var panel = new GameObject("panel", rect: true);
        var rt = (RectTransform)panel.transform;
        rt.SetParent(pr, false);
        // The anchors span the parent's top edge, so sizeDelta.x is added to the parent's width:
        // 1080 - 72 = 1008. The pivot at the middle of the top edge puts the rect's left at -504
        // and its bottom at -400.
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-72, 400);
        rt.anchoredPosition = new Vector2(0, -36);

        Assert.Equal(new Rect(-504, -400, 1008, 400), rt.rect);
        // The page's top edge is at 1920 / 2 = 960, and the panel's pivot hangs 36 below it, at
        // 924.
        Assert.Equal(new Vector3(0, 960 - 36, 0), rt.localPosition);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is the bottom left, 924 - 400 = 524, and corner 2 is the top right.
        Assert.Equal(new Vector3(-504, 524, 0), corners[0]);
        Assert.Equal(new Vector3(504, 924, 0), corners[2]);

        pr.sizeDelta = new Vector2(1000, 1920); // stretching follows the parent
        // The width is worked out anew from the parent: 1000 - 72 = 928.
        Assert.Equal(928f, rt.rect.width);
    }

    /// <summary>
    /// Rotating by 90 degrees leaves tiny float errors, which would fail an exact vector
    /// comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
