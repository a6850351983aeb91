using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Routines;
using Comic.Engine.UI;

namespace Comic.Game.Comics;

/// <summary>
/// A horizontal scroll view paged by <see cref="pageCount"/> children at a time: every drag moves exactly one page
/// on in the way it went (a drag that ends where it began goes one page back), and the view glides there.
/// </summary>
public sealed class ScrollViewScript : MonoBehaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Share of the way to the page covered per second.</summary>
    public float movespeed;

    /// <summary>Children on one page.</summary>
    public int pageCount = 1;

    public GameObject? content;
    public ScrollRect? Rect;

    /// <summary>Index of the last page.</summary>
    public float pageIndex;

    public bool isDrag;

    /// <summary>Normalised position of each page.</summary>
    public List<float> PageList = new() { 0f };

    public float targetPos;

    /// <summary>The current page.</summary>
    public float nowindex;

    public float beginDragPos;
    public float endDragPos;
    public float sensitivity = 0.5f;

    /// <summary>Runs when the view is created: finds its scroll view.</summary>
    protected override void Awake()
    {
        Rect = GetComponent<ScrollRect>();
        movespeed = 10f;
    }

    /// <summary>Runs once before the first frame: the pages are counted a second later, once the content is filled in.</summary>
    protected override void Start() => StartCoroutine(SetUp());

    private IEnumerator SetUp()
    {
        yield return new WaitForSeconds(1f);
        content = transform.Find("Viewport/Content")?.gameObject;
        int children = content != null ? content.transform.childCount : 0;
        pageIndex = pageCount > 0 ? children / pageCount - 1 : -1;
        if (children == 0) yield break;
        for (int b = 1; b <= pageIndex; b++) PageList.Add(b / pageIndex);
    }

    /// <summary>Every frame while not dragged: glides towards the page.</summary>
    protected override void Update()
    {
        if (isDrag || Rect == null) return;
        float p = Rect.horizontalNormalizedPosition;
        float target = p + (targetPos - p) * Math.Clamp(Time.deltaTime * movespeed, 0f, 1f);
        if (target != p) Rect.horizontalNormalizedPosition = target;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        beginDragPos = Rect != null ? Rect.horizontalNormalizedPosition : 0f;
    }

    /// <summary>The release: one page on in the drag's way, never past the first or last.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        isDrag = false;
        // The glide alone moves the view now: coasting on from the drag would pull against it.
        Rect?.StopMovement();
        float now = Rect != null ? Rect.horizontalNormalizedPosition : 0f;
        float e = now > beginDragPos ? now + sensitivity : now - sensitivity;
        endDragPos = e;
        Debug.Log(e - beginDragPos);
        int direction = e < beginDragPos ? -1 : e > beginDragPos ? 1 : 0;
        if (direction == 0) return;
        // Before the pages are counted (or with none) there is only the first.
        float last = MathF.Max(0f, MathF.Min(pageIndex, PageList.Count - 1));
        nowindex = Math.Clamp(nowindex + direction, 0f, last);
        targetPos = PageList[(int)nowindex];
    }
}
