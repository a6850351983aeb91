/*
 * Measures one host step of a rain scene that holds 5,000 particles, with collision off and on.
 * Setup registers Build as a scene, loads it and steps 120 frames, then insists on the exact
 * particle count. Build makes the camera, ten ground colliders and the particle system, whose
 * collision switch follows the Colliding parameter.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Particles;
using Comic.Engine.Physics;
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;

namespace Comic.Bench;

/// <summary>
/// A downpour on a page: 5,000 living raindrops stretched along their fall, stepped and drawn into the draw
/// list for one frame; once alone, once meeting the ten colliders of a platformer's ground.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private HeadlessHost _host = null!;
    private ParticleSystem _rain = null!;

    /// <summary>
    /// BenchmarkDotNet runs the setup and the benchmark separately for each value. The ground
    /// exists in both cases, so only the particles' collision work differs.
    /// </summary>
    [Params(false, true)]
    public bool Colliding { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new CodeSceneSource().Add("Rain", _ => Build());
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false, ScreenWidth = 1080, ScreenHeight = 1920 }, scenes);
        _host.LoadScene("Rain");
        _host.Step(120);
        if (_rain.particleCount != 5000) throw new InvalidOperationException($"{_rain.particleCount} particles, not 5000");
    }

    private void Build()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 9.6f;
        cam.transform.position = new Vector3(0f, 0f, -10f);
        for (int i = 0; i < 10; i++)
        {
            var ground = new GameObject("地" + i);
            // The pieces are 1.8 wide and 2 apart, from x = -9 to 9, and their heights cycle
            // through -9, -8.5 and -8.
            ground.transform.position = new Vector3(-9f + i * 2f, -9f + (i % 3) * 0.5f, 0f);
            ground.AddComponent<BoxCollider2D>().size = new Vector2(1.8f, 0.4f);
        }
        var go = new GameObject("雨");
        // The object stays inactive while it is configured, so the system first becomes active
        // with its seed, prewarm and limits already in place.
        go.SetActive(false);
        go.transform.position = new Vector3(0f, 9.6f, 0f);
        _rain = go.AddComponent<ParticleSystem>();
        // A fixed seed gives each run the same drops, which keeps results comparable.
        _rain.useAutoRandomSeed = false;
        _rain.randomSeed = 1;
        _rain.main.startLifetime = 2f;
        _rain.main.startSpeed = new MinMaxCurve(9f, 10f);
        _rain.main.startSize = new MinMaxCurve(0.04f, 0.07f);
        _rain.main.simulationSpace = ParticleSystemSimulationSpace.World;
        _rain.main.maxParticles = 5000;
        _rain.main.prewarm = true;
        // 3,000 drops a second living 2 seconds would make 6,000, so the limit of 5,000 is what
        // holds the count steady.
        _rain.emission.rateOverTime = 3000f;
        _rain.shape.shapeType = ParticleSystemShapeType.Edge;
        _rain.shape.radius = 6f;
        _rain.shape.rotation = 185f;
        _rain.collision.enabled = Colliding;
        _rain.collision.bounce = 0.2f;
        _rain.renderer.renderMode = ParticleSystemRenderMode.Stretch;
        _rain.renderer.shape = ShapeKind.Rect;
        go.SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame: the drops fall (and meet the ground), the dead are reborn, all are drawn.</summary>
    [Benchmark]
    public void Frame() => _host.Step();
}
