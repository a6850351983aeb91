using Comic.Engine.Core;
using Comic.Engine.Maths;
using Comic.Engine.Particles;
using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Fx.Particles;

/// <summary>
/// Retimes a particle system: run, it sets (or, with <see cref="isSpeedLerp"/>, eases over about a second) its
/// playback speed to <see cref="speed"/> and can switch its emission off; it ends once the speed is there.
/// </summary>
public class ParticleChange : TickedBehaviours
{
    public float speed = 1f;
    public bool isChangeSpeed = true;
    /// <summary>Switch the emission off (rate 0).</summary>
    public bool isChangeEmission;
    public bool isSpeedLerp;
    /// <summary>Authored beside the others; the easing takes its own second.</summary>
    public float changeTime = 1f;
    /// <summary>The easing runs.</summary>
    public bool isActive;
    public float m_Velocity;
    public ParticleSystem? ps;

    /// <summary>How close an eased speed must come to count as there: easing only approaches its target.</summary>
    public const float Tolerance = 1e-3f;

    public override void OnActive()
    {
        if (!ps) ps = GetComponent<ParticleSystem>();
    }

    protected override void OnRunStart()
    {
        if (ps)
        {
            if (isChangeSpeed)
            {
                if (isSpeedLerp) isActive = true;
                else ps!.main.simulationSpeed = speed;
            }
            if (isChangeEmission) ps!.emission.rateOverTime = 0f;
        }
    }

    /// <summary>Every frame while armed and easing: one step of the critically damped easing.</summary>
    protected override void Update()
    {
        if (!Active || !isActive || !isSpeedLerp || !ps) return;
        var main = ps!.main;
        main.simulationSpeed = Mathf.SmoothDamp(main.simulationSpeed, speed, ref m_Velocity, 1f, float.PositiveInfinity, Time.deltaTime);
    }

    protected override void OnTick(float cd)
    {
        if (_tick.Lost(ps)) return;
        var main = ps!.main;
        if (MathF.Abs(main.simulationSpeed - speed) > Tolerance) return;
        // Close enough is there: the speed lands on its target exactly.
        main.simulationSpeed = speed;
        isActive = false;
        Log.log("等于");
        _tick.Complete();
    }
}
