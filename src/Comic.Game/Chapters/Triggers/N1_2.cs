using System.Collections;
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chapters.Triggers;

/// <summary>
/// A coat dragged to its hook and, later, back. It follows the finger while held; let go near the hook the first
/// time, it stops taking the pointer, changes to its hanging picture and says so; let go near where it started
/// once it has hung, it stops again, changes back and says so. At rest it glides to the hook while it hangs, else
/// to where it started. The scene switches it on again when it may be taken back.
/// </summary>
public sealed class N1_2 : BasePointerEvent
{
    /// <summary>How near (anchored units) a release must be to the hook or the start.</summary>
    public const float Reach = 100f;
    /// <summary>Seconds of each half of a picture change.</summary>
    public const float FadeSeconds = 0.5f;
    public const string HangingPicture = "N1Img/N1-4-1-拖动外套2";
    public const string HeldPicture = "N1Img/N1-4-1-拖动外套";

    public RectTransform? rectTransform;
    public SceneEvent onFirstComplete = new();
    public SceneEvent onComplete = new();
    /// <summary>Coat minus finger at the press (world).</summary>
    public Vector3 m_Offset;
    public Vector2 m_StartPosition = new(118f, -445f);
    public Vector2 m_EndPosition = new(-133f, -502f);
    public bool m_IsComplete;
    public bool m_IsFirstComplete;
    /// <summary>The picture of <see cref="rectTransform"/>.</summary>
    public Image? img;
    /// <summary>The picture the next change shows.</summary>
    public string path = "";

    /// <summary>Runs when it is created: its own rectangle and picture when none are set.</summary>
    protected override void Awake()
    {
        rectTransform ??= transform as RectTransform;
        img ??= rectTransform is not null ? rectTransform.GetComponent<Image>() : null;
    }

    public override void Down()
    {
        base.Down();
        if (rectTransform is not null && Finger(out var finger)) m_Offset = rectTransform.position - finger;
    }

    public override void Stay()
    {
        base.Stay();
        if (rectTransform is not null && Finger(out var finger)) rectTransform.position = finger + m_Offset;
    }

    public override void Up()
    {
        base.Up();
        if (rectTransform is null) return;
        var at = rectTransform.anchoredPosition;
        if (Vector2.Distance(at, m_EndPosition) < Reach && !m_IsFirstComplete)
        {
            Off();
            path = HangingPicture;
            StartCoroutine(ChangePicture());
            m_IsFirstComplete = true;
            onFirstComplete.Invoke();
        }
        if (Vector2.Distance(at, m_StartPosition) < Reach && m_IsFirstComplete)
        {
            Off();
            path = HeldPicture;
            StartCoroutine(ChangePicture());
            m_IsComplete = true;
            onComplete.Invoke();
        }
    }

    /// <summary>At rest: a glide to the hook while it hangs, else to the start.</summary>
    public override void Idle()
    {
        base.Idle();
        if (rectTransform is null) return;
        var goal = m_IsFirstComplete && !m_IsComplete ? m_EndPosition : m_StartPosition;
        float f = Math.Clamp(Time.deltaTime * 8f, 0f, 1f);
        rectTransform.anchoredPosition3D = Vector3.Lerp(rectTransform.anchoredPosition3D, new Vector3(goal, 0f), f);
    }

    private IEnumerator ChangePicture()
    {
        if (img is null || !img) yield break;
        img.TweenFade(0f, FadeSeconds);
        yield return new WaitForSeconds(FadeSeconds);
        img.picture = path;
        img.TweenFade(1f, FadeSeconds);
    }

    private bool Finger(out Vector3 world)
    {
        world = default;
        return rectTransform is not null && StagePointer.ToWorldOnPlane(rectTransform, PointerPosition, out world);
    }
}
