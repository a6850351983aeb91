using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Cameras.Slides;

/// <summary>
/// A chapter built in code around a page slide: a perspective camera 1662.5 canvas units (16.625 world units) in
/// front of a page canvas scaled 0.01 (so ScaleRect is 100), and a drag surface covering the screen.
/// </summary>
internal sealed class SlideChapter : IDisposable
{
    public const float Scale = 100f;
    private Action<SlideChapter> _build = _ => { };

    public SlideChapter(int width = 1080, int height = 1920, RuntimePlatform platform = RuntimePlatform.LinuxPlayer, bool development = false, string? contentRoot = null)
    {
        GameProcess.Reset();
        var scenes = new CodeSceneSource().Add("S0", _ => Build());
        Host = new HeadlessHost(new EngineOptions { WriteLogFile = false, ContentRoot = contentRoot ?? HeadlessGame.ContentRoot, ScreenWidth = width, ScreenHeight = height, Platform = platform, DevelopmentBuild = development }, scenes);
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; private set; } = null!;
    public RectTransform Page { get; private set; } = null!;
    public GameObject Surface { get; private set; } = null!;
    public Vector2 Centre => new(Host.Runtime.Screen.Width / 2f, Host.Runtime.Screen.Height / 2f);

    /// <summary>Loads the chapter; <paramref name="build"/> adds the parts under test (the surface and camera exist).</summary>
    public void Load(Action<SlideChapter> build)
    {
        _build = build;
        Host.LoadScene("S0");
        Host.Step();
    }

    /// <summary>Loads a chapter whose surface carries <typeparamref name="T"/>, set up by <paramref name="set"/>.</summary>
    public T Load<T>(Action<T>? set = null) where T : BaseCom
    {
        T? slide = null;
        Load(c =>
        {
            slide = c.Surface.AddComponent<T>();
            slide.ComKey = "摄像机滑动";
            switch (slide)
            {
                case CameraSlideway s: s.SlideObj = c.Camera; s.SlideMin = new Vector2(0, -1920); s.SlideMax = new Vector2(0, 1920); break;
                case CameraSlideway_Pers p: p.SlideObj = c.Camera; p.SlideMin = new Vector2(0, -1920); p.SlideMax = new Vector2(0, 1920); break;
            }
            set?.Invoke(slide);
        });
        return slide!;
    }

    private void Build()
    {
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = camObject.AddComponent<Camera>();
        Camera.orthographic = false;
        camObject.transform.position = new Vector3(0, 0, -16.625f);
        var page = new GameObject("Page", rect: true);
        Page = (RectTransform)page.transform;
        Page.sizeDelta = new Vector2(1080, 1920);
        Page.localScale = new Vector3(1f / Scale, 1f / Scale, 1f / Scale);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var overlay = new GameObject("滑动层", rect: true);
        overlay.AddComponent<Canvas>();
        Surface = new GameObject("滑动", rect: true);
        var rt = (RectTransform)Surface.transform;
        rt.SetParent(overlay.transform, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        Surface.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        var stage = new GameObject("Stage").AddComponent<Stage>();
        stage.canvasRect = Page;
        stage.MainCamera = Camera;
        _build(this);
    }

    /// <summary>Presses at the centre, moves by each offset in turn (one frame each), and releases unless told not to.</summary>
    public void Drag(bool release, params Vector2[] moves)
    {
        var at = Centre;
        Host.Pointer.Down(at);
        foreach (var m in moves) Host.Pointer.Move(at += m);
        if (release) Host.Pointer.Up();
    }

    public float CameraY => Camera.transform.position.Y;

    public void Dispose()
    {
        Host.Dispose();
        GameProcess.Reset();
    }
}
