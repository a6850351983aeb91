using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Animation;
using Comic.Engine.Hosting;
using Comic.Engine.Physics;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Core.Pools;
using Comic.Game.Fx;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Interaction.Pointer;

/// <summary>
/// A small chapter built in code for pointer tests: a stage on an overlay canvas of 1080 × 1920 screen pixels
/// (canvas point (0, 0) at the screen's centre), and a camera whose world units are those pixels, with a
/// physics raycaster so that objects with only a 2D collider take the pointer too.
/// </summary>
public abstract class PointerChapter : IDisposable
{
    private Action _chapter = () => { };
    private RectTransform? _canvas;

    protected PointerChapter()
    {
        GameProcess.Reset();
        Journal.Lines.Clear();
        var scenes = new CodeSceneSource().Add("S0", _ =>
        {
            var canvasObject = new GameObject("Canvas", rect: true);
            canvasObject.AddComponent<Canvas>();
            _canvas = (RectTransform)canvasObject.transform;
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var cam = new GameObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.orthographic = true;
            cam.orthographicSize = 960f;
            cam.transform.position = new Vector3(540, 960, -10);
            cam.gameObject.AddComponent<Physics2DRaycaster>();
            MainCamera = cam;
            var stage = new GameObject("Stage").AddComponent<Stage>();
            stage.canvasRect = _canvas;
            stage.MainCamera = cam;
            _chapter();
        });
        Host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
    }

    protected HeadlessHost Host { get; }

    /// <summary>The stage camera of the loaded chapter.</summary>
    protected Camera? MainCamera { get; private set; }

    protected HeadlessPointer Pointer => Host.Pointer;

    public void Dispose()
    {
        Host.Dispose();
        GameProcess.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>Loads the chapter; its parts register before the first frame, and the journal starts empty.</summary>
    protected void Load(Action chapter)
    {
        _chapter = chapter;
        Host.LoadScene("S0");
        Host.Step();
        Journal.Lines.Clear();
    }

    /// <summary>The screen point of canvas point (x, y).</summary>
    protected static Vector2 At(float x, float y) => new(540 + x, 960 + y);

    /// <summary>A bare rectangle of the canvas centred at <paramref name="at"/>.</summary>
    protected RectTransform Rect(string name, Vector2 at, Vector2? size = null)
    {
        var rt = (RectTransform)new GameObject(name, rect: true).transform;
        rt.SetParent(_canvas, false);
        rt.sizeDelta = size ?? new Vector2(100, 100);
        rt.anchoredPosition = at;
        return rt;
    }

    /// <summary>A part on a rectangle of the canvas centred at <paramref name="at"/>.</summary>
    protected T Part<T>(string name, Action<T>? set = null, Vector2? at = null, Vector2? size = null, Transform? parent = null) where T : Component
    {
        var go = new GameObject(name, rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent ?? _canvas, false);
        rt.sizeDelta = size ?? new Vector2(100, 100);
        rt.anchoredPosition = at ?? Vector2.Zero;
        var part = go.AddComponent<T>();
        set?.Invoke(part);
        return part;
    }

    /// <summary>A part drawn as an image, so that the UI raycast finds it.</summary>
    protected T Pictured<T>(string name, Action<T>? set = null, Vector2? at = null, Vector2? size = null) where T : Component
    {
        var go = new GameObject(name, rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(_canvas, false);
        rt.sizeDelta = size ?? new Vector2(100, 100);
        rt.anchoredPosition = at ?? Vector2.Zero;
        go.AddComponent<Image>();
        var part = go.AddComponent<T>();
        set?.Invoke(part);
        return part;
    }

    /// <summary>
    /// Lets the page's finger detectors see the mouse: a 3D collider behind the whole canvas, and a reference pool
    /// holding the mouse detector (call it inside <see cref="Load"/>).
    /// </summary>
    protected ReferencePool FingerPage()
    {
        var page = new GameObject("纸面");
        page.transform.position = new Vector3(540, 960, 100);
        page.AddComponent<BoxCollider>().size = new Vector3(1080, 1920, 1);
        var pool = new GameObject("ReferencePool").AddComponent<ReferencePool>();
        var mouse = pool.gameObject.AddComponent<FingerDetect_PC>();
        mouse.cam = MainCamera;
        pool.fingerDetect_PC = mouse;
        return pool;
    }

    /// <summary>
    /// A picture that a <see cref="Tween"/> fades in and out through its canvas group, in a tenth of a second along a
    /// straight curve; it starts hidden unless <paramref name="shown"/>.
    /// </summary>
    protected Tween FadePicture(string name, bool shown = false, Vector2? at = null)
    {
        var t = Part<Tween>(name, null, at);
        t.canvasGroup = t.gameObject.AddComponent<CanvasGroup>();
        t.selectionGrid0 = 1;
        t.selectionGrid1 = 0;
        t.duration = 0.1f;
        t.useCustomCurve = true;
        t.customCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        t.time = shown ? 1f : 0f;
        return t;
    }

    /// <summary>Whether a <see cref="FadePicture"/> shows now.</summary>
    protected static bool Shows(Tween picture) => picture.canvasGroup!.alpha > 0.5f;

    protected ProbeBehaviours Probe(string key)
        => Part<ProbeBehaviours>("probe-" + key, b => { b.BehavioursKey = key; b.Once = false; });

    protected ProbeCom Switch(string key) => Part<ProbeCom>("com-" + key, c => { c.ComKey = key; c.Active = false; });
}
