/*
 * Measures the page camera's slide in two states, under the finger and gliding. Chapter builds the
 * scene for both: camera, stage, event system and a full-size surface that carries the slide
 * component. SetupDrag then presses the pointer and keeps it down, while SetupGlide performs a
 * short drag and lets the slide run on. Each benchmark advances the host by one frame, and Cleanup
 * disposes the host and resets the game state.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Bench;

/// <summary>
/// Steady frames of the page camera: the page dragged every frame, and a long glide after release. Neither may
/// allocate.
/// </summary>
[MemoryDiagnoser]
public class PageSlideBenchmarks
{
    private HeadlessHost _host = null!;
    private CameraSlideway_Pers _slide = null!;
    private int _frame;

    private void Chapter()
    {
        GameStateReset.ResetAll();
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false });
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -16.625f);
        var page = new GameObject("Page", rect: true);
        page.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var stage = new GameObject("Stage").AddComponent<Stage>();
        stage.MainCamera = camGo.AddComponent<Camera>();
        stage.canvasRect = (RectTransform)page.transform;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var layer = new GameObject("滑动层", rect: true);
        layer.AddComponent<Canvas>();
        var surface = new GameObject("滑动", rect: true);
        var rt = (RectTransform)surface.transform;
        rt.SetParent(layer.transform, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // The image is fully transparent: it gives the pointer a surface to land on without being
        // seen.
        surface.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        _slide = surface.AddComponent<CameraSlideway_Pers>();
        _slide.SlideObj = stage.MainCamera;
        // Horizontal movement is pinned to 0, while the vertical range is so wide that neither
        // benchmark should reach its end.
        _slide.SlideMin = new Vector2(0, -1e9f);
        _slide.SlideMax = new Vector2(0, 1e9f);
        _slide.DampingTime = 1e6f;
        _host.Step(2);
    }

    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetupDrag()
    {
        Chapter();
        // The press is not released, so every later mouse move counts as part of the same drag.
        _host.Pointer.Down(new Vector2(540, 960));
        _host.Step(10);
    }

    /// <summary>The finger held on the page and moving every frame.</summary>
    [Benchmark]
    public void DragFrame()
    {
        // The mask runs y from 960 to 991 and then jumps back, so the finger moves on every frame.
        _host.Runtime.Input.QueueMouseMove(new Vector2(540, 960 + (_frame++ & 31)));
        _host.Step();
    }

    [GlobalSetup(Target = nameof(GlideFrame))]
    public void SetupGlide()
    {
        Chapter();
        _host.Pointer.Drag(new Vector2(540, 960), new Vector2(540, 1000), steps: 2);
        _host.Step(10);
    }

    /// <summary>A glide that lasts: one glide step per frame.</summary>
    [Benchmark]
    public void GlideFrame()
    {
        // If the glide has ended, the flag is set again so that the frame does not time a resting
        // page.
        if (!_slide.SlideNow) SetupGlideAgain();
        _host.Step();
    }

    private void SetupGlideAgain() => _slide.SlideNow = true;

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        GameStateReset.ResetAll();
    }
}
