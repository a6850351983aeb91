using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;
using Comic.Engine.UI;
using Comic.Game.Cameras.Layout;
using Comic.Game.Core;
using Comic.Game.Core.Logging;

namespace Comic.Game.Inputs;

/// <summary>
/// The drawn desktop cursor: a mark on the top canvas that follows the mouse in place of the system cursor, which
/// it hides while it lives and shows again when it is destroyed. Its own animator (<see cref="anim"/>) and the one
/// under its first child (<see cref="anim2"/>) are played by the page slide, by items under the pointer and by
/// <see cref="ChangeState"/> (white or black). On phones there is no pointer to follow: it stays hidden and leaves the
/// system cursor alone.
/// </summary>
public sealed class CursorManager : MonoBehaviour
{
    static CursorManager() => GameStateReset.Register(ResetStatics);

    public static CursorManager? instance;

    /// <summary>The cursor's own animator.</summary>
    public static Animator? anim;

    /// <summary>The animator under the cursor's first child.</summary>
    public static Animator? anim2;

    /// <summary>Its own rectangle.</summary>
    public RectTransform? rect;

    /// <summary>Orthographic sizes of the cursor camera, picked by <see cref="ChangeView"/>; the first is set when the cursor is made.</summary>
    public float[] size = { 57.80655f, 29.62143f };

    /// <summary>Set and cleared by scene events while something is slid.</summary>
    public bool isSliding;

    /// <summary>The camera that draws the cursor; the camera of its canvas when not authored.</summary>
    public Camera? cam;

    /// <summary>Where the cursor stood on the screen at the last follow.</summary>
    public Vector3 screenPosition;

    /// <summary>The mouse on the screen, at the cursor's screen depth, at the last follow.</summary>
    public Vector3 mousePositionOnScreen;

    /// <summary>The mouse in the world, where the cursor was put at the last follow.</summary>
    public Vector3 mousePositionInWorld;

    private bool _desktop;
    private bool _hidSystemCursor;
    private bool _warnedView;

    /// <summary>The cursor made last, or the first one found in the scene.</summary>
    public static CursorManager? Instance
    {
        get
        {
            if (instance is not null && instance) return instance;
            instance = FindObjectOfType<CursorManager>();
            return instance;
        }
    }

    /// <summary>
    /// Runs when the cursor is made: takes its rectangle and both animators, sets the cursor camera's first size, and on
    /// desktop hides the system cursor; on phones it hides itself instead.
    /// </summary>
    protected override void Awake()
    {
        instance = this;
        rect = transform as RectTransform;
        anim = GetComponent<Animator>();
        anim2 = transform.childCount > 0 ? transform.GetChild(0).GetComponentInChildren<Animator>() : null;
        if (cam is null || !cam) cam = GetComponentInParent<Canvas>()?.rootCanvas.EventCamera();
        if (cam is not null && cam && size.Length > 0) cam.orthographicSize = size[0];

        _desktop = SwitchPlatformHandler.GetInstance().currentPlatform != GamePlatform.mobile;
        // The mark only shows: it never stands between the pointer and the page.
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = _desktop ? 1f : 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        if (!_desktop) return;
        Cursor.visible = false;
        _hidSystemCursor = true;
    }

    /// <summary>Every frame: the cursor goes under the mouse.</summary>
    protected override void Update()
    {
        if (_desktop) MouseFollow();
    }

    /// <summary>
    /// Puts the cursor under the mouse: its own position seen on the screen by the cursor camera gives the depth, the
    /// mouse at that depth goes back into the world, and the cursor moves there with its own z kept.
    /// </summary>
    public void MouseFollow()
    {
        var here = transform.position;
        var mouse = Input.mousePosition;
        if (cam is null || !cam)
        {
            // Drawn as an overlay: screen pixels are world units.
            screenPosition = here;
            mousePositionOnScreen = new Vector3(mouse.X, mouse.Y, here.Z);
            mousePositionInWorld = mousePositionOnScreen;
        }
        else
        {
            screenPosition = cam.WorldToScreenPoint(here);
            mousePositionOnScreen = new Vector3(mouse.X, mouse.Y, screenPosition.Z);
            mousePositionInWorld = cam.ScreenToWorldPoint(mousePositionOnScreen);
        }
        transform.position = new Vector3(mousePositionInWorld.X, mousePositionInWorld.Y, here.Z);
    }

    /// <summary>Shows or hides the mark (desktop only): a photo of the page is of the page, not of the pointer over it.</summary>
    public void ShowMark(bool shown)
    {
        if (_desktop && GetComponent<CanvasGroup>() is { } group) group.alpha = shown ? 1f : 0f;
    }

    /// <summary>White or black: both animators get "white" and "black", the one switched on first.</summary>
    public void ChangeState(bool isWhite)
    {
        Tell(anim, isWhite);
        Tell(anim2, isWhite);
    }

    private static void Tell(Animator? animator, bool isWhite)
    {
        if (animator is null || !animator) return;
        animator.SetBool(isWhite ? "white" : "black", true);
        animator.SetBool(isWhite ? "black" : "white", false);
    }

    public void IsSldingTrue() => isSliding = true;

    public void IsSldingFalse() => isSliding = false;

    /// <summary>The cursor camera takes size <paramref name="x"/> of <see cref="size"/>; an index outside it is said once and changes nothing.</summary>
    public void ChangeView(int x)
    {
        if (x < 0 || x >= size.Length)
        {
            if (!_warnedView) Log.logError("CursorManager: 没有第", x, "个视野大小");
            _warnedView = true;
            return;
        }
        if (cam is not null && cam) cam.orthographicSize = size[x];
    }

    /// <summary>Runs when the cursor is destroyed: the system cursor comes back, and the next cursor brings its own animators.</summary>
    protected override void OnDestroy()
    {
        if (_hidSystemCursor && EngineRuntime.HasCurrent) Cursor.visible = true;
        _hidSystemCursor = false;
        if (!ReferenceEquals(instance, this)) return;
        ResetStatics();
    }

    private static void ResetStatics()
    {
        instance = null;
        anim = null;
        anim2 = null;
    }
}
