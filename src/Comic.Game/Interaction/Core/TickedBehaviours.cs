namespace Comic.Game.Interaction.Core;

/// <summary>
/// A behaviour whose run goes on tick by tick on the game's timer: a run stops the one before, fires the start
/// lists and then ticks; a cancel (end lists) and a halt (none) both take the tick off.
/// </summary>
public abstract class TickedBehaviours : BaseBehaviours
{
    private protected readonly BehaviourTick _tick;

    protected TickedBehaviours() => _tick = new BehaviourTick(this, OnTick);

    /// <summary>One timer tick of <paramref name="cd"/> seconds of a run.</summary>
    protected abstract void OnTick(float cd);

    /// <summary>Runs when the run starts, after the start lists and before the first tick; nothing by default.</summary>
    protected virtual void OnRunStart() { }

    public sealed override void DoBehaviours()
    {
        if (!Active) return;
        _tick.Stop();
        base.DoBehaviours();
        if (!Active) return;
        OnRunStart();
        _tick.Begin();
    }

    public override void OnCancelActive()
    {
        base.OnCancelActive();
        _tick.Stop();
    }

    public override void OnStopDownBehaviours()
    {
        base.OnStopDownBehaviours();
        _tick.Stop();
    }
}
