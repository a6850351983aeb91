using System.Collections;
using Comic.Engine.Animation;
using Comic.Engine.Core;

namespace Comic.Game.Fx.Animators;

/// <summary>Plays an animator state at a speed, returns to an idle state after a delay, and sets triggers and bools (targets of scene events).</summary>
public class AnimatorController : MonoBehaviour
{
    public string AniName = "Play";
    public string StopAniName = "Idle";
    public float speed = 1f;
    /// <summary>Seconds before <see cref="CancelAni"/> returns to the idle state.</summary>
    public float duration;
    public Animator? ani;

    /// <summary>Runs once before the first frame: the own animator when none is set.</summary>
    protected override void Start()
    {
        if (!ani) ani = GetComponent<Animator>();
    }

    public void OnAni()
    {
        if (!ani) return;
        ani!.speed = speed;
        ani.Play(AniName);
    }

    /// <summary>Returns to the idle state once strictly more than <see cref="duration"/> seconds have passed: the next frame at the soonest.</summary>
    public void CancelAni()
    {
        if (!gameObject.activeInHierarchy) return;
        StopAllCoroutines();
        StartCoroutine(Back());
    }

    private IEnumerator Back()
    {
        float start = Engine.Core.Time.time;
        do yield return null;
        while (!(Engine.Core.Time.time - start > duration));
        if (ani) ani!.Play(StopAniName);
    }

    public void PlayTrigger(string triggerName) => ani?.SetTrigger(triggerName);

    public void PlayBoolTrue(string boolName) => ani?.SetBool(boolName, true);

    public void PlayBoolFalse(string boolName) => ani?.SetBool(boolName, false);
}
