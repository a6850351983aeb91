using Comic.Game.Core.Singletons;

namespace Comic.Game.Core.Utils;

/// <summary>A linear congruential generator whose sequence depends only on its multiplier.</summary>
public sealed class ServerRandom : Singleton<ServerRandom>
{
    public ulong m_v;
    public ulong m_a;
    public ulong m_c;
    public ulong m_m;

    /// <summary>Starts the sequence; the seed is accepted but does not enter the state.</summary>
    public void init(ulong seed, ulong a)
    {
        m_v = 0;
        m_a = a;
        m_c = 342091294934UL;
        m_m = 4294967296UL;
    }

    public ulong random()
    {
        unchecked
        {
            ulong next = m_c + m_v * m_a;
            m_v = m_m == 0 ? next : next % m_m;
        }
        return m_v;
    }
}
