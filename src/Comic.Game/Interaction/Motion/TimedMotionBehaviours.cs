using Comic.Engine.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.Motion;

/// <summary>
/// What the timed motion behaviours share: the rectangle they work on (their own when none is authored), the run
/// flag, their one tick record with the game's timer, and how a cancel and a halt stop a run.
/// </summary>
public abstract class TimedMotionBehaviours : BaseBehaviours
{
    /// <summary>A run is in progress.</summary>
    public bool Doing;
    /// <summary>What moves, turns or scales; the own rectangle when empty at arming.</summary>
    public RectTransform? tran;

    private protected readonly BehaviourTick _tick;

    protected TimedMotionBehaviours() => _tick = new BehaviourTick(this, OnTick);

    /// <summary>One timer tick of <paramref name="cd"/> seconds of a run.</summary>
    protected abstract void OnTick(float cd);

    /// <summary>True when the target is missing or destroyed: the run is stopped, without its end lists, and said once.</summary>
    private protected bool LostTarget()
    {
        if (!_tick.Lost(tran)) return false;
        Doing = false;
        return true;
    }

    /// <summary>
    /// The start every run shares: a run in progress stops, the start lists fire, then the tick record begins and
    /// <see cref="Doing"/> is set. False, with nothing ticking, when the behaviour is disarmed (before or by the
    /// lists) or, with <paramref name="readsTarget"/>, when the target the start reads is gone.
    /// </summary>
    private protected bool BeginRun(bool readsTarget = false)
    {
        if (!Active) return false;
        _tick.Stop();
        base.DoBehaviours();
        if ((readsTarget && LostTarget()) || !_tick.Begin()) return false;
        Doing = true;
        return true;
    }

    /// <summary>Runs when armed: an empty target becomes the own rectangle.</summary>
    public override void OnActive()
    {
        if (!tran) tran = rectTransform;
    }

    /// <summary>Cancel: the end lists fire and the run stops; a new run may start it again.</summary>
    public override void OnCancelActive()
    {
        EndBehaviours();
        _tick.Stop();
        Doing = false;
    }

    /// <summary>Halt: the run stops without its end lists; a once behaviour is disarmed.</summary>
    public override void OnStopDownBehaviours()
    {
        if (Once) Active = false;
        _tick.Stop();
        Doing = false;
    }
}
