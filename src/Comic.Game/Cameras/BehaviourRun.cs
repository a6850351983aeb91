using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras;

/// <summary>The end of an instant behaviour's run, as the framework's contract has it.</summary>
internal static class BehaviourRun
{
    /// <summary>Fires the end lists; a once-only behaviour then disarms and cancels (whose base form fires them again).</summary>
    internal static void Finish(BaseBehaviours behaviour)
    {
        behaviour.EndBehaviours();
        if (!behaviour.Once) return;
        behaviour.Active = false;
        behaviour.OnCancelActive();
    }
}
