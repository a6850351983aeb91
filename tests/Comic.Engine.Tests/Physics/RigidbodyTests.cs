/*
 * Drives the 2D physics through a headless host and checks how bodies, colliders, triggers, layers
 * and surface materials behave over simulated time. A test places objects with Box and Body, steps
 * the host, then reads transforms, velocities and the messages a Contacts component collected.
 * Time advances only by stepping, so whatever is set before the first step is the starting state.
 * Many sizes and durations follow from free fall at 9.81 units/s², so changing one means working
 * out the expected numbers again. The last test checks the same components when a scene file
 * describes them.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Particles;
using Comic.Engine.Physics;
using Comic.Engine.Tests.Particles;

namespace Comic.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own host and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost _host = new(new EngineOptions { WriteLogFile = false });

    public void Dispose() => _host.Dispose();

    /// <summary>Writes down the contact messages its object hears, with the first contact normal of collisions.</summary>
    public sealed class Contacts : MonoBehaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Overwritten by each collision that begins with at least one contact point; a collision
        /// without points leaves the earlier value.
        /// </summary>
        public Vector2 Normal;
        /// <summary>
        /// Counts trigger and collision stays together, and without allocating, which the
        /// allocation test relies on.
        /// </summary>
        public int Stays;
        /// <summary>
        /// No callback uses this. The scene loading test fills it from the "mask" entry of the JSON
        /// and reads the bits back.
        /// </summary>
        public LayerMask mask;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Seen.Add("enter " + other.name);
        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;
        protected internal override void OnTriggerExit2D(Collider2D other) => Seen.Add("exit " + other.name);
        protected internal override void OnCollisionEnter2D(Collision2D c)
        {
            Seen.Add("hit " + c.gameObject.name);
            if (c.contactCount > 0) Normal = c.GetContact(0).normal;
        }
        protected internal override void OnCollisionStay2D(Collision2D c) => Stays++;
        protected internal override void OnCollisionExit2D(Collision2D c) => Seen.Add("part " + c.gameObject.name);
    }

    /// <summary>A collider placed as a scene places it: its object switched on once it is set up.</summary>
    private static BoxCollider2D Box(string name, Vector2 at, Vector2 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        // Switched off first, so that the collider gets its size and trigger flag before it
        // becomes active, not with defaults that change afterwards.
        go.SetActive(false);
        go.transform.position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        go.SetActive(true);
        return box;
    }

    private static Rigidbody2D Body(string name, Vector2 at, Vector2 size, RigidbodyType2D type = RigidbodyType2D.Dynamic, int layer = 0)
    {
        // Unlike Box, the object stays active while it is built, so type, rotation lock and
        // collider size are all set on a live body.
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        rb.freezeRotation = true;
        go.AddComponent<BoxCollider2D>().size = size;
        return rb;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -4.905f)]  // ½ g t² after a second
    [InlineData(2f, -9.81f)]
    public void A_dynamic_body_falls_by_its_gravity_scale_and_writes_its_place_to_its_transform(float scale, float dropAfterOneSecond)
    {
        // Free fall gives ½ · 9.81 · 1² = 4.905 units at scale 1. The wide tolerance of 0.3 leaves
        // room for the error of integrating in steps.
        var rb = Body("石", Vector2.Zero, Vector2.One);
        rb.gravityScale = scale;
        _host.StepSeconds(1f);
        Assert.Equal(dropAfterOneSecond, rb.transform.position.Y, 0.3f);
        Assert.Equal(rb.position.Y, rb.transform.position.Y, 4);
    }

    [Fact]
    public void A_body_lands_on_the_ground_and_both_hear_the_collision_begin_stay_and_end()
    {
        var ground = Box("地面", new Vector2(0, -2), new Vector2(10, 1));
        var groundLog = ground.gameObject.AddComponent<Contacts>();
        var rb = Body("箱子", Vector2.Zero, Vector2.One);
        var boxLog = rb.gameObject.AddComponent<Contacts>();
        // The box starts 1 unit above its resting place and needs about 0.45 s to fall (√(2 /
        // 9.81)), so roughly a second is left in which stay messages pile up.
        _host.StepSeconds(1.5f);

        Assert.Equal(new[] { "hit 箱子" }, groundLog.Seen);
        Assert.Equal(new[] { "hit 地面" }, boxLog.Seen);
        Assert.Equal(-1f, rb.transform.position.Y, 0.05f);   // resting on the ground's top at -1.5
        Assert.Equal(0f, rb.velocity.Y, 0.05f);
        Assert.Equal(new Vector2(0, 1), boxLog.Normal);     // from the ground to the box
        Assert.True(boxLog.Stays > 10);
        Assert.True(rb.IsTouching(ground));
        // Bit 0 is the layer Box gives an object by default, and the falling box has it too.
        Assert.True(ground.IsTouchingLayers(1 << 0));

        rb.AddForce(new Vector2(0, 12), ForceMode2D.Impulse); // an impulse of 12 on a mass of 1: 12 units/s up
        Assert.Equal(12f, rb.velocity.Y, 2);
        // After 0.2 s the box is about 2.2 units up (12 · 0.2 less 0.2 for gravity), well clear of
        // the ground, so the contact must have ended.
        _host.StepSeconds(0.2f);
        Assert.Equal(new[] { "hit 箱子", "part 箱子" }, groundLog.Seen);
        Assert.False(rb.IsTouching(ground));
    }

    [Theory]
    [InlineData("trigger moves", true)]
    [InlineData("collider moves", true)]
    [InlineData("body falls", true)]
    [InlineData("both rest", false)]
    public void A_trigger_contact_is_reported_whichever_side_moved_and_never_between_two_at_rest(string how, bool reported)
    {
        // The ground's top is at -0.5. A star at y -0.3 reaches down to -0.55, so the two overlap
        // by 0.05 wherever a case places both at x 0.
        var ground = Box("地面", new Vector2(0, -1), new Vector2(10, 1));
        var star = Box("星星", new Vector2(how == "trigger moves" ? 5 : 0, how == "trigger moves" ? 5 : -0.3f), new Vector2(0.5f, 0.5f), trigger: true);
        var starLog = star.gameObject.AddComponent<Contacts>();
        var groundLog = ground.gameObject.AddComponent<Contacts>();
        Rigidbody2D? rb = null;
        if (how == "body falls") rb = Body("男孩", new Vector2(0, 3), Vector2.One);
        // Moved away before the first step, so the pair is apart when the simulation starts and
        // the later move back is a real arrival.
        if (how == "collider moves") ground.transform.position = new Vector3(20, -1, 0);
        _host.StepSeconds(0.1f);

        if (how == "trigger moves") star.transform.position = new Vector3(0, -0.3f, 0);
        if (how == "collider moves") ground.transform.position = new Vector3(0, -1, 0);
        // The body's underside has 2.55 units to fall to the star's top, about 0.72 s, hence the
        // longer run. Moved transforms need only a few frames.
        _host.StepSeconds(rb is null ? 0.1f : 1f);

        string expectedOther = rb is null ? "地面" : "男孩";
        Assert.Equal(reported ? new[] { "enter " + expectedOther } : Array.Empty<string>(), starLog.Seen);
        // Skipped when a body falls, because the ground then also logs the body's landing as a
        // collision.
        if (rb is null) Assert.Equal(reported ? new[] { "enter 星星" } : Array.Empty<string>(), groundLog.Seen);
    }

    [Fact]
    public void Colliders_below_a_body_move_with_it_and_its_object_hears_what_they_meet()
    {
        var rb = Body("男孩", new Vector2(0, 3), Vector2.One);
        var bodyLog = rb.gameObject.AddComponent<Contacts>();
        var feet = new GameObject("脚");
        // Passing false keeps the local placement instead of the world one, so the sensor hangs
        // from the body.
        feet.transform.SetParent(rb.transform, false);
        feet.transform.localPosition = new Vector3(0, -0.6f, 0);
        var sensor = feet.AddComponent<BoxCollider2D>();
        sensor.size = new Vector2(0.8f, 0.2f);
        sensor.isTrigger = true;
        // The sensor's object has no Rigidbody2D of its own; the collider finds the one on its
        // parent.
        Assert.Same(rb, sensor.attachedRigidbody);
        var flag = Box("旗", new Vector2(0, 1), new Vector2(0.2f, 0.2f), trigger: true);
        _host.StepSeconds(1f);

        // Contains rather than Equal, since the body's own box and the sensor below it both fall
        // through the flag.
        Assert.Contains("enter 旗", bodyLog.Seen);
        Assert.Equal(rb.transform.position.Y - 0.6f, sensor.bounds.center.Y, 3);
        Assert.False(sensor.IsTouching(sensor)); // a body's own colliders never meet
    }

    [Theory]
    [InlineData("transform")]
    [InlineData("position")]
    public void A_teleport_puts_the_body_there_at_rest(string how)
    {
        // Sideways speed matters here: if it survived the teleport, X would drift by 0.15 in the
        // last 0.05 s and fail the check at two decimals. Gravity by itself adds about 0.49
        // units/s in that time, under the limit of 0.6.
        var rb = Body("男孩", Vector2.Zero, Vector2.One);
        rb.velocity = new Vector2(3, 5);
        _host.StepSeconds(0.2f);
        if (how == "transform") rb.transform.position = new Vector3(10, 10, 0);
        else rb.position = new Vector2(10, 10);
        _host.StepSeconds(0.05f);
        Assert.Equal(10f, rb.transform.position.X, 2);
        Assert.True(rb.velocity.Length() < 0.6f, $"velocity {rb.velocity}"); // gravity alone since the teleport
    }

    [Fact]
    public void A_body_mirrored_to_face_the_other_way_keeps_its_speed_and_its_shape()
    {
        var rb = Body("男孩", Vector2.Zero, new Vector2(1, 2));
        var box = rb.GetComponent<BoxCollider2D>()!;
        // Without gravity nothing may change the velocity, so it can be compared exactly after the
        // flip.
        rb.gravityScale = 0f;
        rb.velocity = new Vector2(2, 3);
        _host.StepSeconds(0.1f);
        // A negative X scale mirrors the object. The bounds must still come out with positive
        // extents of 1 by 2, and the flip must not count as a rotation or a teleport, which would
        // zero the speed.
        rb.transform.localScale = new Vector3(-1, 1, 1);
        _host.StepSeconds(0.1f);
        Assert.Equal(new Vector2(2, 3), rb.velocity);
        Assert.Equal(0f, rb.rotation, 3);
        Assert.Equal(1f, box.bounds.width, 1);
        Assert.Equal(2f, box.bounds.height, 1);
    }

    [Theory]
    [InlineData(false, 3.5f)]  // still rough: friction stops it within three units
    [InlineData(true, 5f)]     // turned to ice mid-slide: it slides on at its speed
    public void Swapping_a_collider_to_a_slippery_surface_reaches_the_contact_it_already_has(bool swap, float atLeast)
    {
        var ground = Box("地面", new Vector2(0, -1), new Vector2(100, 1));
        ground.sharedMaterial = new PhysicsMaterial2D { friction = 1f };
        // Starts 0.01 deep in the ground, whose top is at -0.5, so the contact exists from the
        // beginning and is already there when the material changes.
        var rb = Body("箱子", new Vector2(0, -0.01f), Vector2.One);
        _host.StepSeconds(0.3f);
        rb.velocity = new Vector2(6, 0);
        _host.StepSeconds(0.1f);
        // Only the box turns slippery while the ground keeps its friction of 1, so the box's 0 has
        // to win when the two are combined. At nearly 6 units/s the box then passes x 5 within the
        // second.
        if (swap) rb.sharedMaterial = new PhysicsMaterial2D { friction = 0f };
        _host.StepSeconds(1f);
        float x = rb.transform.position.X;
        if (swap) Assert.True(x > atLeast, $"x {x}");
        else Assert.True(x < atLeast, $"x {x}");
    }

    [Fact]
    public void Parted_layers_neither_touch_nor_report_and_named_masks_find_their_layers()
    {
        Comic.Engine.Content.Layers.Register(8, "Ground");
        Comic.Engine.Content.Layers.Register(9, "Shelter");
        var ground = Box("地面", new Vector2(0, -2), new Vector2(10, 1), layer: 8);
        var roof = Box("雨棚", new Vector2(5, 0), new Vector2(2, 0.2f), layer: 9);
        var zone = Box("水坑", new Vector2(0, -1), new Vector2(2, 0.4f), trigger: true, layer: 8);
        var zoneLog = zone.gameObject.AddComponent<Contacts>();
        // The pair is set as (3, 8) and queried as (8, 3): the order of the layers must not
        // matter.
        Physics2D.IgnoreLayerCollision(3, 8);
        Assert.True(Physics2D.GetIgnoreLayerCollision(8, 3));
        var ghost = Body("影子", Vector2.Zero, Vector2.One, layer: 3);
        // One second of free fall takes the body about 4.9 units down, through both the trigger
        // and the ground. Had the ground held it, it would rest at y -1.
        _host.StepSeconds(1f);

        Assert.True(ghost.transform.position.Y < -3f, "the body fell through the ground of a parted layer");
        Assert.Empty(zoneLog.Seen);
        int mask = LayerMask.GetMask("Ground", "Shelter");
        // The circle reaches down to -1.6, just past the ground's top at -1.5. At x 3 it is clear
        // of the trigger zone, which ends at x 1.
        Assert.Same(ground, Physics2D.OverlapCircle(new Vector2(3, -1.4f), 0.2f, mask));
        Assert.Same(roof, Physics2D.OverlapCircle(new Vector2(5, 0.2f), 0.15f, mask));
        // Same circle as before, but the mask leaves out the roof's layer, and the ground is too
        // far below to be found.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(5, 0.2f), 0.15f, LayerMask.GetMask("Ground")));
        // The pair was parted through a static call, not on this test's host, so it is joined
        // again here.
        Physics2D.IgnoreLayerCollision(3, 8, false);
    }

    [Fact]
    public void Particles_hit_the_collider_of_a_moving_body_where_it_is_now()
    {
        var rb = Body("男孩", new Vector2(30, 0), new Vector2(2, 2), RigidbodyType2D.Kinematic);
        var log = rb.gameObject.AddComponent<ParticleDrawAndCollisionTests.HitLog>();
        var rain = ParticleDrawAndCollisionTests.Rain(0.5f, 8f, 5f, p => p.collision.lifetimeLoss = 1f);
        rain.transform.position = new Vector3(0, 4, 0);
        // One step with the body still at x 30, so that the collider is known at its old place
        // before it travels.
        _host.Step();
        rb.velocity = new Vector2(-30, 0); // there within a second
        _host.StepSeconds(1f);
        rb.velocity = Vector2.Zero;
        // Emitted only once the body has arrived under the rain at x 0. A hit therefore proves
        // that particles meet the collider at its present place and not where it was created.
        rain.Emit(10);
        _host.StepSeconds(1f);
        Assert.Contains("雨", log.Heard);
    }

    [Fact]
    public void Bodies_resting_sliding_and_passing_triggers_allocate_nothing_per_frame()
    {
        Box("地面", new Vector2(0, -1), new Vector2(400, 1));
        Box("冰面", new Vector2(0, -11), new Vector2(400, 1)).sharedMaterial = new PhysicsMaterial2D { friction = 0f };
        var sliding = new List<Rigidbody2D>();
        for (int i = 0; i < 10; i++)
        {
            Body("箱" + i, new Vector2(i * 2 - 10, 0), Vector2.One);
            // These sensors surround the resting boxes. Each enter message builds a string, so
            // those must arrive during the warm-up; afterwards only Stays goes up.
            Box("感应" + i, new Vector2(i * 2 - 10, 0), new Vector2(1.5f, 1.5f), trigger: true).gameObject.AddComponent<Contacts>();
            sliding.Add(Body("滑" + i, new Vector2(i * 3 - 100, -10), new Vector2(0.8f, 0.8f)));
        }
        // The gates carry no Contacts, so the crossings that go on during the measured frames
        // build no strings in the test itself.
        for (int i = 0; i < 60; i++) Box("门" + i, new Vector2(i * 3 - 100, -10), new Vector2(0.5f, 2f), trigger: true);
        var walker = Body("行人", new Vector2(15, 0), Vector2.One, RigidbodyType2D.Kinematic);
        walker.velocity = new Vector2(-1, 0);
        _host.StepSeconds(1f);
        foreach (var rb in sliding) rb.velocity = new Vector2(3, 0); // on and on over the ice, awake, through a gate a second
        _host.StepSeconds(3f);
        // One query before measuring, so that whatever its first call allocates is not counted
        // against the loop.
        Physics2D.OverlapCircle(new Vector2(0, -0.4f), 0.2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            Physics2D.OverlapCircle(new Vector2(0, -0.4f), 0.2f);
            _host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the measurement: bodies that had fallen asleep would cost nothing and let the
        // test pass without proving anything.
        Assert.All(sliding, rb => Assert.True(rb.IsAwake()));
    }

    [Fact]
    public void Bodies_surfaces_and_masks_load_by_name_and_an_unknown_layer_is_refused()
    {
        using var content = new Comic.Engine.Tests.Content.ContentFixture();
        content.Resource("冰", """{ "type": "PhysicsMaterial2D", "friction": 0, "bounciness": 0.5 }""");
        // The component is found by its full type name, with + before a nested class, so renaming
        // or moving Contacts means changing this string as well.
        content.Objects("Ok", """
            { "name": "箱子", "components": [
                { "type": "Rigidbody2D", "bodyType": "Kinematic", "gravityScale": 0.5, "freezeRotation": true, "sharedMaterial": { "asset": "冰" } },
                { "type": "BoxCollider2D", "size": [1, 1] },
                { "type": "Comic.Engine.Tests.Physics.RigidbodyTests+Contacts", "mask": ["Ground", "Default"] } ] }
            """);
        // Here the mask is a single name, while the scene above gives a list; both forms reach the
        // layer lookup.
        content.Objects("Bad", """{ "name": "箱子", "components": [ { "type": "Comic.Engine.Tests.Physics.RigidbodyTests+Contacts", "mask": "Nowhere" } ] }""");
        // Ends the class's own host before others are created. Dispose runs again after the test,
        // so a host must bear being disposed twice.
        _host.Dispose();
        using (var host = content.Host())
        {
            // Has to come before LoadScene, which turns the name "Ground" into bit 8. With
            // "Default" as bit 0 the mask is 256 + 1 = 257.
            Comic.Engine.Content.Layers.Register(8, "Ground");
            host.LoadScene("Ok");
            var rb = host.Find("箱子")!.GetComponent<Rigidbody2D>()!;
            Assert.Equal((RigidbodyType2D.Kinematic, 0.5f, true, 0f), (rb.bodyType, rb.gravityScale, rb.freezeRotation, rb.sharedMaterial!.friction));
            Assert.Same(rb, rb.GetComponent<BoxCollider2D>()!.attachedRigidbody);
            Assert.Equal((1 << 8) | 1, rb.GetComponent<Contacts>()!.mask.value);
        }
        using (var host = content.Host())
        {
            var e = Assert.Throws<Comic.Engine.Scenes.SceneLoadException>(() => host.LoadScene("Bad"));
            Assert.StartsWith("content/scenes/Bad.json: object '箱子', component Contacts, field 'mask': unknown layer 'Nowhere' (known: Default, ", e.Message);
        }
    }
}
