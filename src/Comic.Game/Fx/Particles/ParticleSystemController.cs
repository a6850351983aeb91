using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.Particles;

namespace Comic.Game.Fx.Particles;

/// <summary>A particle system as the chapter scripts hold it: play, stop, clear, and ease its playback speed frame by frame.</summary>
public class ParticleSystemController : MonoBehaviour
{
    public ParticleSystem? ps;
    public bool isActive;
    public float m_Velocity;
    public bool isChanging;
    /// <summary>The normal playback speed.</summary>
    public float oriSpeed = 1f;
    /// <summary>The slowed playback speed.</summary>
    public float slowSpeed = 0.1f;

    /// <summary>Runs once before the first frame: the own system when none is set; the controller is on.</summary>
    protected override void Start()
    {
        if (!ps) ps = GetComponent<ParticleSystem>();
        isActive = true;
    }

    public void Ps_On() => ps?.Play();
    public void Ps_Stop() => ps?.Stop();
    public void Ps_Clear() => ps?.Clear();

    /// <summary>One frame of easing the playback speed to <paramref name="speed"/> (called every frame while wanted); done once it is there.</summary>
    public void PsSpeedChange(float speed)
    {
        if (!ps) return;
        var main = ps!.main;
        main.simulationSpeed = Mathf.SmoothDamp(main.simulationSpeed, speed, ref m_Velocity, 0.3f, float.PositiveInfinity, Time.deltaTime);
        if (Mathf.Approximately(main.simulationSpeed, speed)) isChanging = false;
    }

    public void IsActiveFalse() => isActive = false;
    public void IsChangingTrue() => isChanging = true;
    public void IsChangingFalse() => isChanging = false;
}
