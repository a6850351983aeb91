using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.State;

/// <summary>Gives a slide panel a new drag resistance. It has no start lists of its own to fire.</summary>
public class DargResistanceChangeBehaviours : BaseBehaviours
{
    /// <summary>The new resistance: the panel moves by the finger's way divided by it.</summary>
    public float DargResistance = 0.01f;
    /// <summary>The slide panel; the own one when empty at arming.</summary>
    public Slideway? tran;

    /// <summary>Sets the resistance, then fires the end lists.</summary>
    public override void DoBehaviours()
    {
        Log.devTrace0("触发阻尼改变行为");
        if (!Active) return;
        if (tran) tran.SetDargResistance(DargResistance);
        else Log.logError(GetType().Name, name, BehavioursKey, "没有可以改变阻尼的 Slideway");
        Finish();
    }

    /// <summary>Runs when armed: an empty target becomes the own slide panel.</summary>
    public override void OnActive()
    {
        if (!tran) tran = GetComponent<Slideway>();
    }
}
