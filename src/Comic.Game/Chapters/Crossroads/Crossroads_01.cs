using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Maths;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core;
using Comic.Game.Fx;

namespace Comic.Game.Chapters.Crossroads;

/// <summary>
/// One of the four pieces of the crossroads panel, standing on one of four spots. A piece dragged near another's
/// spot changes places with it; the piece on spot 0 is the lit one. Once the lights have switched, the lit piece
/// opens its continuation strip below the panel (closing the others) and the page's lower bound moves to that
/// strip's length. The spots, who stands where, and the strips are the set's, class-wide.
/// </summary>
public sealed class Crossroads_01 : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How near (canvas units) a released piece must be to a spot to take it.</summary>
    public const float SnapDistance = 100f;
    /// <summary>The height of an open strip.</summary>
    public const float StripHeight = 1920f;

    private static readonly Vector2[] s_defaultPositions = { new(252, -268), new(426, -58), new(-47, -371), new(198, 22) };

    /// <summary>The last piece created.</summary>
    public static Crossroads_01? Instance { get; private set; }
    /// <summary>Some piece is being dragged.</summary>
    public static bool IsDragging { get; set; }
    /// <summary>The four spots, anchored canvas units.</summary>
    public static Vector2[] _positions { get; private set; } = (Vector2[])s_defaultPositions.Clone();
    /// <summary>_slots[k]: the spot piece k stands on.</summary>
    public static int[] _slots { get; private set; } = { 0, 1, 2, 3 };
    /// <summary>The piece released last.</summary>
    public static int temporary { get; set; }

    /// <summary>The piece's number, 0 to 3.</summary>
    public int index;
    public Camera? mainCamera;
    /// <summary>Carries the page slide whose bounds the strips set; the scene's page slide when not authored.</summary>
    public GameObject? backGround;
    public PageSlide? cs;
    /// <summary>The four spots of this panel; the set takes them when a piece is created.</summary>
    public Vector2[] spots = (Vector2[])s_defaultPositions.Clone();
    /// <summary>The strips' slide bounds: the top, and the bottom with strip 0 open and with any other.</summary>
    public float stripTop = -23297f, longBottom = -28241f, shortBottom = -25097f;
    public RectTransform? m_RectTransform;
    public Vector3 m_Offset;
    public Vector2 m_Velocity;
    /// <summary>The lit look of piece k.</summary>
    public FadeAny?[] fadeAnys = new FadeAny?[4];
    /// <summary>The continuation strips: their groups, rectangles and fades.</summary>
    public CanvasGroup?[] cg7 = new CanvasGroup?[4];
    public RectTransform?[] rt7 = new RectTransform?[4];
    public FadeAny?[] fa7 = new FadeAny?[4];

    static Crossroads_01() => GameStateReset.Register(ResetSet);

    private static void ResetSet()
    {
        Instance = null;
        IsDragging = false;
        _positions = (Vector2[])s_defaultPositions.Clone();
        _slots = new[] { 0, 1, 2, 3 };
        temporary = 0;
    }

    /// <summary>A strip for each of the four pieces: a list authored short would index past it when the lights switch.</summary>
    protected override (string Field, string Problem)? ContentProblem()
    {
        if (cg7.Length != 4) return ("cg7", $"four strips, not {cg7.Length}");
        if (rt7.Length != 4) return ("rt7", $"four strips, not {rt7.Length}");
        if (fa7.Length != 4) return ("fa7", $"four strips, not {fa7.Length}");
        return null;
    }

    /// <summary>Runs when the piece is created: the set starts over, on this panel's spots.</summary>
    protected override void Awake()
    {
        Instance = this;
        IsDragging = false;
        _positions = spots.Length == 4 ? (Vector2[])spots.Clone() : (Vector2[])s_defaultPositions.Clone();
        _slots = new[] { 0, 1, 2, 3 };
        temporary = 0;
    }

    /// <summary>Before the first frame: its rectangle and the page slide.</summary>
    protected override void Start()
    {
        m_RectTransform = transform as RectTransform;
        if (cs is null || !cs) cs = backGround is not null && backGround ? backGround.GetComponent<PageSlide>() : null;
        // A panel inside a template does not name the scene's page: the strips then move the one page slide there is.
        if (cs is null || !cs) cs = FindObjectOfType<PageSlide>();
        if (!mainCamera) mainCamera = Camera.main;
    }

    /// <summary>Every frame unless some piece is carried: the piece glides to its spot.</summary>
    protected override void Update()
    {
        if (IsDragging || m_RectTransform is null || index < 0 || index > 3) return;
        var goal = _positions[_slots[index]];
        var p = m_RectTransform.anchoredPosition;
        float x = Mathf.SmoothDamp(p.X, goal.X, ref m_Velocity.X, 0.1f, float.PositiveInfinity, Time.deltaTime);
        float y = Mathf.SmoothDamp(p.Y, goal.Y, ref m_Velocity.Y, 0.1f, float.PositiveInfinity, Time.deltaTime);
        m_RectTransform.anchoredPosition = new Vector2(x, y);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Measured from where the finger pressed, not where the drag threshold was passed: the piece stays under
        // the finger that holds it instead of lagging by the threshold, and lands on the spot it is let go over.
        if (!Pointer(eventData.pressPosition, out var world)) return;
        IsDragging = true;
        m_Offset = transform.position - world;
        // Carried over the other signs, not under them.
        transform.SetAsLastSibling();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !Pointer(eventData.position, out var world)) return;
        transform.position = world + m_Offset;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!IsDragging) return;
        Debug.Log("index:" + index);
        temporary = index;
        if (m_RectTransform is not null && index >= 0 && index <= 3)
        {
            var at = m_RectTransform.anchoredPosition;
            for (int j = 0; j < 4; j++)
            {
                if (j == index || Vector2.Distance(at, _positions[_slots[j]]) >= SnapDistance) continue;
                (_slots[j], _slots[index]) = (_slots[index], _slots[j]);
                if (_slots[index] == 0)
                {
                    Fade(fadeAnys, index, true);
                    Fade(fadeAnys, j, false);
                    if (Crossroads_02.IsCompleted)
                        for (int k = 0; k < 4; k++)
                            if (k != index) ChangePart7(k, index);
                }
                else if (_slots[j] == 0)
                {
                    Fade(fadeAnys, j, true);
                    Fade(fadeAnys, index, false);
                    if (Crossroads_02.IsCompleted) ChangePart7(index, j);
                }
                Debug.Log("a=" + j + "index=" + index);
                break;
            }
        }
        IsDragging = false;
    }

    /// <summary>The pointer on the page plane, in world units.</summary>
    private bool Pointer(Vector2 screen, out Vector3 world)
    {
        world = default;
        return m_RectTransform is not null
            && RectTransformUtility.ScreenPointToWorldPointInRectangle(m_RectTransform, screen, mainCamera, out world);
    }

    private static void Fade(FadeAny?[] fades, int i, bool show)
    {
        if (i < 0 || i >= fades.Length || fades[i] is not { } f || !f) return;
        if (show) f.In(0.5f);
        else f.Out(0.5f);
    }

    /// <summary>Closes strip <paramref name="last"/> and opens strip <paramref name="current"/>, with its bounds.</summary>
    public void ChangePart7(int last, int current)
    {
        if (last >= 0 && last <= 3) Close(last);
        if (current < 0 || current > 3) return;
        Open(current);
    }

    private void Close(int k)
    {
        if (cg7[k] is { } g && g) g.alpha = 0f;
        if (rt7[k] is { } r && r)
        {
            r.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 0f);
            r.gameObject.SetActive(false);
        }
        if (fa7[k] is { } f && f)
        {
            f.StopAllCoroutines();
            f.time = 0f;
        }
    }

    private void Open(int k)
    {
        if (rt7[k] is { } r && r)
        {
            r.gameObject.SetActive(true);
            r.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, StripHeight);
        }
        if (fa7[k] is { } f && f) f.In(1f);
        SetBounds(k == 0 ? longBottom : shortBottom);
    }

    private void SetBounds(float bottom)
    {
        if (cs is null || !cs) return;
        cs.SetSlideMax(new Vector2(0f, stripTop));
        cs.SetSlideMin(new Vector2(0f, bottom));
    }

    /// <summary>The piece standing on spot 0.</summary>
    public static int LitPiece()
    {
        for (int k = 0; k < 4; k++)
            if (_slots[k] == 0) return k;
        return 0;
    }

    /// <summary>The lights have switched: the lit piece's strip opens, the others close.</summary>
    public void ChangeSignal_true()
    {
        // The piece on spot 0 decides, whoever was moved last: after a swap that lit piece j, the last one
        // released stands elsewhere.
        int lit = LitPiece();
        for (int k = 0; k < 4; k++)
            if (k != lit) ChangePart7(k, lit);
        Debug.Log("temp" + lit);
    }

    /// <summary>The lights have switched back: every strip closes and the page ends above them.</summary>
    public void ChangeSignal_false()
    {
        for (int k = 0; k < 4; k++) Close(k);
        SetBounds(shortBottom);
    }

    /// <summary>Strip 0 opens, with its bounds.</summary>
    public void ClickOnce() => Open(0);

    /// <summary>Runs when the piece is destroyed: the set forgets it.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
