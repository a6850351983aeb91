/*
 * Measures a frame in which colliders move and animators play, and separately a single point
 * query. Setup loads a scene made by Build, which lays out 200 boxes, remembers every fourth one
 * in a list and adds 100 looping animators. FrameWithMovingColliders shifts the remembered boxes
 * and steps the host, while OverlapPoint queries the same boxes without a step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Physics;
using Comic.Engine.Scenes;

namespace Comic.Bench;

/// <summary>
/// The page's moving parts: 200 box colliders (20 of them triggers, 50 moving each frame) stepped by the physics
/// world, a point query against them, and 100 animators driving position and alpha curves.
/// </summary>
[MemoryDiagnoser]
public class PhysicsAnimationBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<Transform> _moving = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new CodeSceneSource().Add("Page", _ => Build());
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
        _host.LoadScene("Page");
        _host.Step(60);
    }

    private void Build()
    {
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("box" + i);
            // Integer division gives the row: i = 45 is column 5, row 2, at (15, 6). Boxes 2 wide
            // and 3 apart leave gaps of 1.
            go.transform.position = new Vector3(i % 20 * 3f, i / 20 * 3f, 0f);
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(2f, 2f);
            box.isTrigger = i % 10 == 0;
            if (i % 4 == 0) _moving.Add(go.transform);
        }
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("anim" + i);
            go.AddComponent<Comic.Engine.UI.CanvasGroup>();
            var a = go.AddComponent<Animator>();
            // Keys alternate time and value, so the height goes from 0 to 1 and back within the 2
            // second loop.
            a.states.Add(new AnimatorState
            {
                name = "Bob", length = 2f, loop = true,
                curves =
                {
                    new AnimatorPropertyCurve { component = "Transform", property = "localPosition.y", keys = new[] { 0f, 0f, 1f, 1f, 2f, 0f } },
                    new AnimatorPropertyCurve { component = "CanvasGroup", property = "alpha", keys = new[] { 0f, 1f, 2f, 0.5f } },
                },
            });
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame in which a quarter of the colliders moved.</summary>
    [Benchmark]
    public void FrameWithMovingColliders()
    {
        // The sign alternates, so the boxes swing between two places instead of drifting, and a
        // shift of 0.5 stays within the gap of 1.
        float dx = (_frame++ & 1) == 0 ? 0.5f : -0.5f;
        foreach (var t in _moving) t.position += new Vector3(dx, 0f, 0f);
        _host.Step();
    }

    /// <summary>
    /// The point lies inside box 110, centred at (30, 15), which is a trigger and not among the
    /// moving boxes.
    /// </summary>
    [Benchmark]
    public Collider2D? OverlapPoint() => Physics2D.OverlapPoint(new Vector2(30.5f, 15.5f));
}
