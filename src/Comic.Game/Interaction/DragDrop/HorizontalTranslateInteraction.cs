using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Game.Core.Logging;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Interaction.DragDrop;

/// <summary>
/// A horizontal slide control: while pressed the handle follows the first finger along x between
/// <see cref="startX"/> and <see cref="endX"/>; a release past <see cref="threshold"/> of the way completes it,
/// any other springs the handle back to the start. A completed handle glides to the end.
/// </summary>
public sealed class HorizontalTranslateInteraction : BasePointerEvent
{
    public bool isOnce = true;
    public RectTransform? rectTransform;
    public float startX, endX;
    public float constantY;
    /// <summary>Fraction of the way from start to end beyond which a release completes.</summary>
    public float threshold;
    public SceneEvent onComplete = new();
    /// <summary>Spring-back rate, per second.</summary>
    public float speed = 8f;
    /// <summary>Handle movement per unit of finger movement.</summary>
    public float multiplier = 1f;
    public Vector3 m_Offset;
    public float m_BiggerX, m_SmallerX;
    public bool m_IsCompleted;

    private bool _warned;

    /// <summary>Before the first frame: the two ends in order.</summary>
    protected override void Start()
    {
        m_BiggerX = MathF.Max(startX, endX);
        m_SmallerX = MathF.Min(startX, endX);
    }

    public override void Down()
    {
        if (rectTransform is null || !Finger(out var finger)) return;
        m_Offset = rectTransform.position - multiplier * finger;
    }

    public override void Stay()
    {
        if (rectTransform is null || !Finger(out var finger)) return;
        rectTransform.position = multiplier * finger + m_Offset;
        var a = rectTransform.anchoredPosition3D;
        rectTransform.anchoredPosition3D = new Vector3(Math.Clamp(a.X, m_SmallerX, m_BiggerX), constantY, a.Z);
    }

    public override void Up()
    {
        if (rectTransform is null) return;
        float p = startX == endX ? 0f : Math.Clamp((rectTransform.anchoredPosition.X - startX) / (endX - startX), 0f, 1f);
        if (p > threshold)
        {
            m_IsCompleted = true;
            if (isOnce) m_IsOn = false;
            onComplete.Invoke();
        }
        else if (!isOnce) m_IsCompleted = false;
    }

    public override void Idle()
    {
        if (rectTransform is null) return;
        float f = Math.Clamp(Time.deltaTime * speed, 0f, 1f);
        var goal = new Vector3(m_IsCompleted ? endX : startX, constantY, 0f);
        rectTransform.anchoredPosition3D = Vector3.Lerp(rectTransform.anchoredPosition3D, goal, f);
    }

    public void SetState(bool state) => m_IsCompleted = state;

    /// <summary>The first finger's page point, from the scene's finger detectors; a scene without one is said once.</summary>
    private bool Finger(out Vector3 finger)
    {
        if (FirstFinger.TryGetWorld(out finger)) return true;
        if (!_warned && !FirstFinger.HasDetector)
        {
            Log.logWarning(name, "HorizontalTranslateInteraction: 当前场景没有 FingerDetect");
            _warned = true;
        }
        return false;
    }
}
