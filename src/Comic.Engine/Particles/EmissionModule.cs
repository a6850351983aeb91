
namespace Comic.Engine.Particles;

/// <summary>Particles born per second (read at the loop's normalised time) and bursts at set times.</summary>
public sealed class EmissionModule
{
    public bool enabled = true;
    public MinMaxCurve rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();

    public int burstCount => bursts.Count;

    public void SetBursts(ParticleBurst[] list)
    {
        bursts.Clear();
        bursts.AddRange(list);
    }
}
