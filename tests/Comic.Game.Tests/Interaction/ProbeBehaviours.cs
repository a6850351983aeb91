using Comic.Game.Interaction.Core;

namespace Comic.Game.Tests.Interaction;

/// <summary>An instant behaviour that follows the behaviour contract: runs when armed, ends at once.</summary>
public sealed class ProbeBehaviours : BaseBehaviours
{
    /// <summary>Halting it fails, as a broken behaviour's would.</summary>
    public bool ThrowOnStop;

    public override void DoBehaviours()
    {
        if (!Active) return;
        Journal.Add(BehavioursKey + ".do");
        base.DoBehaviours();
        EndBehaviours();
        if (Once)
        {
            Active = false;
            OnCancelActive();
        }
    }

    public override void OnStopDownBehaviours()
    {
        Journal.Add(BehavioursKey + ".stop");
        if (ThrowOnStop) throw new InvalidOperationException(BehavioursKey + " cannot stop");
        base.OnStopDownBehaviours();
    }

    public override void OnCancelActive()
    {
        Journal.Add(BehavioursKey + ".cancel");
        base.OnCancelActive();
    }
}
