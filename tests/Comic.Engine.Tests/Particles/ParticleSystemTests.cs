/*
 * Runs particle systems on a headless host and checks particle counts, positions, colours and the
 * quads drawn for them. Make builds a system whose particles sit still at the origin, and the
 * setup callback switches on what a test needs. Time moves only through _host.Step or ps.Simulate,
 * and 60 steps make one second, so expected counts can be worked out from rate, lifetime and burst
 * times. Living then reads the particles back, while drawing tests read _host.DrawList, which
 * needs a camera from UiFixture.MainCamera before the step. xUnit creates a new instance for every
 * test case, so each one starts with its own host.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Particles;
using Comic.Engine.Rendering;
using Comic.Engine.Tests.UI;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the seed test disposes this host and puts a new one in its place;
    /// Dispose then releases whichever came last. The height of 960 matters to the drawing tests: a
    /// camera of size 10 shows 20 units, so one unit is 960 / 20 = 48 pixels.
    /// </summary>
    private HeadlessHost _host = UiFixture.Host(540, 960);

    public void Dispose() => _host.Dispose();

    /// <summary>A system set up before it first wakes (and plays, unless told not to).</summary>
    internal static ParticleSystem Make(string name, Action<ParticleSystem> setup, Transform? parent = null)
    {
        // The object is switched off before the component is added, so the system does not wake
        // until SetActive(true) at the end. By then setup has run, and the first wake already sees
        // its seed, bursts and duration. Adding the component to an active object would wake it
        // with default settings.
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // Zero speed and no shape keep particles at the object's origin, so a test that wants
        // movement or spread must set them in setup, which runs afterwards and wins.
        ps.main.startSpeed = 0f;
        ps.shape.enabled = false;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// GetParticles fills an array supplied by the caller, so the array is sized from particleCount
    /// first. With no living particles the result is an empty array.
    /// </summary>
    private static Particle[] Living(ParticleSystem ps)
    {
        var all = new Particle[ps.particleCount];
        ps.GetParticles(all);
        return all;
    }

    /// <summary>
    /// Follows one non-looping system of 1 s through emitting, playing without emitting, stopped
    /// and destroyed. At 60 steps a second a rate of 60 gives one particle per step, and a lifetime
    /// of 0.4 s keeps about 24 of those alive at once.
    /// </summary>
    [Fact]
    public void Rate_and_bursts_emit_over_the_loop_and_a_loop_that_ends_stops_and_takes_its_object_with_it()
    {
        var ps = Make("雨", p =>
        {
            p.main.duration = 1f;
            p.main.loop = false;
            p.main.startLifetime = 0.4f;
            p.main.stopAction = ParticleSystemStopAction.Destroy;
            p.emission.rateOverTime = 60f;
            p.emission.bursts.Add(new ParticleBurst(0f, 30f));
            // Two cycles 0.25 s apart put five particles at 0.45 s and five more at 0.70 s. The
            // first five live until 0.85 s, so both groups are alive at the check made at 0.75 s.
            p.emission.bursts.Add(new ParticleBurst(0.45f, 5f) { cycleCount = 2, repeatInterval = 0.25f });
        });
        _host.Step();
        Assert.Equal(31, ps.particleCount); // the burst at 0 and one of the rate's
        _host.Step(29);
        // Half a second: the rate's last 0.4 s, the first burst gone, the second one's first five.
        Assert.InRange(ps.particleCount, 28, 30);
        // Now at step 45, or 0.75 s: about 24 from the rate plus 5 and 5 from the second burst
        // make 34. The range of one either way allows for a birth or death falling right on a
        // step.
        _host.Step(15);
        Assert.InRange(ps.particleCount, 33, 35); // and its second five
        Assert.True(ps.isEmitting);
        // Step 61 is just past the 1 s duration, so emission has ended, but particles born near
        // the end live until about 1.4 s.
        _host.Step(16);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying); // its particles live on
        // Step 86 is 1.43 s, after the last particle has died. Only then does the system count as
        // stopped, and the stop action needs one more step before the object is destroyed.
        _host.Step(25);
        Assert.True(ps.isStopped);
        Assert.Equal(0, ps.particleCount);
        _host.Step();
        Assert.True(ps.IsDestroyed);
    }

    [Fact]
    public void The_same_seed_draws_the_same_frame_and_another_seed_another()
    {
        // Builds a whole new host for each run, so nothing carries over from the previous one and
        // the seed is the sole difference. It returns the four corners of each quad in draw order,
        // which makes the comparison cover position, size and rotation together.
        Vector2[] Run(uint seed)
        {
            _host.Dispose();
            _host = UiFixture.Host(540, 960);
            UiFixture.MainCamera(size: 10f);
            Make("火花", p =>
            {
                // The automatic seed has to be off, or the chosen seed would not decide the random
                // draws.
                p.useAutoRandomSeed = false;
                p.randomSeed = seed;
                p.main.startSpeed = new MinMaxCurve(1f, 3f);
                p.main.startSize = new MinMaxCurve(0.1f, 0.4f);
                p.main.startRotation = new MinMaxCurve(0f, 360f);
                p.main.gravity = 2f;
                p.shape.enabled = true;
                p.shape.radius = 1f;
                p.emission.rateOverTime = 200f;
            });
            _host.Step(90);
            var cmd = Assert.Single(_host.DrawList.OfKind(DrawKind.Particles));
            var quads = _host.DrawList.Quads.Slice(cmd.PointStart, cmd.PointCount).ToArray();
            return quads.SelectMany(q => new[] { q.P0, q.P1, q.P2, q.P3 }).ToArray();
        }

        var a = Run(7);
        // Four corners per quad means more than 100 particles were drawn, so the equality below
        // cannot pass on an empty or tiny frame.
        Assert.True(a.Length > 400);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Fact]
    public void Simulating_from_the_start_twice_lands_on_the_same_particles()
    {
        var ps = Make("烟", p =>
        {
            p.useAutoRandomSeed = false;
            p.randomSeed = 3;
            p.main.startSpeed = new MinMaxCurve(1f, 2f);
            p.shape.enabled = true;
        });
        // Simulate restarts from time zero, so the second call also ends at 2 s and not at 4 s. It
        // leaves the system paused, and no host step runs between the two readings.
        ps.Simulate(2f);
        var first = Living(ps);
        Assert.True(ps.isPaused);
        ps.Simulate(2f);
        Assert.Equal(first, Living(ps));
    }

    /// <summary>
    /// Edge appears twice because it is checked with and without a half turn, which must flip the
    /// direction of travel from up to down.
    /// </summary>
    public static TheoryData<ParticleSystemShapeType, float> Shapes => new()
    {
        { ParticleSystemShapeType.Point, 0f },
        { ParticleSystemShapeType.Box, 0f },
        { ParticleSystemShapeType.Circle, 0f },
        { ParticleSystemShapeType.Edge, 0f },
        { ParticleSystemShapeType.Edge, 180f },
    };

    /// <summary>
    /// Emit is called with no step after it, so the particles are inspected exactly as they were
    /// born. Speed 1 makes the velocity a unit direction, and a rate of 0 leaves just the 200
    /// emitted by hand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_gives_birth_where_it_lies_and_sends_the_particles_its_way(ParticleSystemShapeType type, float turn)
    {
        var ps = Make("形", p =>
        {
            p.main.startSpeed = 1f;
            p.main.startLifetime = 10f;
            p.emission.rateOverTime = 0f;
            p.shape.enabled = true;
            p.shape.shapeType = type;
            p.shape.radius = 2f;
            p.shape.scale = new Vector2(4f, 1f);
            p.shape.position = new Vector2(10f, 0f);
            p.shape.rotation = turn;
        });
        ps.Emit(200);
        foreach (var p in Living(ps))
        {
            // Takes off the shape's offset of 10, so the cases below can be written around the
            // shape's own centre. The box of scale 4 by 1 then spans -2 to 2 and -0.5 to 0.5.
            var local = new Vector2(p.position.X - 10f, p.position.Y);
            var dir = new Vector2(p.velocity.X, p.velocity.Y);
            Assert.Equal(1f, dir.Length(), 3);
            switch (type)
            {
                case ParticleSystemShapeType.Point:
                    Assert.Equal(Vector2.Zero, local);
                    Assert.Equal(1f, dir.Y, 3);
                    break;
                case ParticleSystemShapeType.Box:
                    Assert.InRange(local.X, -2f, 2f);
                    Assert.InRange(local.Y, -0.5f, 0.5f);
                    Assert.Equal(1f, dir.Y, 3);
                    break;
                case ParticleSystemShapeType.Circle:
                    Assert.InRange(local.Length(), 0f, 2.0001f);
                    // A particle born almost at the centre has no reliable outward direction, and
                    // normalizing a zero vector gives NaN, so those are left out. For the rest, a
                    // dot product of 1 means they fly straight out from the centre.
                    if (local.Length() > 0.01f) Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(local), dir), 3);
                    break;
                case ParticleSystemShapeType.Edge:
                    Assert.InRange(local.X, -2f, 2f);
                    Assert.Equal(0f, local.Y, 3);
                    Assert.Equal(turn == 0f ? 1f : -1f, dir.Y, 3);
                    break;
            }
        }
    }

    /// <summary>
    /// One particle is read at exactly half its life: 60 steps are 1 s of a 2 s lifetime. Gravity 3
    /// gives a speed of -3 and a fall of 3 × 1² / 2 = 1.5, compared to one decimal because motion
    /// in steps differs slightly from the formula.
    /// </summary>
    [Fact]
    public void Gravity_colour_and_size_over_life_follow_the_particle_s_age()
    {
        var fade = new Gradient();
        fade.SetKeys(new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(new Color(1f, 0f, 0f), 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        var ps = Make("落", p =>
        {
            p.main.startLifetime = 2f;
            p.main.gravity = 3f;
            p.emission.rateOverTime = 0f;
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = fade;
            p.sizeOverLifetime.enabled = true;
            // Tangents of -1 at both keys make the curve a straight line from 1 to 0, so the size
            // at half life is 0.5. Flat tangents would also pass through 0.5 there, but would bend
            // elsewhere.
            p.sizeOverLifetime.size = new MinMaxCurve(1f, new AnimationCurve(new Keyframe(0f, 1f, -1f, -1f), new Keyframe(1f, 0f, -1f, -1f)));
        });
        UiFixture.MainCamera(size: 10f);
        ps.Emit(1);
        _host.Step(60);
        var p = Assert.Single(Living(ps));
        Assert.Equal(-3f, p.velocity.Y, 2);
        Assert.Equal(-1.5f, p.position.Y, 1);
        Assert.Equal(0.5f, p.normalizedAge, 2);
        var cmd = Assert.Single(_host.DrawList.OfKind(DrawKind.Particles));
        var quad = _host.DrawList.Quads[cmd.PointStart];
        Assert.Equal(0.5f, quad.Color.a, 2);
        Assert.Equal(0.5f, quad.Color.g, 2);
        // Half its size: half a unit wide, on 48 pixels per unit.
        Assert.Equal(24f, (quad.P3 - quad.P0).Length(), 0);
    }

    /// <summary>
    /// Lifetimes of 100 s mean nothing dies during the test, so particleCount equals the number
    /// born. Half speed gives 60 × 0.5 = 30 in the first second; with timeScale 0 that stays at 30,
    /// while the unscaled system goes on to 120.
    /// </summary>
    [Fact]
    public void Playback_speed_slows_everything_and_a_paused_game_freezes_it_unless_it_runs_on_real_time()
    {
        var slow = Make("慢", p => { p.main.startLifetime = 100f; p.emission.rateOverTime = 60f; p.main.simulationSpeed = 0.5f; });
        var real = Make("真", p => { p.main.startLifetime = 100f; p.emission.rateOverTime = 60f; p.main.useUnscaledTime = true; });
        _host.Step(60);
        Assert.Equal(30, slow.particleCount);
        Assert.Equal(60, real.particleCount);
        Time.timeScale = 0f;
        _host.Step(60);
        Assert.Equal(30, slow.particleCount);
        Assert.Equal(120, real.particleCount);
        // timeScale is static, so it is put back to 1 before the test ends.
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Without an argument, Stop and Play reach the child as well; withChildren: false keeps them
    /// to the parent. The long lifetime ensures that a count of 0 comes from clearing and not from
    /// particles dying.
    /// </summary>
    [Fact]
    public void Stop_clear_and_play_reach_the_children_only_when_asked()
    {
        var parent = Make("灯", p => { p.main.startLifetime = 100f; p.emission.rateOverTime = 60f; });
        var child = Make("光", p => { p.main.startLifetime = 100f; p.emission.rateOverTime = 60f; }, parent.transform);
        _host.Step(10);
        parent.Stop(withChildren: false);
        Assert.False(parent.isEmitting);
        Assert.True(child.isEmitting);
        parent.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(parent.isStopped && child.isStopped);
        Assert.Equal(0, parent.particleCount + child.particleCount);
        parent.Play(withChildren: false);
        _host.Step(10);
        Assert.True(parent.particleCount > 0);
        Assert.Equal(0, child.particleCount);
        parent.Clear();
        Assert.Equal(0, parent.particleCount);
        Assert.True(parent.isEmitting); // clearing does not stop it
        // The parent is emitting already, yet Play must still pass down and start the stopped
        // child.
        parent.Play();
        _host.Step(10);
        Assert.True(child.particleCount > 0);
    }

    [Fact]
    public void Local_particles_move_with_their_object_and_world_ones_stay_behind()
    {
        var local = Make("本地", p => { p.main.startLifetime = 10f; p.emission.rateOverTime = 0f; });
        var world = Make("世界", p => { p.main.startLifetime = 10f; p.emission.rateOverTime = 0f; p.main.simulationSpace = ParticleSystemSimulationSpace.World; });
        // Both particles are born while the objects stand at the origin. Moving the objects first
        // would give the world particle a birthplace of x = 5, and the drawn positions could no
        // longer tell the two spaces apart.
        local.Emit(1);
        world.Emit(1);
        local.transform.position = new Vector3(5f, 0f, 0f);
        world.transform.position = new Vector3(5f, 0f, 0f);
        UiFixture.MainCamera(size: 10f);
        _host.Step();
        // Positions come back in the system's own simulation space, so both read zero after the
        // move. The difference shows on screen: the local particle is drawn at 270 + 240 = 510
        // pixels and the world one stays at 270.
        Assert.Equal(Vector3.Zero, Living(local)[0].position);
        Assert.Equal(Vector3.Zero, Living(world)[0].position);
        float Drawn(ParticleSystem ps) => _host.DrawList.DrawnBy(ps.gameObject)[0].Center().X;
        // 48 pixels a unit around the middle of a 540 pixel screen.
        Assert.Equal(270f + 5f * 48f, Drawn(local), 0);
        Assert.Equal(270f, Drawn(world), 0);
    }
}
