using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.UI;

namespace Comic.Game.Cameras.Layout;

/// <summary>
/// Fits the perspective page camera to the screen: the field of view makes exactly 1080 canvas units of width
/// fill the view at the page's distance (<see cref="Standard_Z"/>). On desktop the view is 60 degrees high (the
/// 1920-unit page height fills the window). A phone wider than 9:16 gets a centred 9:16 column as viewport,
/// and the field of view is fitted to that column, so the page keeps its sides. A window resized while the scene
/// runs is fitted again, exactly as a fresh start at that size would fit it.
/// </summary>
public sealed class CameraAspect : MonoBehaviour
{
    public const float PI = 3.1415f;
    /// <summary>Distance from the camera to the page plane, canvas units.</summary>
    public const float Standard_Z = 1662.5f;

    public Camera? cam;
    /// <summary>The viewport computed: its width and left edge (normalised).</summary>
    public float resultWidth, resultX;
    public GamePlatform m_Platform;
    public bool m_IsInited;

    private int _fittedWidth, _fittedHeight;

    /// <summary>Runs when the camera is created: the field of view fitted to the full screen width.</summary>
    protected override void Awake()
    {
        m_IsInited = false;
        cam = GetComponent<Camera>();
        FitWidth();
    }

    /// <summary>Before the first frame: the platform's fit (once).</summary>
    protected override void Start() => FixPlatform();

    /// <summary>
    /// After every frame's updates: on a desktop the view follows the reading zoom and the page's turn; a screen of
    /// another size gets both fits again.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!m_IsInited || cam is null || !cam) return;
        if (m_Platform == GamePlatform.pc)
        {
            DesktopView();
            return;
        }
        if (Screen.width == _fittedWidth && Screen.height == _fittedHeight) return;
        cam.rect = new Rect(0f, 0f, 1f, 1f);
        resultWidth = resultX = 0f;
        FitWidth();
        m_IsInited = false;
        FixPlatform();
    }

    private readonly List<CanvasScaler> _pagePlane = new();

    /// <summary>
    /// The desktop's view of the page (<see cref="PageFrame"/>). A canvas this camera lays at the page's own distance
    /// (the drag surface, the stage's canvas of some chapters) keeps the page's units: it is as many units high as
    /// the page the view shows, so that positions and bounds in its units stay page units whatever the zoom.
    /// </summary>
    private void DesktopView()
    {
        var layout = PageFrame.Now;
        if (MathF.Abs(cam!.fieldOfView - layout.FieldOfView) <= 1e-4f) return;
        cam.fieldOfView = layout.FieldOfView;
        if (_pagePlane.Count == 0) FindPagePlane();
        float high = layout.PixelsPerUnit > 0f ? layout.ScreenHeight / layout.PixelsPerUnit : 1920f;
        foreach (var scaler in _pagePlane)
            if (scaler is not null && scaler) scaler.referenceResolution = new System.Numerics.Vector2(1080f * high / 1920f, high);
    }

    private void FindPagePlane()
    {
        foreach (var canvas in FindObjectsOfType<Canvas>())
            if (canvas.renderMode == RenderMode.ScreenSpaceCamera && canvas.worldCamera == cam
                && MathF.Abs(canvas.planeDistance * 100f - Standard_Z) < 1f && canvas.GetComponent<CanvasScaler>() is { } scaler)
                _pagePlane.Add(scaler);
    }

    private void FitWidth()
    {
        if (cam is null || !cam) return;
        _fittedWidth = Screen.width;
        _fittedHeight = Screen.height;
        cam.fieldOfView = FieldOfView(Screen.width, Screen.height);
    }

    /// <summary>The vertical field of view, degrees, in which 1080 canvas units span <paramref name="width"/> pixels of a <paramref name="height"/>-pixel view.</summary>
    public static float FieldOfView(float width, float height)
        => width <= 0f ? 60f : 2f * MathF.Atan((1080f / width) * height * 0.5f / Standard_Z) * 180f / PI;

    /// <summary>The fit for the platform, once per object: 60 degrees on desktop; a centred 9:16 column on phones wider than that.</summary>
    public void FixPlatform()
    {
        if (m_IsInited || cam is null || !cam) return;
        m_IsInited = true;
        if (m_Platform == GamePlatform.pc)
        {
            // 60 degrees at zoom 1: the page's whole height; the reading zoom and a turned page narrow it.
            DesktopView();
            return;
        }
        int w = Screen.width, h = Screen.height;
        if (h <= 0 || w / h != 0 || !(h * 0.5625f < w)) return;
        float column = h * 0.5625f / w;
        resultWidth = column;
        resultX = (1f - column) / 2f;
        cam.rect = new Rect(resultX, 0f, column, 1f);
        cam.fieldOfView = FieldOfView(h * 0.5625f, h);
    }

    /// <summary>Stores the platform; a camera already fitted is not fitted again.</summary>
    public void FixView(GamePlatform platform) => m_Platform = platform;
}
