/*
 * Casts rays at 3D box colliders and checks distance, point, normal, order and filtering of the
 * hits. Box places a collider, and most rays start at z = -10 and run along +z, so the expected
 * distance is the z of the box's front face plus 10. Transform, enabled and active changes count
 * at the next cast without a step, but a destroyed object needs one. The last test joins casting
 * to the camera, going from world to screen and back to a ray.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Physics;
using Comic.Engine.Tests.UI;

namespace Comic.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost _host = UiFixture.Host(800, 600);

    public void Dispose() => _host.Dispose();

    private static BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? Vector3.One;
        return box;
    }

    /// <summary>
    /// Shared by the tests on order and on switched-off boxes. A unit box centred at z is hit at
    /// distance z + 9.5.
    /// </summary>
    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    /// <summary>
    /// NaN as the distance marks an expected miss. In the 45° row the nearest corner is 0.7071 in
    /// front of the centre and the face falls back at the same rate sideways, so at x = 0.2 the
    /// surface is 0.5071 in front and the distance is 9.4929. In the 90° row the box is again 0.5
    /// wide each way, and x = 0.6 misses it.
    /// </summary>
    [Theory]
    // rotation about y, scale, centre, ray origin x → distance and normal x of the hit
    [InlineData(0f, 1f, 0f, 0f, 9.5f, 0f)]
    [InlineData(0f, 4f, 0f, 0f, 8f, 0f)]       // scaled ×4: half depth 2
    [InlineData(0f, 1f, -0.25f, 0f, 9.25f, 0f)] // centre moved towards the ray, in local units
    [InlineData(45f, 1f, 0f, 0.2f, 9.4929f, 0.7071f)] // turned corner first: the ray meets a slanted face
    [InlineData(90f, 1f, 0f, 0.6f, float.NaN, 0f)]   // turned, and the ray passes beside it
    public void Rays_hit_boxes_through_their_rotation_scale_and_centre(float yaw, float scale, float centerZ, float originX, float distance, float normalX)
    {
        var box = Box("box", Vector3.Zero);
        box.transform.rotation = Rotations.Euler(0, yaw, 0);
        box.transform.localScale = new Vector3(scale);
        box.center = new Vector3(0, 0, centerZ);
        box.size = new Vector3(1, 1, 1);
        var ray = new Ray(new Vector3(originX, 0, -10), Vector3.UnitZ);

        // The longer name is needed because plain Physics would mean this test namespace here. NaN
        // never equals anything, itself included, so the next line asks IsNaN instead of
        // comparing.
        bool hit = Engine.Physics.Physics.Raycast(ray, out var info);
        Assert.Equal(!float.IsNaN(distance), hit);
        if (!hit) return;
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(ray.GetPoint(distance).Z, info.point.Z, 3);
        Assert.Equal(normalX, info.normal.X, 3);
        Assert.Same(box, info.collider);
        Assert.Same(box.gameObject, info.gameObject);
    }

    [Fact]
    public void A_parent_scaled_unevenly_stretches_the_box_and_its_normals_stay_unit()
    {
        var parent = new GameObject("parent");
        // Uneven scale above a rotated child skews the box, so a normal carried through the matrix
        // would lose its unit length. Depth doubles to a half size of 1, which puts the front face
        // at distance 9.
        parent.transform.localScale = new Vector3(10, 1, 2);
        var box = Box("child", Vector3.Zero);
        box.transform.SetParent(parent.transform, false);
        box.transform.localRotation = Rotations.Euler(0, 0, 30);

        // Along x the box reaches 10 × ~0.68 = 6.8 units out; along z, 1.
        Assert.True(Engine.Physics.Physics.Raycast(new Ray(new Vector3(5, 0, -10), Vector3.UnitZ), out var side));
        Assert.Equal(9f, side.distance, 3);
        Assert.Equal(1f, side.normal.Length(), 4);
        Assert.False(Engine.Physics.Physics.Raycast(new Ray(new Vector3(7.5f, 0, -10), Vector3.UnitZ), out _));
    }

    /// <summary>
    /// The far box is created first, so the expected order cannot come from creation order. The
    /// faces are 9.5 (hidden), 14.5 (near) and 29.5 (far) away. A cast without a mask skips layer
    /// 2, and a mask that names it finds the hidden box.
    /// </summary>
    [Fact]
    public void Hits_come_nearest_first_within_the_distance_and_the_mask()
    {
        var far = Box("far", new Vector3(0, 0, 20));
        var near = Box("near", new Vector3(0, 0, 5), layer: 8);
        var hidden = Box("hidden", new Vector3(0, 0, 0), layer: 2); // Ignore Raycast

        var all = Engine.Physics.Physics.RaycastAll(Forward);
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.collider!.name));
        Assert.True(Engine.Physics.Physics.Raycast(Forward, out var first));
        Assert.Same(near, first.collider);

        Assert.Same(far, Engine.Physics.Physics.RaycastAll(Forward, 100f, layerMask: 1 << 0).Single().collider);
        Assert.Same(hidden, Engine.Physics.Physics.RaycastAll(Forward, 100f, layerMask: 1 << 2).Single().collider);
        Assert.Equal(3, Engine.Physics.Physics.RaycastAll(Forward, 100f, Engine.Physics.Physics.AllLayers).Length);
        Assert.False(Engine.Physics.Physics.Raycast(Forward, 29.4f, layerMask: 1 << 0)); // far's face is 29.5 away
        Assert.True(Engine.Physics.Physics.Raycast(Forward, 29.6f, layerMask: 1 << 0));

        // Three boxes lie on the ray but the buffer holds two, so the return value is the number
        // written, and the nearest hits are the ones kept.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Engine.Physics.Physics.RaycastNonAlloc(Forward, buffer, 100f, Engine.Physics.Physics.AllLayers));
        Assert.Equal(new[] { "hidden", "near" }, buffer.Select(h => h.collider!.name));
    }

    [Fact]
    public void Disabled_colliders_inactive_objects_and_rays_from_inside_are_not_hit()
    {
        var box = Box("box", Vector3.Zero);
        box.enabled = false;
        Assert.False(Engine.Physics.Physics.Raycast(Forward, out _));
        box.enabled = true;
        Assert.True(Engine.Physics.Physics.Raycast(Forward, out _));
        box.gameObject.SetActive(false);
        Assert.False(Engine.Physics.Physics.Raycast(Forward, out _));
        box.gameObject.SetActive(true);
        // Asks this one collider directly instead of searching the scene; it must give the same
        // distance as a scene cast.
        Assert.True(box.Raycast(Forward, out var own, 100f));
        Assert.Equal(9.5f, own.distance, 3);

        // A ray starting inside a 3D box does not hit it, unlike Physics2D.Raycast, which reports
        // a box it starts in.
        Assert.False(Engine.Physics.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        EngineObject.Destroy(box.gameObject);
        _host.Step();
        Assert.False(Engine.Physics.Physics.Raycast(Forward, out _));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ray_through_a_screen_point_hits_the_box_drawn_there(bool orthographic)
    {
        var cam = UiFixture.MainCamera(orthographic, size: 5f, fov: 60f, position: new Vector3(0, 0, -10));
        var box = Box("page", new Vector3(2, 1, 5), new Vector3(1, 1, 0.1f));
        // The box's centre is projected to the screen and that pixel is turned back into a ray, so
        // an error in either direction moves the hit away from the box.
        var screen = cam.WorldToScreenPoint(box.transform.position);
        Assert.True(Engine.Physics.Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, 200f));
        Assert.Same(box, hit.collider);
        // The front face is nearer than the centre, so a perspective ray meets it a little inwards.
        float k = orthographic ? 1f : 14.95f / 15f;
        Assert.Equal(2f * k, hit.point.X, 3);
        Assert.Equal(1f * k, hit.point.Y, 3);
        Assert.Equal(4.95f, hit.point.Z, 3);
        // In the orthographic case 600 pixels show 10 units, so 100 pixels are 1.67 units, well
        // past the half width of 0.5.
        Assert.False(Engine.Physics.Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X + 100, screen.Y)), out _, 200f));
    }
}
