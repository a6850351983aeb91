using System.Numerics;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Physics;
using Comic.Engine.Scenes;
using Comic.Engine.UI;

namespace Comic.Bench;

/// <summary>
/// The pointer's frame over a busy page: 200 box colliders under a camera's physics raycaster beside a canvas
/// of 50 pictures, the mouse moving across them every frame (enter and exit as it goes), then held down and
/// dragged.
/// </summary>
[MemoryDiagnoser]
public class PointerBenchmarks
{
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new CodeSceneSource().Add("Page", _ => Build());
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
        _host.LoadScene("Page");
        _host.Step(10);
    }

    private static void Build()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 960f;
        cam.transform.position = new Vector3(540, 960, -10);
        cam.gameObject.AddComponent<Physics2DRaycaster>();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("box" + i);
            go.transform.position = new Vector3(30 + i % 20 * 52, 30 + i / 20 * 96, i % 3);
            go.AddComponent<BoxCollider2D>().size = new Vector2(48, 90);
        }
        var canvasObject = new GameObject("Canvas", rect: true);
        canvasObject.AddComponent<Canvas>();
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("picture" + i, rect: true);
            var rt = (RectTransform)go.transform;
            rt.SetParent(canvasObject.transform, false);
            rt.sizeDelta = new Vector2(80, 80);
            rt.anchoredPosition = new Vector2(-500 + i % 10 * 100, 400 + i / 10 * 100);
            go.AddComponent<Image>();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private Vector2 Next() => new(40 + (_frame++ * 37) % 1000, 60 + (_frame * 53) % 1800);

    /// <summary>A frame in which the mouse moved to another collider or picture.</summary>
    [Benchmark]
    public void FrameWithPointerMoving()
    {
        _host.Runtime.Input.QueueMouseMove(Next());
        _host.Step();
    }

    /// <summary>Three frames: press on a collider, drag, release.</summary>
    [Benchmark]
    public void PressDragRelease()
    {
        var at = Next();
        _host.Runtime.Input.QueueMouseDown(0, at);
        _host.Step();
        _host.Runtime.Input.QueueMouseMove(at + new Vector2(40, 0));
        _host.Step();
        _host.Runtime.Input.QueueMouseUp(0, at + new Vector2(40, 0));
        _host.Step();
    }
}
