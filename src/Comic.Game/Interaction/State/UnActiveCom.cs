namespace Comic.Game.Interaction.State;

/// <summary>
/// A delayed switch-off relay: after <see cref="DelayedRelayCom.time"/> seconds it switches off the components of
/// <see cref="DelayedRelayCom.ComIds"/>, disarms and cancels the behaviours of <see cref="DelayedRelayCom.BeHaviourIds"/>
/// (their end lists fire) and halts those of <see cref="StopBeHaviourIds"/> (silently), then switches itself off.
/// </summary>
public class UnActiveCom : DelayedRelayCom
{
    public List<string> StopBeHaviourIds = new();

    /// <summary>Switches the listed parts off: components, then behaviours with their end lists, then silent halts.</summary>
    public override void ToActive()
    {
        for (int i = 0; i < ComIds.Count; i++) FindCom(ComIds[i])?.UnActive();
        for (int i = 0; i < BeHaviourIds.Count; i++) FindBehaviour(BeHaviourIds[i])?.UnActive();
        for (int i = 0; i < StopBeHaviourIds.Count; i++) FindBehaviour(StopBeHaviourIds[i])?.OnStopDownBehaviours();
    }
}
