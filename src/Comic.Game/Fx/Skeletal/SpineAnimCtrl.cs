using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Skeletal;
using Comic.Game.Core.Pools;

namespace Comic.Game.Fx.Skeletal;

/// <summary>
/// Drives the skeletal character on its object (a <see cref="SkeletonGraphic"/>): plays, loops or stops named
/// animations on track 0, sets their speed, and fades the character in or out along the standard curve 0. The
/// static forms work on either kind of skeletal character and can wear a skin and call back on completion.
/// </summary>
public class SpineAnimCtrl : MonoBehaviour
{
    /// <summary>The fade's progress, taken from the alpha when a fade starts.</summary>
    public float time;
    public SkeletonGraphic? m_spineAni;

    /// <summary>Runs when the object is created: finds the character beside it.</summary>
    protected override void Awake() => m_spineAni = GetComponent<SkeletonGraphic>();

    public void PlayAnim(string animName) => m_spineAni?.AnimationState?.SetAnimation(0, animName, false);

    public void PlayAnimLoop(string animName) => m_spineAni?.AnimationState?.SetAnimation(0, animName, true);

    public void StopAnim() => m_spineAni?.AnimationState?.SetEmptyAnimation(0, 0f);

    public void SetAnimSpeed(float speed)
    {
        if (m_spineAni?.AnimationState is { } state) state.TimeScale = speed;
    }

    /// <summary>
    /// Wears <paramref name="skinName"/> (when given), plays <paramref name="animName"/> on the track and calls
    /// <paramref name="callBack"/> once, at the first completion the state reports (a loop's first pass).
    /// </summary>
    public static void PlayAnim(SkeletonGraphic spine, int trackIndex, string animName, bool loop, string? skinName, Action? callBack)
        => Play(spine, trackIndex, animName, loop, skinName, callBack);

    public static void PlayAnim(SkeletonAnimation spine, int trackIndex, string animName, bool loop, string? skinName, Action? callBack)
        => Play(spine, trackIndex, animName, loop, skinName, callBack);

    public static void StopAnim(SkeletonGraphic spine, int trackIndex, float mixDuration) => spine.AnimationState?.SetEmptyAnimation(trackIndex, mixDuration);

    public static void StopAnim(SkeletonAnimation spine, int trackIndex, float mixDuration) => spine.AnimationState?.SetEmptyAnimation(trackIndex, mixDuration);

    private static void Play(ISkeletonComponent spine, int track, string animName, bool loop, string? skinName, Action? callBack)
    {
        if (spine.AnimationState is not { } state || spine.Skeleton is not { } skeleton) return;
        if (!string.IsNullOrEmpty(skinName)) skeleton.SetSkin(skinName);
        state.SetAnimation(track, animName, loop);
        void Once(TrackEntry _)
        {
            state.Complete -= Once;
            callBack?.Invoke();
        }
        state.Complete += Once;
    }

    public void In(float duration) => Fade(duration, up: true);

    public void Out(float duration) => Fade(duration, up: false);

    private void Fade(float duration, bool up)
    {
        if (!gameObject.activeInHierarchy) return;
        StopAllCoroutines();
        StartCoroutine(Fading(duration, up));
    }

    private IEnumerator Fading(float d, bool up)
    {
        if (m_spineAni is null || !m_spineAni) yield break;
        time = m_spineAni.color.a;
        // The standard curve 0 of the scene's reference holder; without one the fade is linear.
        var curve = ReferencePool.Instance && ReferencePool.Curves is { Count: > 0 } table ? table[0] : null;
        while (true)
        {
            time += (up ? 1f : -1f) * Engine.Core.Time.deltaTime / d;
            if (up ? time < 1f : time > 0f)
            {
                SetAlpha(curve?.Evaluate(time) ?? time);
                yield return null;
                continue;
            }
            SetAlpha(up ? 1f : 0f);
            yield break;
        }
    }

    private void SetAlpha(float a)
    {
        if (m_spineAni is null || !m_spineAni) return;
        var c = m_spineAni.color;
        c.a = a;
        m_spineAni.color = c;
    }
}
