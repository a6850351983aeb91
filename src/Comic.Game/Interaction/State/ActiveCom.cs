using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>
/// A delayed relay: when switched on it waits <see cref="time"/> seconds of timer ticks (none for 0), then fires
/// its lists and switches itself off. Switching it on again re-arms it.
/// </summary>
public class ActiveCom : TickingCom
{
    /// <summary>Delay in seconds; 0 or less fires at once.</summary>
    public float time;
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    public float sumTime;

    protected override void Arm()
    {
        sumTime = 0f;
        if (time > 0f) base.Arm();
        else Fire();
    }

    protected override void Tick(float cd) => DoAni(cd);

    /// <summary>One timer tick of the delay.</summary>
    public void DoAni(float cd)
    {
        sumTime += cd;
        if (sumTime >= time) Fire();
    }

    /// <summary>Fires the lists.</summary>
    public void ToActive() => FireLists(BeHaviourIds, ComIds);

    private void Fire()
    {
        ToActive();
        Active = false;
        OnCancelActive();
    }
}
