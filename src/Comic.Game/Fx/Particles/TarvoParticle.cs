using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Particles;
using Comic.Engine.Routines;

namespace Comic.Game.Fx.Particles;

/// <summary>A delayed start for a group of particle systems: with <see cref="m_DelayActve"/> they stay empty for <see cref="m_DelayActveTime"/> seconds, then play.</summary>
public class TarvoParticle : MonoBehaviour
{
    public ParticleSystem[] m_ParticleSystems = Array.Empty<ParticleSystem>();
    public bool m_DelayActve;
    public float m_DelayActveTime = 3f;

    /// <summary>Runs once before the first frame: a delayed group is stopped and emptied, and played after the delay.</summary>
    protected override void Start()
    {
        if (!m_DelayActve) return;
        foreach (var ps in m_ParticleSystems)
            if (ps) { ps.Stop(); ps.Clear(); }
        StartCoroutine(Later());
    }

    private IEnumerator Later()
    {
        yield return new WaitForSeconds(m_DelayActveTime);
        foreach (var ps in m_ParticleSystems)
            if (ps) ps.Play();
    }
}
