using Comic.Game.Core.Timers;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>
/// A delayed relay: when switched on it waits <see cref="time"/> seconds of timer ticks (none for 0 or less),
/// then does its work (<see cref="ToActive"/>) and switches itself off. Switching it on again re-arms it.
/// </summary>
public abstract class DelayedRelayCom : BaseCom
{
    /// <summary>Delay in seconds; 0 or less fires at once.</summary>
    public float time;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    public bool Doing;
    public float sumTime;

    private readonly Action<float> _tick;

    protected DelayedRelayCom() => _tick = DoAni;

    public override void OnActive()
    {
        if (!Active || Doing) return;
        Doing = true;
        sumTime = 0f;
        if (time > 0f) Timer.Instance.loop(this, _tick, 0f, 0, false, 0f);
        else Fire();
    }

    public override void OnCancelActive()
    {
        Timer.Instance.clear(_tick);
        Doing = false;
    }

    /// <summary>One timer tick of the delay.</summary>
    public void DoAni(float cd)
    {
        sumTime += cd;
        if (sumTime >= time) Fire();
    }

    /// <summary>The relay's work, once the delay is over.</summary>
    public abstract void ToActive();

    private void Fire()
    {
        ToActive();
        UnActive();
    }

    /// <summary>Runs when the object is destroyed: its tick leaves the timer.</summary>
    protected override void OnDestroy() => Timer.Instance.clear(_tick);
}
