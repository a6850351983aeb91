using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>Leaves the chapter for scene <see cref="Index"/>, through the registry's teardown.</summary>
public class SwitchSceneBehaviours : BaseBehaviours
{
    /// <summary>Scene index of the next scene (the scene index table: −2 gate, −1 title page, 0 to 3 the chapters).</summary>
    public int Index;

    /// <summary>Runs the start lists, then tears the chapter down and loads scene <see cref="Index"/>; the teardown clears the end lists.</summary>
    public override void DoBehaviours()
    {
        if (!Active) return;
        base.DoBehaviours();
        // A start list that already left the chapter disarmed this one: one departure is enough.
        if (!Active) return;
        GameManager.Uninstall(Index);
    }

    /// <summary>Runs when armed: nothing to look up.</summary>
    public override void OnActive() { }
}
