using System.Numerics;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Game.Core.Logging;
using Comic.Game.Flow;
using Comic.Game.Fx;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Core.Pools;

/// <summary>
/// The scene's reference holder: one per scene, reached through <see cref="Instance"/>. It carries the finger
/// detectors, the portrait canvas and screen-edge markers, the canvas scale correction, and the chapter-end
/// operation (whose hand-over is <see cref="ChapterEnd"/>).
/// </summary>
public sealed class ReferencePool : MonoBehaviour
{
    /// <summary>The holder of the current scene; replaced by each new scene's holder.</summary>
    public static ReferencePool? Instance;

    private static Vector3 _scaleRect;

    /// <summary>The scene's table of standard easing curves; when none is authored, the shared table "StandardCurves".</summary>
    public StandardCurves? curves;

    /// <summary>Name of the shared curve table asset in content/resources.</summary>
    public const string StandardCurvesAsset = "StandardCurves";
    /// <summary>The touch finger detector.</summary>
    public FingerDetect? fingerDetect;

    /// <summary>The mouse finger detector.</summary>
    public FingerDetect_PC? fingerDetect_PC;

    /// <summary>The portrait canvas.</summary>
    public RectTransform? canvasPortrait;

    /// <summary>Markers at the four screen edges in portrait layout.</summary>
    public Transform? screenBottomPortrait, screenLeftPortrait, screenRightPortrait, screenTopPortrait;

    /// <summary>What the page shows while the chapter hands over: it fades to paper and takes the touches. May be left empty.</summary>
    public PageFade? pageFade;

    private readonly ChapterEnd _chapterEnd = new();

    /// <summary>Runs when the holder is created: it becomes the current one.</summary>
    protected override void Awake()
    {
        Instance = this;
        if (curves is null || !curves)
        {
            curves = gameObject.AddComponent<StandardCurves>();
            if (Comic.Engine.Content.ContentLibrary.Current.HasAsset(StandardCurvesAsset))
                curves.table = Resources.Load<CurveTable>(StandardCurvesAsset);
        }
    }

    private static ReferencePool Current => Instance ?? throw new InvalidOperationException("ReferencePool: 当前场景没有 ReferencePool");

    /// <summary>The standard easing curves of the current scene.</summary>
    public static StandardCurves? Curves => Current.curves;
    public static FingerDetect? FingerDetect => Current.fingerDetect;
    public static FingerDetect_PC? FingerDetect_PC => Current.fingerDetect_PC;

    public static float CanvasWidthPortrait => Current.canvasPortrait?.rect.width ?? 0f;
    public static float CanvasHeightPortrait => Current.canvasPortrait?.rect.height ?? 0f;

    public static float ScreenWidthPortrait
    {
        get
        {
            var p = Current;
            return p.screenRightPortrait is null || p.screenLeftPortrait is null ? 0f : p.screenRightPortrait.position.X - p.screenLeftPortrait.position.X;
        }
    }

    public static float ScreenHeightPortrait
    {
        get
        {
            var p = Current;
            return p.screenTopPortrait is null || p.screenBottomPortrait is null ? 0f : p.screenTopPortrait.position.Y - p.screenBottomPortrait.position.Y;
        }
    }

    /// <summary>
    /// Per-axis reciprocal of the stage canvas scale. Computed in the first scene that asks and kept for the
    /// rest of the process.
    /// </summary>
    public static Vector3 ScaleRect
    {
        get
        {
            if (_scaleRect.LengthSquared() < 1e-10f)
            {
                var canvas = GameManager.stage is { } s && s ? s.canvasRect : null;
                if (canvas is null || !canvas)
                {
                    Log.logError("ReferencePool.ScaleRect: 当前场景没有 Stage 或 canvasRect");
                    return Vector3.One;
                }
                var scale = canvas.localScale;
                _scaleRect = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
            }
            return _scaleRect;
        }
    }

    /// <summary>Ends chapter <paramref name="index"/> (a target of the last panel's scene event): see <see cref="ChapterEnd"/>.</summary>
    public void Complete(int index) => _chapterEnd.Complete(this, index, pageFade);

    // Registered when the class is first touched, before any of its class-wide values can change.
    static ReferencePool() => GameStateReset.Register(ResetStatics);

    private static void ResetStatics()
    {
        Instance = null;
        _scaleRect = default;
    }
}
