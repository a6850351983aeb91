using Comic.Game.Core.Timers;

namespace Comic.Game.Interaction.Core;

/// <summary>
/// A component that works on the game timer's fixed tick while it is live: going live registers its tick once
/// (switching it on again while it runs changes nothing), going dormant or being destroyed takes it off. The
/// handler is made once, so taking it off finds it and ticks allocate nothing.
/// </summary>
public abstract class TickedCom : BaseCom
{
    /// <summary>The tick is registered.</summary>
    public bool Doing;

    private readonly Action<float> _tick;

    protected TickedCom() => _tick = OnTick;

    /// <summary>One timer tick of <paramref name="cd"/> seconds, while live.</summary>
    protected abstract void OnTick(float cd);

    public sealed override void OnActive()
    {
        if (!Active || Doing) return;
        Doing = true;
        Timer.Instance.loop(this, _tick, 0f, 0, false, 0f);
    }

    public sealed override void OnCancelActive()
    {
        Timer.Instance.clear(_tick);
        Doing = false;
    }

    /// <summary>Runs when the object is destroyed: its tick leaves the timer.</summary>
    protected sealed override void OnDestroy() => Timer.Instance.clear(_tick);
}
