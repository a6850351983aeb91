using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Game.Audio;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core.Messages;

namespace Comic.Game.Chapters.FireMaking;

/// <summary>
/// The bow drill: only real sawing counts. The drill time grows in frames where the bow moves; at 1 s and at 2 s
/// two intermediate events fire, and at <see cref="drillTime"/> the fire catches: the page slows down and the
/// step completes. Sawing may be spread over several presses; at most one of the three fires per frame. Each
/// stroke's direction plays its sound, at most every half second.
/// </summary>
public sealed class S3L_BowDrillWood : FireRail
{
    /// <summary>Seconds a direction's sound waits before it can play again.</summary>
    public const float CoolDown = 0.5f;

    public SceneEvent firstEvent = new();
    public SceneEvent secondEvent = new();
    /// <summary>The push (to the right) and pull (to the left) sounds.</summary>
    public WwiseEventBehaviours? tuiSound, laSound;
    /// <summary>Seconds of sawing that make the fire.</summary>
    public float drillTime = 8f;
    public bool m_firstCompleted, m_secondCompleted;
    /// <summary>The last stroke went to the right.</summary>
    public bool isSwitch;
    /// <summary>The push and pull cool-downs are free.</summary>
    public bool tuiCD = true, laCD = true;

    /// <summary>Every pressed frame: moving frames count, strokes sound, and the next of the three stages fires.</summary>
    public override void Stay()
    {
        MeasureSpeed();
        if (MathF.Abs(chaState) >= 0.05f) timer += Time.deltaTime;
        if (chaState != 0f)
        {
            isSwitch = chaState > 0f;
            if (isSwitch && tuiCD) StartCoroutine(PushCoolDown());
            else if (!isSwitch && laCD) StartCoroutine(PullCoolDown());
        }
        Follow();
        if (timer >= 1f && !m_firstCompleted)
        {
            m_firstCompleted = true;
            firstEvent.Invoke();
        }
        else if (timer >= 2f && !m_secondCompleted)
        {
            m_secondCompleted = true;
            secondEvent.Invoke();
        }
        else if (timer >= drillTime && !m_IsCompleted)
        {
            m_IsCompleted = true;
            Debug.Log("着火啦");
            TarvoMessageSystem.TriggerListener(CameraMessages.SignSetDargResistance, new object[] { "Cdrcb-减慢滑动", 6.0f });
            onComplete.Invoke();
        }
    }

    private IEnumerator PushCoolDown()
    {
        tuiCD = false;
        Play(tuiSound);
        yield return new WaitForSeconds(CoolDown);
        tuiCD = true;
    }

    private IEnumerator PullCoolDown()
    {
        laCD = false;
        Play(laSound);
        yield return new WaitForSeconds(CoolDown);
        laCD = true;
    }

    private static void Play(WwiseEventBehaviours? sound)
    {
        if (sound is not null && sound) sound.PlayDelay();
    }

    /// <summary>Back to the start: the three stages undone and the clock at 0 (a target of scene events).</summary>
    public void Resetting()
    {
        m_firstCompleted = false;
        m_secondCompleted = false;
        m_IsCompleted = false;
        timer = 0f;
    }
}
