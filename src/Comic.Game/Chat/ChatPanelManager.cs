using System.Numerics;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Engine.UI.Layout;

namespace Comic.Game.Chat;

/// <summary>
/// The phone's chat: text bubbles, picture bubbles and the earlier-messages separator stacked downwards in a
/// scroll view that always shows the newest entry. The contact's bubbles hang on the left, the player's on the
/// right. In ordering mode the bubbles added become draggable (<see cref="S4_Draggable"/>), fade in and float,
/// and the player swaps them until their order reads <see cref="rightNumber"/>; the panel then raises the
/// next of its <see cref="onCompleted"/> events.
/// </summary>
public sealed class ChatPanelManager : MonoBehaviour
{
    /// <summary>The contact's bubble; its child "head" (the contact's face) sets the gap between entries.</summary>
    public GameObject? leftBubble;
    /// <summary>The player's bubble.</summary>
    public GameObject? rightBubble;
    /// <summary>The earlier-messages separator.</summary>
    public GameObject? separator;
    public ScrollRect? scrollRect;
    public Scrollbar? scrollbar;
    /// <summary>The scroll view's "ViewPort/Content", which holds the entries; anchored at its top.</summary>
    public RectTransform? content;
    /// <summary>Ordering mode: bubbles added now take part in the puzzle.</summary>
    public bool isNeedMove;
    /// <summary>The current puzzle's bubbles, in the order they were added.</summary>
    public List<S4_Draggable> moveObject = new();
    public int moveObjectCount;
    /// <summary>Where each puzzle bubble was added: the slots.</summary>
    public List<Vector2> oriTrans = new();
    /// <summary>The slot each puzzle bubble starts in: 0, 1, 2, …</summary>
    public List<int> _indexes = new();
    /// <summary>The solved arrangement: the slot of bubble 0, of bubble 1, … as digits.</summary>
    public string rightNumber = "";
    /// <summary>Event k is raised when the k-th puzzle of this panel is solved.</summary>
    public SceneEvent[] onCompleted = Array.Empty<SceneEvent>();
    /// <summary>Gap between entries.</summary>
    public float stepVertical = 40f;
    /// <summary>Distance between the two columns of bubbles.</summary>
    public float stepHorizontal = 600f;
    /// <summary>Widest text line before a bubble wraps.</summary>
    public float maxTextWidth = 420f;
    /// <summary>
    /// Set (not zero): every text bubble's picture is exactly this size, however its words measure. A chat whose
    /// bubbles are dragged sets it, so that bubbles and slots stand in the same places whichever font lays the text out.
    /// </summary>
    public Vector2 bubbleSize;
    /// <summary>The bottom edge of the newest entry (0 and below).</summary>
    public float lastPos;
    public float halfHeadLength;
    /// <summary>Puzzles solved so far.</summary>
    public int completeCount;
    /// <summary>The face on the contact's bubbles (a picture name); unset keeps the template's.</summary>
    public string? leftFace;
    /// <summary>The face on the player's bubbles.</summary>
    public string? rightFace;

    /// <summary>Finds the scroll view, its bar and its content, and starts the stack at the top.</summary>
    public void Init()
    {
        scrollRect = GetComponentInChildren<ScrollRect>();
        scrollbar = GetComponentInChildren<Scrollbar>();
        if (scrollRect is not null)
            content = scrollRect.transform.Find("ViewPort/Content") as RectTransform ?? scrollRect.content ?? content;
        lastPos = 0f;
        var head = leftBubble?.transform.Find("head") as RectTransform;
        halfHeadLength = head is null ? 0f : 0.5f * head.rect.height;
        // A puzzle left unsolved elsewhere must not lend its slots to this panel's.
        S4_Draggable.ResetShared();
    }

    /// <summary>The size a bubble's picture takes once laid out: per axis, its minimum or its preferred size as its fitter asks.</summary>
    public static Vector2 GetContentSizeFitterPreferredSize(RectTransform rect, ContentSizeFitter fitter)
    {
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        return new Vector2(HandleSelfFittingAlongAxis(0, rect, fitter), HandleSelfFittingAlongAxis(1, rect, fitter));
    }

    public static float HandleSelfFittingAlongAxis(int axis, RectTransform rect, ContentSizeFitter fitter)
    {
        var mode = axis == 0 ? fitter.horizontalFit : fitter.verticalFit;
        return mode == ContentSizeFitter.FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
    }

    /// <summary>Takes every entry off the panel, which then fills from its top again.</summary>
    public void Clear()
    {
        if (content is not null)
        {
            // Hidden at once so that nothing lays out around them before they go at the end of the frame.
            for (int i = content.childCount - 1; i >= 0; i--)
            {
                var child = content.GetChild(i).gameObject;
                child.SetActive(false);
                Destroy(child);
            }
        }
        moveObject.Clear();
        oriTrans.Clear();
        _indexes.Clear();
        lastPos = 0f;
    }

    /// <summary>A text bubble of the player (<paramref name="isMy"/>) or of the contact, below the newest entry.</summary>
    public void AddBubble(string text, bool isMy)
    {
        var bubble = NewBubble(isMy);
        if (bubble is null) return;
        var label = bubble.GetComponentInChildren<Text>();
        if (label is not null)
        {
            label.text = text;
            // Past the widest line the bubble keeps its width and the text wraps.
            if (label.preferredWidth > maxTextWidth && label.GetComponent<LayoutElement>() is { } le) le.preferredWidth = maxTextWidth;
        }
        float h = FixSize(bubble) ?? PictureHeight(bubble);
        float y = Place(bubble, isMy);
        if (isNeedMove)
        {
            var group = bubble.GetComponent<CanvasGroup>() ?? bubble.AddComponent<CanvasGroup>();
            group.alpha = 0f;
            group.TweenFade(1f, 1f);
        }
        lastPos = y - h;
        if (isNeedMove) Enlist(bubble, y);
        GrowAndScroll();
    }

    /// <summary>A picture bubble at the picture's own size (halved when taller than 1500 units); never part of a puzzle.</summary>
    public void AddImage(string picture, bool isMy)
    {
        var bubble = NewBubble(isMy);
        if (bubble is null) return;
        var frame = Picture(bubble);
        var image = frame?.GetComponent<Image>();
        float h = 0f;
        if (image is not null && frame is not null)
        {
            // A picture bubble is the picture itself, in the bubble's frame, with no words.
            if (bubble.GetComponentInChildren<Text>() is { } words) words.text = "";
            image.picture = picture;
            image.SetNativeSize();
            // A bubble with a fitter sizes around the picture; a bare picture is its own size.
            h = frame.GetComponent<ContentSizeFitter>() is { } fit ? GetContentSizeFitterPreferredSize(frame, fit).Y : frame.rect.height;
            if (image.pictureSize.Y > 1500f)
            {
                frame.localScale = new Vector3(0.5f, 0.5f, 1f);
                h *= 0.5f;
            }
        }
        float y = Place(bubble, isMy);
        lastPos = y - h;
        GrowAndScroll();
    }

    /// <summary>The earlier-messages separator below the newest entry.</summary>
    public void HistoricalNews()
    {
        if (separator is null || content is null) return;
        var go = Instantiate(separator, content, false);
        float y = lastPos - stepVertical - halfHeadLength;
        go.transform.localPosition = new Vector3(0f, y, 0f);
        lastPos = y - 100f;
        GrowAndScroll();
    }

    private GameObject? NewBubble(bool isMy)
    {
        var template = isMy ? rightBubble : leftBubble;
        if (template is null || content is null) return null;
        var go = Instantiate(template, content, false);
        go.SetActive(true);
        var face = isMy ? rightFace : leftFace;
        if (!string.IsNullOrEmpty(face) && go.transform.Find("head")?.GetComponent<Image>() is { } head) head.picture = face;
        return go;
    }

    private float Place(GameObject bubble, bool isMy)
    {
        float y = lastPos - stepVertical - halfHeadLength;
        bubble.transform.localPosition = new Vector3((isMy ? 0.5f : -0.5f) * stepHorizontal, y, 0f);
        return y;
    }

    // The authored size in place of the fitter's: the height taken, or null when the bubble fits its text.
    private float? FixSize(GameObject bubble)
    {
        if (bubbleSize.X <= 0f || bubbleSize.Y <= 0f || Picture(bubble) is not { } frame) return null;
        if (frame.GetComponent<ContentSizeFitter>() is { } fit)
        {
            fit.horizontalFit = ContentSizeFitter.FitMode.Unconstrained;
            fit.verticalFit = ContentSizeFitter.FitMode.Unconstrained;
        }
        frame.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, bubbleSize.X);
        frame.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, bubbleSize.Y);
        return bubbleSize.Y;
    }

    // The bubble's first child: the picture whose fitter wraps the text.
    private static RectTransform? Picture(GameObject bubble)
        => bubble.transform.childCount > 0 ? bubble.transform.GetChild(0) as RectTransform : null;

    private static float PictureHeight(GameObject bubble)
    {
        var frame = Picture(bubble);
        if (frame is null) return 0f;
        var fit = frame.GetComponent<ContentSizeFitter>();
        if (fit is null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(frame);
            return frame.rect.height;
        }
        return GetContentSizeFitterPreferredSize(frame, fit).Y;
    }

    private void Enlist(GameObject bubble, float y)
    {
        // The first bubble of a puzzle starts it clean, whatever an earlier one left behind.
        if (moveObjectCount == 0) S4_Draggable.ResetShared();
        var drag = bubble.GetComponent<S4_Draggable>() ?? bubble.AddComponent<S4_Draggable>();
        moveObject.Add(drag);
        drag.index = moveObjectCount;
        oriTrans.Add(new Vector2(bubble.transform.localPosition.X, y));
        _indexes.Add(moveObjectCount);
        drag.SetMove(true);
        drag.SetNeedMove(true);
        drag.cpm = this;
        moveObjectCount++;
    }

    private void GrowAndScroll()
    {
        if (content is null) return;
        if (content.rect.height < -lastPos) content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, -lastPos);
        if (scrollRect is not null)
        {
            scrollRect.StopMovement();
            scrollRect.verticalNormalizedPosition = 0f;
        }
    }

    /// <summary>Empties the puzzle lists for a second puzzle on this panel, which then expects <paramref name="number"/>.</summary>
    public void ResetPuzzle(string number)
    {
        moveObject.Clear();
        _indexes.Clear();
        oriTrans.Clear();
        moveObjectCount = 0;
        rightNumber = number;
    }

    /// <summary>Raises the event of the puzzle just solved (a blank one is skipped) and counts it.</summary>
    internal void PuzzleSolved()
    {
        if (completeCount < onCompleted.Length) onCompleted[completeCount]?.Invoke();
        completeCount++;
    }
}
