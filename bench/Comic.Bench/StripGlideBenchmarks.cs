using System.Numerics;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Cameras;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Game.Cameras.Slides;

namespace Comic.Bench;

/// <summary>
/// One frame of the first chapter's strip on the desktop layout while the page glides after a fling: the
/// camera moves every frame, so every panel, bubble and hint of the strip is laid out and listed anew. The
/// glide is kept going (and turned at the ends of the strip) so that every measured frame is a gliding one.
/// </summary>
[MemoryDiagnoser]
public class StripGlideBenchmarks
{
    private HeadlessHost _host = null!;
    private CameraSlideway_Pers _slide = null!;
    private Camera _camera = null!;
    private float _speed = -40f;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentPaths.Find() ?? throw new InvalidOperationException("no content folder with build.json found");
        _host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = content, WriteLogFile = false,
            Platform = RuntimePlatform.LinuxPlayer, ScreenWidth = 1280, ScreenHeight = 720,
            ComponentAssemblies = { Comic.Game.GameComponents.Assembly },
        });
        _host.Runtime.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        _host.LoadScene("S0");
        _host.Step(2);
        _slide = EngineObject.FindObjectOfType<CameraSlideway_Pers>() ?? throw new InvalidOperationException("S0 has no page slide");
        _camera = Camera.main ?? throw new InvalidOperationException("S0 has no main camera");
        // The whole strip open, as at the chapter's end.
        _slide.SetSlideMin(new Vector2(0, -4880));
        _slide.SetSlideMax(Vector2.Zero);
        _host.Step();
        // A real fling first, so the glide runs through the slide's own pointer path.
        _host.Pointer.Drag(new Vector2(640, 200), new Vector2(640, 600), 10);
        _host.Step(10);
        if (!_slide.SlideNow) throw new InvalidOperationException("the page does not glide after a fling");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void GlidingFrame()
    {
        // Near an end of the strip the fling turns, so the camera never rests at a bound.
        float y = _camera.transform.position.Y * 100f;
        if (y < -4600f) _speed = 40f;
        else if (y > -200f) _speed = -40f;
        _slide.SlideNow = true;
        _slide.SlideTime = 0f;
        _slide.speed = _speed;
        _slide.A = 0f;
        _host.Step();
    }
}
