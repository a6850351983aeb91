using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Game.Fx;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chapters.S0N;

/// <summary>
/// The answer piece of the sorting board: one thing carried from one figure to the other. Let go within
/// <see cref="GoalRadius"/> of the goal, or over one of the <see cref="receivers"/>, it glides to the goal and stays
/// there for good; anywhere else it glides back and its hint shows again.
/// </summary>
public sealed class S0N_4_TrueSolution : BasePointerEvent
{
    /// <summary>Anchored distance from the goal within which a release completes.</summary>
    public const float GoalRadius = 150f;

    public RectTransform? rectTransform;
    /// <summary>A hint shown while the piece rests at its start.</summary>
    public Tween? tween;
    public SceneEvent onComplete = new();
    public Vector2 m_BoyPosition = new(-208f, -100f);
    public Vector2 m_GirlPosition = new(279f, 68f);
    public Vector3 m_Offset;
    public bool m_IsComplete;
    /// <summary>Laid out as in the first chapter: carried from the boy to the girl; otherwise the other way.</summary>
    public bool isS0N = true;
    /// <summary>What the piece is given to (the figure, her basket): a reader lets go on them rather than on a point in the air.</summary>
    public RectTransform[] receivers = Array.Empty<RectTransform>();

    /// <summary>Runs when the piece is created: its own rectangle unless one is authored; the other layout swaps the two points.</summary>
    protected override void Awake()
    {
        rectTransform ??= transform as RectTransform;
        if (!isS0N) (m_BoyPosition, m_GirlPosition) = (m_GirlPosition, m_BoyPosition);
    }

    public override void Down()
    {
        if (rectTransform is not null && FirstFinger.TryGetWorld(out var finger)) m_Offset = rectTransform.position - finger;
        if (tween is not null && tween) tween.Out();
        Own()?.In();
    }

    public override void Stay()
    {
        if (rectTransform is not null && FirstFinger.TryGetWorld(out var finger)) rectTransform.position = finger + m_Offset;
    }

    public override void Up()
    {
        if (rectTransform is null) return;
        if (Vector2.Distance(rectTransform.anchoredPosition, m_GirlPosition) < GoalRadius || OverReceiver(rectTransform.position))
        {
            Off();
            m_IsComplete = true;
            Own()?.Out();
            onComplete.Invoke();
        }
        else
        {
            if (tween is not null && tween) tween.In();
            Own()?.Out();
        }
    }

    /// <summary>At rest the piece glides to the goal once it is there, else back to its start.</summary>
    public override void Idle()
    {
        if (rectTransform is null) return;
        float f = Math.Clamp(Time.deltaTime * 8f, 0f, 1f);
        var goal = new Vector3(m_IsComplete ? m_GirlPosition : m_BoyPosition, 0f);
        rectTransform.anchoredPosition3D = Vector3.Lerp(rectTransform.anchoredPosition3D, goal, f);
    }

    /// <summary>A returning reader's piece: already given, resting at the goal.</summary>
    public void SetComplete()
    {
        Off();
        m_IsComplete = true;
    }

    private bool OverReceiver(Vector3 world)
    {
        foreach (var r in receivers)
        {
            if (r is null || !r) continue;
            var local = r.InverseTransformPoint(world);
            if (r.rect.Contains(new Vector2(local.X, local.Y))) return true;
        }
        return false;
    }

    private Tween? Own() => rectTransform is not null && rectTransform.GetComponent<Tween>() is { } t && t ? t : null;
}
