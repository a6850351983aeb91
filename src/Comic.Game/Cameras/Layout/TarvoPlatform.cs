using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Inputs;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Messages;
using Comic.Game.Inputs;

namespace Comic.Game.Cameras.Layout;

/// <summary>
/// The platform object: made once from the template "TarvoPlatform" and kept across scene loads. On desktop it
/// frames the portrait page: a background camera drawn after the scene's camera, background panels in the side
/// margins beside the page's column (9:16 at reading zoom 1, wider as the reader zooms in), an edge shadow, a
/// frame that turns with landscape chapters and gives way to paper while it turns, and the cursor pictures; it
/// also takes the reader's zoom keys. On every platform it lays paper behind the page and the bars that keep the
/// controls clear of the page when they cannot stand beside it (<see cref="PageFrame"/>). On phones its frame is
/// invisible.
/// </summary>
public sealed class TarvoPlatform : MonoBehaviour
{
    /// <summary>Name of the template in content/prefabs.</summary>
    public const string ResourceName = "TarvoPlatform";

    private static TarvoPlatform? s_instance;

    /// <summary>The background camera.</summary>
    public Camera? m_Camera;
    /// <summary>The top canvas (the drawn cursor, <see cref="CursorManager"/>).</summary>
    public Canvas? m_CanvasTop;
    /// <summary>The edge-shadow frame.</summary>
    public CanvasGroup? m_EdgeShadow;
    /// <summary>The background canvas.</summary>
    public Canvas? m_CanvasBG;
    public RectTransform? m_BGContainer, m_BGLeft, m_BGRight, m_BGTop, m_BGDown;
    /// <summary>Show the cursor pictures as the system cursor on desktop.</summary>
    public bool m_ActiveCursorTexture;
    public Texture2D? m_CursorWhiteTexture, m_CursorBlackTexture;
    /// <summary>The paper laid behind the page, drawn first by the scene's camera.</summary>
    public Canvas? m_CanvasPaper;
    /// <summary>The canvas of the two bars, drawn by the scene's camera over the page and under its controls.</summary>
    public Canvas? m_CanvasBars;
    public RectTransform? m_BarTop, m_BarBottom;
    /// <summary>The engine's time scale set by <see cref="OnChangeTimescaleInEditor"/>.</summary>
    public float m_TimeScale = 1f;

    /// <summary>The platform the program runs as.</summary>
    public GamePlatform m_Platform;
    /// <summary>The main camera of the scene now playing.</summary>
    public Camera? m_CurrentSceneMainCamera;

    private Action<object[]>? _onRotate;
    private PageLayout _laidOutFor;
    private Vector2 _laidOutIn;
    private bool _laidOutInChapter;

    /// <summary>The cursor picture's hot spot, pixels from its top left.</summary>
    public static readonly Vector2 CursorHotspot = new(65f, 65f);

    /// <summary>The platform object, made on first use from its template; a missing template is reported and gives null.</summary>
    public static TarvoPlatform? GetInstance()
    {
        if (s_instance is not null && s_instance) return s_instance;
        s_instance = null;
        var template = Resources.Load<GameObject>(ResourceName);
        if (template is null)
        {
            Log.logError("TarvoPlatform: 缺少资源", ResourceName);
            return null;
        }
        var go = EngineObject.Instantiate(template);
        var platform = go.GetComponent<TarvoPlatform>();
        if (platform is null)
        {
            Log.logError("TarvoPlatform: 资源", ResourceName, "上没有 TarvoPlatform");
            EngineObject.Destroy(go);
            return null;
        }
        s_instance = platform;
        platform.Set();
        return platform;
    }

    private void Set()
    {
        transform.position = new Vector3(-3000f, 0f, 0f); // out of the page's way
        m_Platform = SwitchPlatformHandler.GetInstance().currentPlatform;
        DontDestroyOnLoad(gameObject);
        if (m_CanvasTop is not null && m_CanvasTop && m_CanvasTop.GetComponent<CanvasScaler>() is { } scaler)
            scaler.matchWidthOrHeight = m_Platform == GamePlatform.pc ? 1f : 0f;
        float alpha = IsDesktop ? 1f : 0f;
        if (m_EdgeShadow is not null && m_EdgeShadow) m_EdgeShadow.alpha = alpha;
        if (m_CanvasBG is not null && m_CanvasBG && m_CanvasBG.GetComponent<CanvasGroup>() is { } group) group.alpha = alpha;
        _onRotate = TurnLandscapeMessage;
        TarvoMessageSystem.AddListener(CameraMessages.RotateScene, _onRotate);
    }

    /// <summary>True on the two desktop platforms.</summary>
    public bool IsDesktop => m_Platform is GamePlatform.pc or GamePlatform.steamDeck;

    /// <summary>
    /// Set-up of a scene: the background camera draws after the scene's main camera (over it, as an overlay of the
    /// scene camera), the main camera is remembered and becomes the background canvas's camera. Gives the platform
    /// and the scene's settings for it; false when the configuration has none.
    /// </summary>
    public bool InitScene(Camera? mainCamera, GameScene scene, out PlatformProperty platformProperty, out GamePlatform gamePlatform)
    {
        if (mainCamera is not null && mainCamera && m_Camera is not null && m_Camera && m_Camera.depth <= mainCamera.depth)
            m_Camera.depth = mainCamera.depth + 1f;
        m_CurrentSceneMainCamera = mainCamera;
        if (m_CanvasBG is not null && m_CanvasBG) m_CanvasBG.worldCamera = mainCamera;
        if (m_CanvasPaper is not null && m_CanvasPaper) m_CanvasPaper.worldCamera = mainCamera;
        if (m_CanvasBars is not null && m_CanvasBars) m_CanvasBars.worldCamera = mainCamera;
        _laidOutFor = default;
        gamePlatform = m_Platform;
        return SwitchPlatformHandler.GetInstance().GetSceneProperty(scene, m_Platform, out platformProperty);
    }

    /// <summary>The background canvas's camera becomes <paramref name="camera"/>, or the top canvas's camera when none is given.</summary>
    public void SetBGCamera(Camera? camera)
    {
        if (m_CanvasBG is null || !m_CanvasBG) return;
        m_CanvasBG.worldCamera = camera is not null && camera ? camera : m_CanvasTop?.worldCamera;
    }

    /// <summary>On desktop, <paramref name="canvas"/> is drawn by the background canvas's camera.</summary>
    public void ChangeTopUICamera(Canvas? canvas)
    {
        if (!IsDesktop || canvas is null || !canvas || m_CanvasBG is null || !m_CanvasBG) return;
        canvas.worldCamera = m_CanvasBG.worldCamera;
    }

    /// <summary>Straightens the frame and puts the side panels beside the page's column of the background canvas.</summary>
    public void InitEdgeShadowAndBG()
    {
        if (m_EdgeShadow is not null && m_EdgeShadow) m_EdgeShadow.transform.rotation = Quaternion.Identity;
        if (m_BGContainer is not null && m_BGContainer) m_BGContainer.rotation = Quaternion.Identity;
        LayOut(PageFrame.Now);
    }

    private static bool InChapter => PageFrame.InChapter;

    private void LayOut(PageLayout layout)
    {
        _laidOutFor = layout;
        _laidOutIn = Vector2.Zero;
        // The platform outlives the chapter it came with: a scene of no chapter (the title page) has its own
        // background, which the paper and the side panels would cover.
        _laidOutInChapter = InChapter;
        if (m_CanvasPaper is not null && m_CanvasPaper) m_CanvasPaper.enabled = InChapter;
        if (m_CanvasBG is not null && m_CanvasBG) m_CanvasBG.enabled = InChapter;
        if (m_CanvasBG is not null && m_CanvasBG && m_CanvasBG.transform is RectTransform bg)
        {
            var size = bg.rect.size;
            _laidOutIn = size;
            // The background canvas matches the screen's height: its units per pixel.
            float unitsPerPixel = layout.ScreenHeight > 0f ? size.Y / layout.ScreenHeight : 1f;
            float column = layout.Column * unitsPerPixel;
            float x = (size.X - column) * 0.5f;
            if (m_BGLeft is not null && m_BGLeft) m_BGLeft.anchoredPosition = new Vector2(x, 0f);
            if (m_BGRight is not null && m_BGRight) m_BGRight.anchoredPosition = new Vector2(-x, 0f);
            if (m_BGTop is not null && m_BGTop) m_BGTop.anchoredPosition = Vector2.Zero;
            if (m_BGDown is not null && m_BGDown) m_BGDown.anchoredPosition = Vector2.Zero;
            if (m_EdgeShadow is not null && m_EdgeShadow) m_EdgeShadow.transform.localScale = new Vector3(column / 1080f, 1f, 1f);
        }
        if (IsDesktop)
        {
            if (m_EdgeShadow is not null && m_EdgeShadow) m_EdgeShadow.alpha = layout.FrameAlpha;
            if (m_CanvasBG is not null && m_CanvasBG && m_CanvasBG.GetComponent<CanvasGroup>() is { } group) group.alpha = layout.FrameAlpha;
        }
        float bar = InChapter ? layout.Bar : 0f;
        Bar(m_BarTop, bar);
        Bar(m_BarBottom, bar);
    }

    private void Bar(RectTransform? rt, float pixels)
    {
        if (rt is null || !rt) return;
        float unitsPerPixel = m_CanvasBars is not null && m_CanvasBars && m_CanvasBars.transform is RectTransform c && Screen.height > 0
            ? c.rect.height / Screen.height : 1f;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, pixels * unitsPerPixel);
        rt.gameObject.SetActive(pixels > 0f);
    }

    /// <summary>Every frame on desktop: Ctrl with the wheel or with plus and minus zooms the page, Ctrl + 0 goes back to the readable default.</summary>
    protected override void Update()
    {
        if (m_Platform != GamePlatform.pc || !InChapter) return;
        if (!Input.GetKey(KeyCode.LeftControl) && !Input.GetKey(KeyCode.RightControl)) return;
        int steps = 0;
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel != 0f) steps = Math.Clamp((int)MathF.Round(wheel), -3, 3) is var n && n != 0 ? n : (wheel > 0f ? 1 : -1);
        if (Input.GetKeyDown(KeyCode.Equals) || Input.GetKeyDown(KeyCode.KeypadPlus)) steps++;
        if (Input.GetKeyDown(KeyCode.Minus) || Input.GetKeyDown(KeyCode.KeypadMinus)) steps--;
        if (Input.GetKeyDown(KeyCode.Alpha0) || Input.GetKeyDown(KeyCode.Keypad0)) ReadingZoom.Set(null);
        else if (steps != 0) ReadingZoom.Change(steps, Screen.width, Screen.height);
    }

    /// <summary>
    /// After every frame's updates: a resized window, a new zoom or a turning page gets its frame and bars again. The
    /// paper and the bars are shown only while the scene that set them up still has its camera: a page without one
    /// (the title page after a chapter) would otherwise get them drawn over it as an overlay.
    /// </summary>
    protected override void LateUpdate()
    {
        bool sceneCamera = m_CurrentSceneMainCamera is not null && m_CurrentSceneMainCamera;
        if (m_CanvasPaper is not null && m_CanvasPaper) m_CanvasPaper.enabled = sceneCamera;
        if (m_CanvasBars is not null && m_CanvasBars) m_CanvasBars.enabled = sceneCamera;
        var layout = PageFrame.Now;
        var size = m_CanvasBG is not null && m_CanvasBG && m_CanvasBG.transform is RectTransform bg ? bg.rect.size : Vector2.Zero;
        if (layout != _laidOutFor || size != _laidOutIn || InChapter != _laidOutInChapter) LayOut(layout);
    }

    /// <summary>On desktop, turns the frame to landscape (90) or portrait (0).</summary>
    public void TurnLandscape(bool landscape)
    {
        if (IsDesktop) DOTurnLandscape(landscape ? 90f : 0f);
    }

    /// <summary>Turns the edge shadow and the background container to <paramref name="angle"/> degrees about the view axis.</summary>
    public void DOTurnLandscape(float angle)
    {
        var rot = Rotations.Euler(new Vector3(0f, 0f, angle));
        if (m_EdgeShadow is not null && m_EdgeShadow) m_EdgeShadow.transform.rotation = rot;
        if (m_BGContainer is not null && m_BGContainer) m_BGContainer.rotation = rot;
    }

    /// <summary>"RotateScene" [angle, landscape, verticalSlide]: on desktop the frame follows the angle.</summary>
    public void TurnLandscapeMessage(object[] payload)
    {
        if (!this || !IsDesktop) return;
        if (SlideStep.TryFloat(payload, 0, out float angle)) DOTurnLandscape(angle);
        else Log.logWarning("TarvoPlatform: RotateScene 的角度不是数字");
    }

    /// <summary>
    /// On desktop the drawn cursor turns white or black; with cursor pictures on, the picture also goes on the system
    /// cursor, which shows again once the drawn one is gone.
    /// </summary>
    public void SetCursorColor(CursorColor color)
    {
        if (!IsDesktop) return;
        CursorManager.Instance?.ChangeState(color == CursorColor.white);
        if (!m_ActiveCursorTexture) return;
        var texture = color == CursorColor.black ? m_CursorBlackTexture : m_CursorWhiteTexture;
        Cursor.SetCursor(texture, CursorHotspot, CursorMode.Auto);
    }

    /// <summary>While the game runs, the engine's time scale becomes <see cref="m_TimeScale"/>.</summary>
    public void OnChangeTimescaleInEditor()
    {
        if (Application.isPlaying) Time.timeScale = m_TimeScale;
    }

    /// <summary>Runs when the object is destroyed (its runtime ends): the listener goes.</summary>
    protected override void OnDestroy()
    {
        if (_onRotate is not null) TarvoMessageSystem.RemoveListener(CameraMessages.RotateScene, _onRotate);
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    static TarvoPlatform() => GameStateReset.Register(ResetStatics);

    private static void ResetStatics() => s_instance = null;
}
