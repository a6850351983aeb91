using Comic.Game.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>
/// A delayed switch-off relay: after <see cref="time"/> seconds it switches off the components of
/// <see cref="ComIds"/>, disarms and cancels the behaviours of <see cref="BeHaviourIds"/> (their end lists fire)
/// and halts those of <see cref="StopBeHaviourIds"/> (silently), then switches itself off.
/// </summary>
public class UnActiveCom : BaseCom
{
    public float time;
    public List<string> StopBeHaviourIds = new();
    public List<string> BeHaviourIds = new();
    public List<string> ComIds = new();
    public bool Doing;
    public float sumTime;

    private readonly Action<float> _tick;

    public UnActiveCom() => _tick = DoAni;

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

    /// <summary>Runs when the object is destroyed: its tick leaves the timer.</summary>
    protected override void OnDestroy() => Timer.Instance.clear(_tick);
}
