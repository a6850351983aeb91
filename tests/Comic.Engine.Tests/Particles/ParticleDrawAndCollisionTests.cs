/*
 * Tests particle systems in a running headless host, from collisions with physics colliders to the
 * quads that reach the draw list and the reading of authored JSON. The collision tests place boxes
 * with Ground, emit a known number of particles by hand and read what HitLog heard on either side.
 * The drawing tests find a system's command in the draw list and follow its PointStart and
 * PointCount into Quads. Distances, speeds and sizes are chosen so that the expected numbers can
 * be worked out by hand.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.Particles;
using Comic.Engine.Physics;
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;
using Comic.Engine.Tests.Content;
using Comic.Engine.Tests.UI;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.Particles;

public sealed class ParticleDrawAndCollisionTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>Writes down the particle hits its object hears of.</summary>
    public sealed class HitLog : MonoBehaviour
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// The argument is the other side of the hit: a collider's object hears of the particle
        /// system, and the system's object hears of the collider.
        /// </summary>
        protected internal override void OnParticleCollision(GameObject other) => Heard.Add(other.name);
    }

    /// <summary>
    /// Rain for the collision tests: drops born along an edge <paramref name="halfWidth"/> each side of the system,
    /// falling at <paramref name="speed"/> in world space, emitted by hand, colliding; <paramref name="more"/> sets the rest.
    /// </summary>
    internal static ParticleSystem Rain(float halfWidth, float speed, float lifetime, Action<ParticleSystem> more) => ParticleSystemTests.Make("雨", p =>
    {
        p.main.startLifetime = lifetime;
        p.main.startSpeed = speed;
        p.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With a rate of zero no drop comes by itself, so the counts in the tests are exactly
        // those given to Emit.
        p.emission.rateOverTime = 0f;
        p.shape.enabled = true;
        p.shape.shapeType = ParticleSystemShapeType.Edge;
        p.shape.radius = halfWidth;
        // The half turn points the edge downwards, which gives the drops a negative Y velocity.
        p.shape.rotation = 180f;
        p.collision.enabled = true;
        // Runs last, so a test can override any of the settings above.
        more(p);
    });

    private static BoxCollider2D Ground(string name, Vector2 at, Vector2 size, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().size = size;
        return go.GetComponent<BoxCollider2D>()!;
    }

    [Fact]
    public void Rain_that_meets_a_collider_tells_both_objects_once_a_frame_and_bounces_or_ends_there()
    {
        using var host = UiFixture.Host();
        var player = Ground("Player", new Vector2(0f, -2f), new Vector2(4f, 1f));
        var playerLog = player.gameObject.AddComponent<HitLog>();
        var rain = Rain(1f, 6f, 10f, p => p.collision.bounce = 0.5f);
        var rainLog = rain.gameObject.AddComponent<HitLog>();
        rain.Emit(20);
        var events = new List<ParticleCollisionEvent>();
        // Stops in the first frame with a hit, so the single entries below show that twenty drops
        // landing together are told as one call to each object. All twenty land in the same frame
        // because they start at one height with one speed.
        for (int i = 0; i < 30 && playerLog.Heard.Count == 0; i++) host.Step();
        Assert.Equal(new[] { "雨" }, playerLog.Heard);
        Assert.Equal(new[] { "Player" }, rainLog.Heard);
        Assert.Equal(20, rain.GetCollisionEvents(player.gameObject, events));
        var hit = events[0];
        // The box is centred at -2 and is 1 high, so its top is at -1.5. The drops arrive at -6,
        // and a bounce of 0.5 sends them back up at 3.
        Assert.Equal(-1.5f, hit.intersection.Y, 3);
        Assert.Equal(Vector2.UnitY, hit.normal);
        Assert.Equal(-6f, hit.velocity.Y, 3);
        var bounced = new Particle[20];
        rain.GetParticles(bounced);
        Assert.All(bounced, p => Assert.Equal(3f, p.velocity.Y, 3));

        rain.collision.lifetimeLoss = 1f;
        // Removes the bounced drops, so that the zero below is about the five new ones, which lose
        // their whole lifetime at the hit.
        rain.Clear();
        rain.Emit(5);
        host.Step(30);
        Assert.Equal(0, rain.particleCount);
    }

    [Fact]
    public void Rain_meets_a_player_on_a_moving_body_and_tells_the_player_whose_drops_they_were()
    {
        using var host = UiFixture.Host();
        var player = Ground("Player", new Vector2(0f, -2f), new Vector2(1f, 2f));
        player.gameObject.tag = "Player";
        var body = player.gameObject.AddComponent<Rigidbody2D>();
        // Without gravity the body keeps its height and only drifts to the right at 1 unit a
        // second.
        body.gravityScale = 0f;
        body.velocity = new Vector2(1f, 0f);
        var log = player.gameObject.AddComponent<HitLog>();
        var rain = Rain(3f, 8f, 10f, p => p.collision.lifetimeLoss = 1f);
        // The top of the player is at -1, so the drops fall 4 units at 8 a second and need half a
        // second. The player has drifted by then, and a collider left at its starting place would
        // not match it.
        rain.transform.position = new Vector3(0f, 3f, 0f);
        rain.Emit(300);
        host.Step(60);
        Assert.Contains("雨", log.Heard);
        Assert.True(player.transform.position.X > 0.5f); // the body moved, and the drops still found it
    }

    [Fact]
    public void Collision_sees_only_its_layers_and_moves_with_a_local_system()
    {
        using var host = UiFixture.Host();
        var wall = Ground("墙", new Vector2(0f, 3f), new Vector2(10f, 1f), layer: 8);
        var roof = Ground("顶", new Vector2(0f, 6f), new Vector2(10f, 1f));
        var log = wall.gameObject.AddComponent<HitLog>();
        var roofLog = roof.gameObject.AddComponent<HitLog>();
        var sparks = ParticleSystemTests.Make("火星", p =>
        {
            p.main.startLifetime = 10f;
            p.main.startSpeed = 10f;
            p.emission.rateOverTime = 0f;
            p.shape.enabled = true;
            p.shape.shapeType = ParticleSystemShapeType.Point;
            p.collision.enabled = true;
            // The mask has only the bit of layer 0. The wall is on layer 8, so the sparks fly
            // through it and end at the roof behind it.
            p.collision.collidesWith = 1 << 0;
            p.collision.lifetimeLoss = 1f;
        });
        // A local system moved to the right: its particles meet the world's colliders where they are drawn.
        sparks.transform.position = new Vector3(1f, 0f, 0f);
        sparks.Emit(3);
        host.Step(60);
        Assert.Empty(log.Heard);
        // Sparks may reach the roof in more than one frame, each with its own call, so only the
        // distinct names are compared.
        Assert.Equal(new[] { "火星" }, roofLog.Heard.Distinct());
        Assert.Equal(0, sparks.particleCount);
    }

    [Fact]
    public void On_a_canvas_particles_draw_in_hierarchy_order_inside_their_panel_s_clip_and_group_alpha()
    {
        using var host = UiFixture.Host(540, 960);
        var cam = UiFixture.MainCamera();
        var canvas = UiFixture.Canvas(cam);
        var panel = UiFixture.Img(canvas, "画格", 0, 960, 1080, 960, new Color(0.6f, 0.7f, 0.8f));
        panel.gameObject.AddComponent<RectMask2D>();
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var rain = ParticleSystemTests.Make("雨", p =>
        {
            p.main.startLifetime = 100f;
            p.main.startSize = 10f;
            p.emission.rateOverTime = 0f;
            p.renderer.renderMode = ParticleSystemRenderMode.Stretch;
            p.renderer.lengthScale = 4f;
        }, panel.transform);
        var above = UiFixture.Img(panel, "伞", 0, 0, 100, 100);
        rain.transform.localPosition = new Vector3(540f, 480f, 0f);
        rain.Emit(1);
        rain.main.startSpeed = 100f; // one moving drop beside one standing still
        rain.Emit(1);
        host.Step();
        var list = host.DrawList;
        // The panel is the parent, the rain its first child and the umbrella its second, so their
        // commands must come in that order.
        int a = list.IndexOf(panel.gameObject), b = list.IndexOf(rain.gameObject), c = list.IndexOf(above.gameObject);
        Assert.True(a < b && b < c, $"{a} {b} {c}");
        var cmd = list.DrawnBy(rain.gameObject).Single();
        Assert.Equal(DrawKind.Particles, cmd.Kind);
        Assert.Equal(2, cmd.PointCount);
        // Sorting by the length of the first side puts the standing drop at index 0 and the
        // stretched one at index 1, whatever order they were drawn in.
        var quads = list.Quads.Slice(cmd.PointStart, 2).ToArray().OrderBy(q => (q.P1 - q.P0).Length()).ToArray();
        Assert.All(quads, q => Assert.Equal(0.5f, q.Color.a));
        // The standing drop is a square of 10 units (5 px); the moving one is stretched to 40 units along its way.
        Assert.Equal(5f, (quads[0].P1 - quads[0].P0).Length(), 2);
        Assert.Equal(5f, (quads[0].P3 - quads[0].P0).Length(), 2);
        // Size 10 times lengthScale 4 is 40 units, and at half a pixel to the unit that is 20
        // pixels. The width stays at 5.
        Assert.Equal(20f, (quads[1].P1 - quads[1].P0).Length(), 2);
        Assert.Equal(5f, (quads[1].P3 - quads[1].P0).Length(), 2);
        // The long side has no X part, so the drop is stretched straight along its vertical path.
        Assert.Equal(0f, (quads[1].P1 - quads[1].P0).X, 2);

        // This moves the rain far outside the panel's clip. No command may be left for it, not
        // even an empty one.
        rain.transform.localPosition = new Vector3(540f, -2000f, 0f);
        host.Step();
        Assert.Empty(host.DrawList.DrawnBy(rain.gameObject));
    }

    [Fact]
    public void Authored_particles_read_their_short_forms_and_name_what_is_wrong()
    {
        _content.Write("pictures/火花.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><rect width="40" height="20" fill="#fff"/></svg>""");
        // The two frames split the 40 by 20 picture into a left and a right half, which gives the
        // two texture rectangles expected further down.
        _content.Write("pictures/火花.sheet.json", """{ "frames": { "1": [0, 0, 20, 20], "2": [20, 0, 20, 20] } }""");
        _content.Objects("P", """
            { "name": "Main Camera", "components": [ { "type": "Camera", "orthographic": true, "orthographicSize": 10 } ] },
            { "name": "火", "components": [ { "type": "ParticleSystem", "useAutoRandomSeed": false, "randomSeed": 5,
              "main": { "startLifetime": [1, 2], "startSpeed": { "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 3 } ], "multiplier": 2 },
                        "startColor": ["#FFFFFF", "#F2C46D"], "startSize": 1, "gravity": 1.5, "simulationSpace": "World" },
              "emission": { "rateOverTime": 30, "bursts": [ { "time": 0, "count": [3, 5] } ] },
              "shape": { "shapeType": "Box", "scale": [2, 1] },
              "colorOverLifetime": { "enabled": true, "color": { "colorKeys": [ { "color": "#FFFFFF", "time": 0 } ], "alphaKeys": [ { "alpha": 1, "time": 0 }, { "alpha": 0, "time": 1 } ] } },
              "textureSheetAnimation": { "enabled": true, "frames": ["火花:1", "火花:2"] },
              "renderer": { "additive": true } } ] }
            """);
        using var host = _content.Host();
        host.LoadScene("P");
        // Lets enough time pass for living particles of different ages to show both frames.
        host.Step(60);
        var ps = host.Find("火")!.GetComponent<ParticleSystem>()!;
        Assert.Equal(ParticleSystemCurveMode.TwoConstants, ps.main.startLifetime.mode);
        // The curve begins at 1 and the multiplier is 2, so it evaluates to 2 at time 0.
        Assert.Equal(2f, ps.main.startSpeed.Evaluate(0f), 3);
        Assert.Equal(ParticleSystemGradientMode.TwoColors, ps.main.startColor.mode);
        // Both frames come from the same picture, so they share a single command, which names the
        // picture without the frame.
        var cmd = Assert.Single(host.DrawList.OfKind(DrawKind.Particles));
        Assert.Equal("火花", cmd.Picture);
        Assert.True(cmd.Additive);
        var uvs = host.DrawList.Quads.Slice(cmd.PointStart, cmd.PointCount).ToArray().Select(q => q.Uv).Distinct().ToArray();
        Assert.Equal(new HashSet<Rect> { new(0, 0, 0.5f, 1), new(0.5f, 0, 0.5f, 1) }, uvs.ToHashSet());

        // Three numbers fit none of the short forms. The message must give the dotted path of the
        // field, the forms it takes and what was found.
        _content.Objects("Bad", """{ "name": "火", "components": [ { "type": "ParticleSystem", "main": { "startSpeed": [1, 2, 3] } } ] }""");
        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("Bad"));
        Assert.Contains("field 'main.startSpeed': expected a number, [min, max], a curve", e.Message);
        Assert.Contains("got an array of 3 items", e.Message);
    }

    [Fact]
    public void A_steady_frame_of_falling_rain_allocates_nothing()
    {
        using var host = UiFixture.Host(540, 960);
        var cam = UiFixture.MainCamera();
        var canvas = UiFixture.Canvas(cam);
        Ground("地", new Vector2(0f, -8f), new Vector2(20f, 1f));
        var rain = ParticleSystemTests.Make("雨", p =>
        {
            p.main.startLifetime = 2f;
            p.main.startSpeed = 600f;
            p.main.maxParticles = 2000;
            p.main.prewarm = true;
            p.emission.rateOverTime = 400f;
            p.shape.enabled = true;
            p.shape.shapeType = ParticleSystemShapeType.Edge;
            p.shape.radius = 500f;
            p.shape.rotation = 180f;
            p.collision.enabled = true;
            p.renderer.renderMode = ParticleSystemRenderMode.Stretch;
        }, canvas.transform);
        // Lets the buffers reach their full size and the code paths run once before counting
        // starts, so that only the steady state is measured.
        host.Step(120);
        // The counter covers only the current thread, which is the one that steps the host.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 400 drops a second living 2 seconds make 800, well under maxParticles, so the limit does
        // not shape the result.
        Assert.Equal(800, rain.particleCount);
        // Those fallen below the screen are left out of the batch.
        Assert.InRange(host.DrawList.DrawnBy(rain.gameObject).Single().PointCount, 400, 799);
    }
}
