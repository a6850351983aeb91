using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.UI;
using Comic.Game.Core;

namespace Comic.Game.Comics;

/// <summary>
/// A horizontal scroll view that snaps to whole pages: released, it glides to the page nearest to where the drag
/// (pushed on by <see cref="sensitivity"/>) ended, and tells <see cref="OnPageChanged"/> when the page changed.
/// </summary>
public sealed class PageView : MonoBehaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>The page view made last.</summary>
    public static PageView? _instance { get; private set; }

    public ScrollRect? rect;

    /// <summary>Normalised position being glided to.</summary>
    public float targethorizontal;

    public bool isDrag;

    /// <summary>Normalised position of each page.</summary>
    public List<float> posList = new();

    public int currentPageIndex;

    /// <summary>Told the new page index.</summary>
    public Action<int>? OnPageChanged;

    /// <summary>The glide is over.</summary>
    public bool stopMove = true;

    /// <summary>Glide rate: the glide ends 1 / smooting seconds after the release.</summary>
    public float smooting = 4f;

    /// <summary>How far the drag's own way pushes the page it lands on.</summary>
    public float sensitivity;

    /// <summary>Seconds since the last release.</summary>
    public float startTime;

    public float startDragHorizontal;

    /// <summary>Runs when the view is created: finds its scroll view and works out where each page lies.</summary>
    protected override void Awake()
    {
        _instance = this;
        rect = GetComponent<ScrollRect>();
        posList.Clear();
        posList.Add(0f);
        if (rect?.content is not { } content) return;
        float contentWidth = content.rect.width, width = ((RectTransform)transform).rect.width;
        int n = content.childCount;
        // Content no wider than the view has nowhere to scroll: every middle page lies at the start.
        float free = contentWidth - width;
        for (int i = 1; i <= n - 2; i++) posList.Add(free > 0f ? i * width / free : 0f);
        posList.Add(1f);
    }

    /// <summary>Runs when the view is destroyed.</summary>
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        startDragHorizontal = Position;
    }

    /// <summary>The release: the nearest page to where the drag was heading becomes the glide's end.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        float p = Position;
        float q = Math.Clamp(p + (p - startDragHorizontal) * sensitivity, 0f, 1f);
        int index = 0;
        float best = float.MaxValue;
        for (int i = 0; i < posList.Count; i++)
        {
            float d = MathF.Abs(posList[i] - q);
            if (d < best) { best = d; index = i; }
        }
        // The glide alone moves the view now: coasting on from the drag would carry it past the page.
        rect?.StopMovement();
        SetPageIndex(index);
        targethorizontal = posList[index];
        isDrag = false;
        startTime = 0f;
        stopMove = false;
    }

    /// <summary>Every frame after a release until the glide is over: moves towards the page.</summary>
    protected override void Update()
    {
        if (isDrag || stopMove || rect == null) return;
        startTime += Time.deltaTime;
        float s = startTime * smooting;
        float p = Position;
        rect.horizontalNormalizedPosition = p + Math.Clamp(s, 0f, 1f) * (targethorizontal - p);
        if (s >= 1f) stopMove = true;
    }

    /// <summary>Jumps to page <paramref name="index"/> at once.</summary>
    public void PageTo(int index)
    {
        if (index < 0 || index >= posList.Count)
        {
            Debug.Log("wu");
            return;
        }
        Jump(index);
    }

    /// <summary>Jumps to a page between the first and the last; others are ignored.</summary>
    public void PageTo0(int index)
    {
        if (index > 0 && index < posList.Count - 1) Jump(index);
    }

    /// <summary>As <see cref="PageTo0"/>.</summary>
    public void PageTo1(int index) => PageTo0(index);

    /// <summary>Only stores the page and tells <see cref="OnPageChanged"/> when it changed.</summary>
    public void SetPageIndex(int index)
    {
        if (index == currentPageIndex) return;
        currentPageIndex = index;
        OnPageChanged?.Invoke(index);
    }

    private float Position => rect != null ? rect.horizontalNormalizedPosition : 0f;

    private void Jump(int index)
    {
        if (rect != null) rect.horizontalNormalizedPosition = posList[index];
        SetPageIndex(index);
    }

    // Registered when the class is first touched, before any of its class-wide values can change.
    static PageView() => GameStateReset.Register(ResetStatics);

    internal static void ResetStatics() => _instance = null;
}
