namespace Comic.Game.Interaction.State;

/// <summary>
/// A delayed relay: when switched on it waits <see cref="DelayedRelayCom.time"/> seconds of timer ticks (none for 0),
/// then fires its lists and switches itself off. Switching it on again re-arms it.
/// </summary>
public class ActiveCom : DelayedRelayCom
{
    /// <summary>Fires the lists.</summary>
    public override void ToActive() => FireLists(BeHaviourIds, ComIds);
}
