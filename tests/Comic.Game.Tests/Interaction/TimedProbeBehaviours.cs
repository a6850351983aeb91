/*
 * Registers a tick on the shared Timer when run, counts the ticks in Done and ends itself once
 * Ticks is reached. Cancelling also ends it, while stopping only takes the tick off the timer.
 */
using Comic.Game.Core.Timers;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Tests.Interaction;

/// <summary>A behaviour that works over <see cref="Ticks"/> timer ticks, as the motion behaviours do.</summary>
public sealed class TimedProbeBehaviours : BaseBehaviours
{
    public int Ticks = 10;
    public int Done;
    /// <summary>
    /// One delegate serves to register, to clear and to look up the loop in Running.
    /// </summary>
    private readonly Action<float> _tick;

    public TimedProbeBehaviours() => _tick = Tick;

    public bool Running => Timer.Instance.timerList.Exists(t => t.handler.Equals(_tick));

    public override void DoBehaviours()
    {
        if (!Active) return;
        // Clearing first keeps a restart from leaving two loops that would count twice as fast.
        Timer.Instance.clear(_tick);
        Done = 0;
        base.DoBehaviours();
        Timer.Instance.loop(this, _tick, 0f, 0, false, 0f);
    }

    private void Tick(float dt)
    {
        // With Ticks = 10 the first nine calls return here and the tenth ends the run.
        if (++Done < Ticks) return;
        Timer.Instance.clear(_tick);
        EndBehaviours();
        if (Once)
        {
            Active = false;
            OnCancelActive();
        }
    }

    public override void OnCancelActive()
    {
        EndBehaviours();
        Timer.Instance.clear(_tick);
    }

    public override void OnStopDownBehaviours()
    {
        if (Once) Active = false;
        Timer.Instance.clear(_tick);
    }
}
