using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Skeletal;

namespace Comic.Game.Chapters.FireMaking;

/// <summary>
/// The hand drill: two hands saw in opposite directions while the finger holds the handle, the drilled wood
/// turns at a speed that follows the sawing (a slow stroke slows it, a small one to the left turns it back), and
/// after 10 s of holding the step is done, once.
/// </summary>
public sealed class S3L_DrillWood : FireRail
{
    /// <summary>Seconds of holding that finish the step.</summary>
    public const float HoldTime = 10f;

    /// <summary>The drilled wood.</summary>
    public SkeletonGraphic? woodSpine;
    /// <summary>The second hand, mirrored about x = 50.</summary>
    public RectTransform? rectTransformSecond;
    /// <summary>Not read.</summary>
    public float speed = 8f;
    /// <summary>The wood's time scale.</summary>
    public float woodSpineSpeed = 1f;

    /// <summary>Every pressed frame: the wood follows the stroke, the clock runs, the hands move, and the step completes once.</summary>
    public override void Stay()
    {
        if (MeasureSpeed()) woodSpineSpeed = MathF.Abs(chaState) >= 0.05f ? 1f : chaState * 20f;
        if (woodSpine is not null && woodSpine && !m_IsCompleted) woodSpine.timeScale = woodSpineSpeed;
        timer += Time.deltaTime;
        Follow();
        if (timer >= HoldTime && !m_IsCompleted)
        {
            m_IsCompleted = true;
            // Done, the wood runs on at its own pace (the smoke it made rises), whatever the hands do next.
            if (woodSpine is not null && woodSpine) woodSpine.timeScale = 1f;
            onComplete.Invoke();
        }
        if (rectTransformSecond is not null && rectTransformSecond && rectTransform is not null)
            rectTransformSecond.anchoredPosition = new Vector2(100f - rectTransform.anchoredPosition.X, constantY);
    }

    /// <summary>The release: the wood stops turning with the hands until the step is done.</summary>
    public override void Up()
    {
        if (woodSpine is not null && woodSpine && !m_IsCompleted) woodSpine.timeScale = 0f;
    }
}
