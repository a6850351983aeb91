using Comic.Engine.Core;
using Comic.Engine.Particles;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Fx.Particles;

/// <summary>The particle switch: its runs alternately play a particle system and stop it (or remove its object, with <see cref="isDestory"/>), on the tick after the run.</summary>
public class ParticleSys开关 : TickedBehaviours
{
    /// <summary>The system is regarded as stopped: the next run plays it.</summary>
    public bool isStop = true;
    /// <summary>Stopping removes the particle object.</summary>
    public bool isDestory = true;
    public ParticleSystem? ps;

    public override void OnActive()
    {
        if (!ps) ps = GetComponent<ParticleSystem>();
    }

    protected override void OnTick(float cd)
    {
        _tick.Stop();
        if (ps)
        {
            if (isStop)
            {
                ps!.Play();
                isStop = false;
            }
            else
            {
                if (isDestory) Destroy(ps!.gameObject);
                else ps!.Stop();
                isStop = true;
            }
        }
        Finish();
    }
}
