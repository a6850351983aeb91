using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Messages;
using Comic.Game.Inputs;

namespace Comic.Game.Cameras.Layout;

/// <summary>
/// The scene's orientation controller: sets a chapter up for the platform (the frame, the cursor, the canvas
/// scaler settings, the default landscape turn), answers the page slides' "AskIsVertical", relays the drag
/// resistance commands, and on desktop turns the listed interface elements with every "RotateScene".
/// </summary>
public sealed class TarvoScene : MonoBehaviour
{
    /// <summary>The chapter starts in landscape reading.</summary>
    public bool m_DefaultLandscape;
    /// <summary>The main camera's turn about its view axis in a landscape chapter, degrees.</summary>
    public float m_DefaultLandscapeCameraAngle;
    /// <summary>The scene's camera fits that learn the platform.</summary>
    public CameraAspect[] m_DefaultCameraAspectDatas = Array.Empty<CameraAspect>();
    /// <summary>The slide direction the chapter starts with.</summary>
    public bool m_IsDefaultVerticalSlide = true;
    public CursorColor m_DefaultCursorColor;
    public Camera? m_MainCamera;
    public GameScene m_Scene;
    /// <summary>The scene's canvases under the ids of the platform configuration.</summary>
    public List<CanvasProperty> m_Canvases = new();
    /// <summary>The canvas drawn over the page frame on desktop (return button and the like).</summary>
    public Canvas? m_TopUICanvas;
    /// <summary>Interface elements that turn with the page on desktop.</summary>
    public RotateProperty[] m_ReverseLandscapeTransforms = Array.Empty<RotateProperty>();

    /// <summary>Rotation messages seen per listed element.</summary>
    public RotateData[] m_RotateDatas = Array.Empty<RotateData>();
    public GamePlatform m_Platform;
    /// <summary>The slide direction now.</summary>
    public bool m_IsVerticalSlide;

    private Action<object[]>? _onRotate, _onSign, _onAsk;
    private bool _framed;

    // The answer is sent on every step of a turning animation: two shared payloads, read only by the slides.
    private static readonly object[] s_vertical = { true }, s_horizontal = { false };

    private static object[] Direction(bool vertical) => vertical ? s_vertical : s_horizontal;

    /// <summary>Runs when the scene object is created: the whole set-up, and the three listeners.</summary>
    protected override void Awake()
    {
        var platform = TarvoPlatform.GetInstance();
        if (platform is null) return;
        if (!platform.InitScene(m_MainCamera, m_Scene, out var property, out m_Platform)) return;
        PageFrame.Chapter(true);
        _framed = true;
        m_RotateDatas = new RotateData[m_ReverseLandscapeTransforms?.Length ?? 0];
        for (int i = 0; i < m_RotateDatas.Length; i++) m_RotateDatas[i] = new RotateData();
        SetDefaultCameraAspectData();
        platform.InitEdgeShadowAndBG();
        platform.SetBGCamera(null);
        platform.ChangeTopUICamera(m_TopUICanvas);
        if (IsDesktop) platform.DOTurnLandscape(m_DefaultLandscape ? 90f : 0f);
        m_IsVerticalSlide = m_IsDefaultVerticalSlide;
        DefaultRotateCamera();
        platform.SetCursorColor(m_DefaultCursorColor);
        ApplyCanvasSettings(property);
        _onRotate = TurnLandscapeMessage;
        _onSign = SignSetDargResistance;
        _onAsk = DOAskIsVertical;
        TarvoMessageSystem.AddListener(CameraMessages.RotateScene, _onRotate);
        TarvoMessageSystem.AddListener(CameraMessages.SignSetDargResistance, _onSign);
        TarvoMessageSystem.AddListener(CameraMessages.AskIsVertical, _onAsk);
    }

    private bool IsDesktop => m_Platform is GamePlatform.pc or GamePlatform.steamDeck;

    /// <summary>Runs when the scene object is destroyed: the listeners go.</summary>
    protected override void OnDestroy()
    {
        if (_framed) PageFrame.Chapter(false);
        _framed = false;
        if (_onRotate is null) return;
        TarvoMessageSystem.RemoveListener(CameraMessages.RotateScene, _onRotate);
        TarvoMessageSystem.RemoveListener(CameraMessages.SignSetDargResistance, _onSign!);
        TarvoMessageSystem.RemoveListener(CameraMessages.AskIsVertical, _onAsk!);
    }

    /// <summary>
    /// Every listed camera fit learns the platform. A desktop fits its view at once: the canvases at the page's
    /// distance must have the page's units before the first frame measures them.
    /// </summary>
    public void SetDefaultCameraAspectData()
    {
        if (m_DefaultCameraAspectDatas is null) return;
        foreach (var aspect in m_DefaultCameraAspectDatas)
        {
            if (aspect is null || !aspect) continue;
            aspect.FixView(m_Platform);
            if (m_Platform == GamePlatform.pc) aspect.FixPlatform();
        }
    }

    /// <summary>A landscape chapter tells the slides its direction and turns the main camera to its angle.</summary>
    public void DefaultRotateCamera()
    {
        if (!m_DefaultLandscape || m_MainCamera is null || !m_MainCamera) return;
        TarvoMessageSystem.TriggerListener(CameraMessages.SetIsVertical, Direction(m_IsDefaultVerticalSlide));
        m_MainCamera.transform.localRotation = Rotations.Euler(new Vector3(0f, 0f, m_DefaultLandscapeCameraAngle));
    }

    /// <summary>The property's canvas settings by id; the first entry of an id wins.</summary>
    public Dictionary<string, CanvasPropety> GetCanvasData(PlatformProperty platformProperty)
    {
        var data = new Dictionary<string, CanvasPropety>(StringComparer.Ordinal);
        if (platformProperty?.canvasPropeties is null) return data;
        foreach (var c in platformProperty.canvasPropeties)
            if (c?.id is not null) data.TryAdd(c.id, c);
        return data;
    }

    private void ApplyCanvasSettings(PlatformProperty property)
    {
        var data = GetCanvasData(property);
        if (m_Canvases is null) return;
        foreach (var c in m_Canvases)
        {
            if (c?.id is null || c.canvas is null || !c.canvas || !data.TryGetValue(c.id, out var setting)) continue;
            if (c.canvas.GetComponent<CanvasScaler>() is { } scaler) scaler.matchWidthOrHeight = setting.canvasScalerMatch;
        }
    }

    /// <summary>"RotateScene" [angle, landscape, verticalSlide]: on desktop, the slides take the direction and the listed elements turn.</summary>
    public void TurnLandscapeMessage(object[] payload)
    {
        if (!this || m_Platform == GamePlatform.mobile) return;
        if (!SlideStep.TryFloat(payload, 0, out float angle) || payload.Length < 3 || payload[2] is not bool vertical)
        {
            Log.logWarning("TarvoScene: RotateScene 的参数应为 [角度, 横屏, 纵向滑动]");
            return;
        }
        m_IsVerticalSlide = vertical;
        TarvoMessageSystem.TriggerListener(CameraMessages.SetIsVertical, Direction(m_IsVerticalSlide));
        for (int i = 0; i < m_ReverseLandscapeTransforms.Length && i < m_RotateDatas.Length; i++)
        {
            var p = m_ReverseLandscapeTransforms[i];
            m_RotateDatas[i].rotateTimes++;
            if (p.onlyOnce && m_RotateDatas[i].rotateTimes > 1) continue;
            if (p.transform is null || !p.transform) continue;
            if (p.activeOffsetPosition && p.transform is RectTransform rt) rt.anchoredPosition = p.coreAnchoredPosition + p.offsetAnchoredPosition;
            var e = p.transform.eulerAngles;
            p.transform.eulerAngles = new Vector3(e.X, e.Y, p.reverseAngle ? -angle : angle);
        }
    }

    /// <summary>"SignSetDargResistance" [key, value]: the scene's resistance commands, relayed to every slide by key.</summary>
    public void SignSetDargResistance(object[] payload)
    {
        if (!this) return;
        if (payload is not { Length: >= 2 } || payload[0] is not string key || !SlideStep.TryFloat(payload, 1, out float value))
        {
            Log.logWarning("TarvoScene: SignSetDargResistance 的参数应为 [Key, 阻尼]");
            return;
        }
        switch (key)
        {
            case "Cdrcb-允许滑动":
                TarvoMessageSystem.TriggerListener(CameraMessages.SetDargResistance, new object[] { value });
                break;
            case "Cdrcb-减慢滑动":
                TarvoMessageSystem.TriggerListener(CameraMessages.SetDargResistance, new object[] { m_Platform == GamePlatform.pc ? 3f : value });
                break;
        }
    }

    /// <summary>"AskIsVertical": answers at once with the scene's slide direction.</summary>
    public void DOAskIsVertical(object[] payload)
    {
        if (!this) return;
        TarvoMessageSystem.TriggerListener(CameraMessages.SetIsVertical, Direction(m_IsVerticalSlide));
    }
}
