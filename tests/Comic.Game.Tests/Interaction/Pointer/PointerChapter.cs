using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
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

    protected ProbeBehaviours Probe(string key)
        => Part<ProbeBehaviours>("probe-" + key, b => { b.BehavioursKey = key; b.Once = false; });

    protected ProbeCom Switch(string key) => Part<ProbeCom>("com-" + key, c => { c.ComKey = key; c.Active = false; });
}
