using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;

namespace Comic.Game.Chapters.FireMaking;

/// <summary>
/// Fanning the flame. The fire has a health: once a second of fanning, a gentle stroke (0.02 to 0.1 a frame)
/// raises it by <see cref="deltaHealth"/>, a hard one lowers it, and the health's band raises its event: 60
/// failed, 61–80 small flame, 81–110 flame, 111–129 great flame, 130 complete (once, until <see cref="Resetting"/>).
/// The stroke's speed drives the "s3_fan" sound and picks the gentle or the strong wind.
/// </summary>
public sealed class S3L_Fan : FireRail
{
    /// <summary>The fan sound's game parameter.</summary>
    public const string FanParameter = "s3_fan";
    public const int maxHealth = 200;
    public const int deltaHealth = 10;

    public SceneEvent failedEvent = new();
    public SceneEvent littleFirelightEvent = new();
    public SceneEvent firelightEvent = new();
    public SceneEvent greatFirelightEvent = new();
    /// <summary>Not read.</summary>
    public float drillTime = 8f;
    /// <summary>[0] the gentle wind, [1] the strong wind.</summary>
    public GameObject?[] forceField = new GameObject?[2];
    public int currentHealth = 100;

    /// <summary>The press: the clock starts over, then the grab.</summary>
    public override void Down()
    {
        timer = 0f;
        base.Down();
    }

    /// <summary>Every pressed frame: sound and wind follow the stroke; once a second of fanning the health is judged.</summary>
    public override void Stay()
    {
        timer += Time.deltaTime;
        MeasureSpeed();
        float s = MathF.Abs(chaState);
        if (chaState != 0f && s <= 1f) AudioMiddleware.SetRTPCValue(FanParameter, s * 100f);
        bool strong = s > 0.1f;
        Show(0, !strong);
        Show(1, strong);
        if (timer >= 1f && chaState != 0f)
        {
            timer = 0f;
            if (s > 0.02f && s <= 0.1f)
            {
                Debug.Log("加血" + currentHealth);
                currentHealth += deltaHealth;
            }
            else if (s > 0.1f)
            {
                Debug.Log("扣血" + currentHealth);
                currentHealth -= deltaHealth;
            }
            RaiseBand();
        }
        Follow();
    }

    private void RaiseBand()
    {
        int h = currentHealth;
        if (h == 60) failedEvent.Invoke();
        else if (h > 60 && h <= 80) littleFirelightEvent.Invoke();
        else if (h > 80 && h <= 110) firelightEvent.Invoke();
        else if (h > 110 && h < 130) greatFirelightEvent.Invoke();
        else if (h == 130 && !m_IsCompleted)
        {
            // The fire is made once: fanning on at 130 must not finish the step again every second.
            m_IsCompleted = true;
            onComplete.Invoke();
        }
    }

    /// <summary>The release: both winds stop.</summary>
    public override void Up()
    {
        Show(0, false);
        Show(1, false);
    }

    private void Show(int i, bool on)
    {
        if (i < forceField.Length && forceField[i] is { } go && go && go.activeSelf != on) go.SetActive(on);
    }

    /// <summary>A fresh fire: health 100, clock 0, not done (a target of scene events).</summary>
    public void Resetting()
    {
        currentHealth = 100;
        timer = 0f;
        m_IsCompleted = false;
    }
}
