using Comic.Game.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>
/// A component that, while live, works on the game timer's ticks: switched on it arms once (<see cref="Doing"/>),
/// switched off or destroyed its tick leaves the timer.
/// </summary>
public abstract class TickingCom : BaseCom
{
    public bool Doing;

    private readonly Action<float> _tick;

    protected TickingCom() => _tick = Tick;

    public override void OnActive()
    {
        if (!Active || Doing) return;
        Doing = true;
        Arm();
    }

    public override void OnCancelActive()
    {
        Timer.Instance.clear(_tick);
        Doing = false;
    }

    /// <summary>Starts the work once switched on: by default a tick on every timer tick.</summary>
    protected virtual void Arm() => Timer.Instance.loop(this, _tick, 0f, 0, false, 0f);

    /// <summary>One timer tick while armed; <paramref name="cd"/> is the tick's seconds.</summary>
    protected abstract void Tick(float cd);

    /// <summary>Runs when the object is destroyed: its tick leaves the timer.</summary>
    protected override void OnDestroy() => Timer.Instance.clear(_tick);
}
