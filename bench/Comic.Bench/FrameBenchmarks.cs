/*
 * Measures one host step of a page of 2,000 UI objects made in code. Setup registers BuildPage as
 * a scene, loads it, parks the mouse, steps 120 frames and checks the draw list before anything is
 * timed. BuildPage lays out panels filled with texts and images, and puts a Spinner on some of the
 * images so that each frame also has script updates and coroutines to run.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;
using Comic.Engine.UI;

namespace Comic.Bench;

/// <summary>One steady frame of a page with 2,000 UI objects: updates, routines, an idle event-system pass and the draw list.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new CodeSceneSource().Add("Page", _ => BuildPage(2000));
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
        _host.LoadScene("Page");
        // The mouse is moved once and then left still, which keeps the event system's pass idle in
        // the measured frames.
        _host.Runtime.Input.QueueMouseMove(new Vector2(540, 960));
        _host.Step(120); // past Starts, first layouts and caches
        // Guard against measuring an empty frame.
        int texts = 0, shapes = 0;
        // The split by kind only serves the exception's message; the check itself uses the total
        // count.
        foreach (ref readonly var c in _host.DrawList.Items) { if (c.Kind == DrawKind.Text) texts++; else shapes++; }
        if (_host.DrawList.Count < 2000) throw new InvalidOperationException($"only {_host.DrawList.Count} draw commands: {texts} text, {shapes} other");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>
    /// For 2,000 objects this makes 40 panels of 50: the panel itself, 10 texts and 39 images, 5 of
    /// which spin. That is 400 texts, 1,600 images and 200 spinners in all.
    /// </summary>
    internal static void BuildPage(int objects)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 9.6f;
        camGo.transform.position = new Vector3(0, 0, -10);
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var canvasGo = new GameObject("Canvas", rect: true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.matchWidthOrHeight = 0.5f;

        int made = 0, panel = 0;
        while (made < objects)
        {
            var p = new GameObject($"panel{panel}", rect: true);
            var prt = (RectTransform)p.transform;
            prt.SetParent(canvasGo.transform, false);
            prt.sizeDelta = new Vector2(1008, 400);
            // There are only four heights, 700, 280, -140 and -560, so with 40 panels ten are
            // stacked at each.
            prt.anchoredPosition = new Vector2(0, 700 - (panel % 4) * 420);
            var bg = p.AddComponent<Image>();
            bg.color = new Color(0.96f, 0.94f, 0.89f);
            made++;
            // Both limits matter when the total is not a multiple of 50: for 60 objects the second
            // panel gets only 9 items.
            for (int i = 0; i < 49 && made < objects; i++, made++)
            {
                var c = new GameObject($"item{i}", rect: true);
                var rt = (RectTransform)c.transform;
                rt.SetParent(prt, false);
                rt.sizeDelta = new Vector2(120, 60);
                // Seven columns 140 apart and rows 50 apart: i = 48 lands at (400, -150). Items
                // are 60 high, so neighbouring rows overlap by 10.
                rt.anchoredPosition = new Vector2(-440 + (i % 7) * 140, 150 - (i / 7) * 50);
                if (i % 5 == 0)
                {
                    var t = c.AddComponent<Text>();
                    t.text = "雨停了，我们回家吧";
                    t.fontSize = 28;
                }
                else
                {
                    var img = c.AddComponent<Image>();
                    img.shape = i % 2 == 0 ? ShapeKind.RoundedRect : ShapeKind.Rect;
                    img.color = new Color(0.3f, 0.5f, 0.8f);
                    // Within a panel this picks items 1, 11, 21, 31 and 41, none of which is a
                    // text.
                    if (i % 10 == 1) c.AddComponent<Spinner>();
                }
            }
            panel++;
        }
    }

    /// <summary>A per-frame behaviour with a waiting routine, standing in for game scripts.</summary>
    private sealed class Spinner : MonoBehaviour
    {
        private float _angle;

        protected internal override void Start() => StartCoroutine(Tick());

        protected internal override void Update()
        {
            // The angle is kept in degrees and grows by 30 a second; it becomes radians only for
            // the quaternion.
            _angle += Time.deltaTime * 30f;
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * Mathf.Deg2Rad);
        }

        /// <summary>
        /// Never ends, so each spinner keeps one coroutine that is resumed every frame.
        /// </summary>
        private static IEnumerator Tick()
        {
            while (true) yield return null;
        }
    }
}
