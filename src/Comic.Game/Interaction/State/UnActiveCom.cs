using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>
/// A delayed switch-off relay: after <see cref="time"/> seconds it switches off the components of
/// <see cref="ComIds"/>, disarms and cancels the behaviours of <see cref="BeHaviourIds"/> (their end lists fire)
/// and halts those of <see cref="StopBeHaviourIds"/> (silently), then switches itself off.
/// </summary>
public class UnActiveCom : TickingCom
{
    public float time;
    public List<string> StopBeHaviourIds = new();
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

    /// <summary>Switches the listed parts off: components, then behaviours with their end lists, then silent halts.</summary>
    public void ToActive()
    {
        for (int i = 0; i < ComIds.Count; i++) FindCom(ComIds[i])?.UnActive();
        for (int i = 0; i < BeHaviourIds.Count; i++) FindBehaviour(BeHaviourIds[i])?.UnActive();
        for (int i = 0; i < StopBeHaviourIds.Count; i++) FindBehaviour(StopBeHaviourIds[i])?.OnStopDownBehaviours();
    }

    private void Fire()
    {
        ToActive();
        UnActive();
    }
}
