using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Game.Audio;

namespace Comic.Game.StoryGames.Photography;

/// <summary>
/// The shooting star: once started it crosses the sky again every 4 to 7 s (the animator's "Idle" state), and a
/// photo succeeds only in the middle of its pass (normalised time strictly between 0.3 and 0.7).
/// </summary>
public sealed class S3L_Meteor : MonoBehaviour
{
    public Animator? anim;
    public bool isStart;
    public float timer;
    public float timerTime = 2f;
    public AnimatorStateInfo stateInfo;
    public SceneEvent successEvent = new();
    public SceneEvent failedEvent = new();
    public WwiseEventBehaviours? starAppearV;

    /// <summary>Once when created: its own animator when none is set.</summary>
    protected override void Awake() => anim ??= GetComponent<Animator>();

    public void AnimStart() => isStart = true;

    /// <summary>Every frame while started: after the wait the star passes again; the pass's state is kept for the shutter.</summary>
    protected override void Update()
    {
        if (!isStart) return;
        if (timer <= timerTime) timer += Time.deltaTime;
        else
        {
            timer = 0f;
            timerTime = EngineRandom.Range(4f, 7f);
            anim?.Play("Idle", 0, 0f);
        }
        if (anim is not null) stateInfo = anim.GetCurrentAnimatorStateInfo(0);
    }

    public void CheckTakePhoto()
    {
        if (!isStart) return;
        float t = stateInfo.normalizedTime;
        if (t > 0.3f && t < 0.7f)
        {
            successEvent.Invoke();
            isStart = false;
        }
        else
        {
            failedEvent.Invoke();
            Debug.Log("没拍到,重拍");
        }
    }

    /// <summary>The star's sound (an animation event as it appears).</summary>
    public void StarAppearV() => starAppearV?.DoBehaviours();
}
