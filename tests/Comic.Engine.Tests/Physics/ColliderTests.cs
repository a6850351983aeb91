/*
 * Checks 2D box colliders on a headless host: how a box gets its size, what the Physics2D queries
 * find, when trigger messages arrive and how colliders load from scene files. Queries follow
 * transform and enabled changes at once, without a step, whereas trigger contacts begin and end
 * while the host steps. Most tests build colliders with Box, and those about messages attach
 * Contacts and compare its list. Physics2D.queriesHitTriggers is static, so the test that changes
 * it sets it back.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Physics;
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.Physics;

public sealed class ColliderTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { WriteLogFile = false });

    public void Dispose() => _host.Dispose();

    /// <summary>Counts the trigger messages its object receives.</summary>
    public sealed class Contacts : MonoBehaviour
    {
        public readonly List<string> Seen = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => Seen.Add("enter " + other.name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Seen.Add("exit " + other.name);
    }

    /// <summary>
    /// Sets the size explicitly, one unit square unless told otherwise, so these boxes do not
    /// depend on a rectangle or sprite. The tests on fitting add the component themselves and leave
    /// the size alone.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector2 at, Vector2? size = null, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size ?? Vector2.One;
        return box;
    }

    [Fact]
    public void A_box_fits_its_rectangle_and_follows_its_moved_turned_and_scaled_transform()
    {
        var go = new GameObject("门", rect: true);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(4, 2);
        // With the pivot in the lower left corner the rectangle covers (0, 0) to (4, 2), which is
        // why (-0.1, 1) lies outside. Later turns and scaling also happen around that corner.
        rt.pivot = new Vector2(0, 0);
        var box = go.AddComponent<BoxCollider2D>();
        Assert.True(box.OverlapPoint(new Vector2(3.9f, 1.9f)));
        Assert.False(box.OverlapPoint(new Vector2(-0.1f, 1f)));
        Assert.Equal(new Vector2(4, 2), box.size);

        go.transform.position = new Vector3(10, 0, 0); // no physics step in between
        Assert.False(box.OverlapPoint(new Vector2(1, 1)));
        Assert.True(box.OverlapPoint(new Vector2(11, 1)));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(11, 1)));

        // A quarter turn sends local (x, y) to (10 - y, x), so the box covers x from 8 to 10 and y
        // from 0 to 4. The point (9, 3.5) is local (3.5, 1).
        go.transform.localEulerAngles = new Vector3(0, 0, 90); // the box now stands up from (10, 0)
        Assert.True(box.OverlapPoint(new Vector2(9, 3.5f)));
        Assert.False(box.OverlapPoint(new Vector2(11, 1)));

        // Doubled around the pivot, the box covers x from 6 to 10 and y from 0 to 8. The point (7,
        // 7) is inside now and was outside before scaling.
        go.transform.localScale = new Vector3(2, 2, 1);
        Assert.True(box.OverlapPoint(new Vector2(7, 7)));
    }

    [Fact]
    public void Disabled_deactivated_and_destroyed_colliders_are_not_found()
    {
        var box = Box("盒", Vector2.Zero);
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.Zero));
        box.enabled = false;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // A disabled collider also answers false when asked directly, not just when a query over
        // the whole scene looks for it.
        Assert.False(box.OverlapPoint(Vector2.Zero));
        box.enabled = true;
        box.gameObject.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        box.gameObject.SetActive(true);
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
        // Destroy takes effect during a step, so the host is stepped before the last query.
        EngineObject.Destroy(box);
        _host.Step();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Queries_honour_layer_masks_triggers_and_depth_and_rays_report_distance()
    {
        var near = Box("近", new Vector2(0, 0), layer: 8);
        // A lower z places this box in front, so it comes first in OverlapPointAll. Both boxes
        // cover the same area, which leaves depth and layer as the differences between them.
        near.transform.position = new Vector3(0, 0, -1);
        var far = Box("远", new Vector2(0, 0));
        var trigger = Box("感应", new Vector2(5, 0));
        trigger.isTrigger = true;

        Assert.Equal(new[] { near, far }, Physics2D.OverlapPointAll(Vector2.Zero));
        Assert.Same(far, Physics2D.OverlapPoint(Vector2.Zero, 1 << 0));
        // The box's top edge is at y = 0.5, which is 0.7 below the circle's centre at 1.2. A
        // radius of 0.75 reaches it and 0.5 does not.
        Assert.Same(near, Physics2D.OverlapCircle(new Vector2(0, 1.2f), 0.75f, 1 << 8));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0, 1.2f), 0.5f));
        Assert.Same(trigger, Physics2D.OverlapPoint(new Vector2(5, 0)));
        Physics2D.queriesHitTriggers = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 0)));
        Physics2D.queriesHitTriggers = true;

        // The trigger at x = 5 has its left face at 4.5, so a ray from x = 2 travels 2.5 and meets
        // a normal pointing back at it. The maximum distance of 2 below therefore falls short.
        var hit = Physics2D.Raycast(new Vector2(2, 0), new Vector2(1, 0));
        Assert.True(hit);
        Assert.Same(trigger, hit.collider);
        Assert.Equal(2.5f, hit.distance, 2);
        Assert.Equal(new Vector2(-1, 0), hit.normal);
        Assert.False(Physics2D.Raycast(new Vector2(2, 0), new Vector2(1, 0), 2f));
        Assert.Equal(3, Physics2D.RaycastAll(new Vector2(-3, 0), new Vector2(1, 0)).Length);
        Assert.Same(far, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 1f, 1).collider); // starting inside hits at once
    }

    /// <summary>
    /// The child is anchored to all of its parent and adds no size, so it has no area until the
    /// parent gets one. The box must not settle on the zero size it finds when added; once the
    /// parent is 4 by 2 it reaches from (-2, -1) to (2, 1).
    /// </summary>
    [Fact]
    public void A_box_on_a_rectangle_not_laid_out_yet_fits_it_once_it_has_an_area()
    {
        var parent = new GameObject("画格", rect: true);
        ((RectTransform)parent.transform).sizeDelta = Vector2.Zero;
        var child = new GameObject("门", rect: true);
        child.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)child.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var box = child.AddComponent<BoxCollider2D>();
        Assert.False(box.OverlapPoint(Vector2.Zero));
        ((RectTransform)parent.transform).sizeDelta = new Vector2(4, 2);
        Assert.True(box.OverlapPoint(new Vector2(1.9f, 0.9f)));
        Assert.Equal(new Vector2(4, 2), box.size);
    }

    [Fact]
    public void A_box_without_a_rectangle_fits_its_sprite()
    {
        // Registers the picture's size under the sprite's name, so no image file is needed. The
        // two points lie on either side of a top edge at 0.5, which is what 100 pixels per unit
        // gives for a height of 100.
        PictureSizes.Set("门-图", new Vector2(200, 100));
        var go = new GameObject("精灵");
        go.AddComponent<SpriteRenderer>().sprite = "门-图";
        var box = go.AddComponent<BoxCollider2D>();
        Assert.True(box.OverlapPoint(new Vector2(0.95f, 0.45f)));
        Assert.False(box.OverlapPoint(new Vector2(0.95f, 0.55f)));
    }

    /// <summary>
    /// Each StepSeconds(0.1f) gives physics time to notice the last change. The zone is the trigger
    /// and the walker is not, yet both objects receive the message, each naming the other.
    /// </summary>
    [Fact]
    public void Trigger_contacts_begin_and_end_in_physics_steps_and_end_when_switched_off()
    {
        var zone = Box("区域", Vector2.Zero, new Vector2(2, 2));
        zone.isTrigger = true;
        var zoneLog = zone.gameObject.AddComponent<Contacts>();
        var walker = Box("行人", new Vector2(5, 0));
        var walkerLog = walker.gameObject.AddComponent<Contacts>();
        _host.StepSeconds(0.1f);
        Assert.Empty(zoneLog.Seen);

        walker.transform.position = new Vector3(0.5f, 0, 0);
        _host.StepSeconds(0.1f);
        Assert.Equal(new[] { "enter 行人" }, zoneLog.Seen);
        Assert.Equal(new[] { "enter 区域" }, walkerLog.Seen);

        walker.transform.position = new Vector3(5, 0, 0);
        _host.StepSeconds(0.1f);
        Assert.Equal(new[] { "enter 行人", "exit 行人" }, zoneLog.Seen);

        walker.transform.position = Vector3.Zero;
        _host.StepSeconds(0.1f);
        // The walker is switched off while still inside the zone, so the final exit comes from
        // disabling it and not from moving it.
        walker.enabled = false;
        _host.StepSeconds(0.1f);
        Assert.Equal(new[] { "enter 行人", "exit 行人", "enter 行人", "exit 行人" }, zoneLog.Seen);
    }

    /// <summary>
    /// Half sizes of 1 and 0.5 put edge contact at x = 1.5. For the turned rows the walker's face
    /// lies 0.5 from its centre along the diagonal: at 1.2 the zone's corner is 0.2 × √2 = 0.28
    /// away and touches, at 1.4 it is 0.57 away and does not. Upright bounding boxes still overlap
    /// in that last case, so testing bounds alone would report a false contact.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 0f, true)]     // edge to edge
    [InlineData(1.51f, 0f, 0f, true)]    // apart by less than the outlines' skins
    [InlineData(2.05f, 0f, 0f, false)]   // apart
    [InlineData(1.2f, 1.2f, 45f, true)]  // a turned box over the corner
    [InlineData(1.4f, 1.4f, 45f, false)] // a turned box off the corner
    [InlineData(0f, 0f, 30f, true)]      // one inside the other
    public void A_trigger_contact_begins_when_the_outlines_meet(float x, float y, float turn, bool meet)
    {
        var zone = Box("区域", Vector2.Zero, new Vector2(2, 2));
        zone.isTrigger = true;
        var zoneLog = zone.gameObject.AddComponent<Contacts>();
        var walker = Box("行人", new Vector2(x, y));
        walker.transform.localEulerAngles = new Vector3(0, 0, turn);
        _host.StepSeconds(0.1f);
        Assert.Equal(meet ? new[] { "enter 行人" } : Array.Empty<string>(), zoneLog.Seen);
    }

    /// <summary>
    /// Zones 2 wide and 0.5 apart overlap their neighbours, so contacts persist throughout. The
    /// first five steps let them begin and absorb one-time allocations before measuring. The
    /// counter covers the current thread, so tests running on other threads do not disturb it.
    /// </summary>
    [Fact]
    public void Triggers_that_stay_in_contact_allocate_nothing_per_frame()
    {
        for (int i = 0; i < 5; i++) Box("感应" + i, new Vector2(i * 0.5f, 0), new Vector2(2, 2)).isTrigger = true;
        _host.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Colliders_load_by_field_name_and_a_negative_size_is_refused()
    {
        using var content = new Comic.Engine.Tests.Content.ContentFixture();
        content.Objects("Ok", """{ "name": "门", "components": [ { "type": "BoxCollider2D", "size": [2, 3], "offset": [1, 0], "isTrigger": true } ] }""");
        content.Objects("Bad", """{ "name": "门", "components": [ { "type": "BoxCollider2D", "size": [-2, 3] } ] }""");
        // The host made for this test is closed before content.Host() opens another on the
        // fixture's files. Dispose runs on it again after the test, so a second call has to be
        // harmless.
        _host.Dispose();
        using (var host = content.Host())
        {
            host.LoadScene("Ok");
            var box = host.Find("门")!.GetComponent<BoxCollider2D>()!;
            Assert.True(box.isTrigger);
            // Size 2 by 3 with offset (1, 0) covers x from 0 to 2 and y from -1.5 to 1.5. Without
            // the offset, (1.9, 1.4) would be outside and (-0.1, 0) inside.
            Assert.True(box.OverlapPoint(new Vector2(1.9f, 1.4f)));
            Assert.False(box.OverlapPoint(new Vector2(-0.1f, 0)));
        }
        using (var host = content.Host())
        {
            var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("Bad"));
            // The whole message is compared, so the path, object, component, field, cause and line
            // number are all part of what a scene author is promised. Rewording any of them means
            // changing this string too.
            Assert.Equal("content/scenes/Bad.json: object '门', component BoxCollider2D, field 'size': setting the value failed: ArgumentException: a box size must be two numbers of 0 or more, got <-2, 3> (line 2)", e.Message);
        }
    }
}
