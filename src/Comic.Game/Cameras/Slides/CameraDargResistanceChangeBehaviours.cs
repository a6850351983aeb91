using Comic.Game.Core.Logging;
using Comic.Game.Core.Messages;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// Gives the page slide a new drag resistance when run, then tells the scene ("SignSetDargResistance" with its
/// own key), whose orientation controller relays some keys to every slide.
/// </summary>
public class CameraDargResistanceChangeBehaviours : BaseBehaviours
{
    /// <summary>The new resistance.</summary>
    public float DargResistance = 0.01f;
    /// <summary>The slide; the one on this object when not authored.</summary>
    public CameraSlideway? tran;

    /// <summary>Armed: finds the slide of its own object when none is authored.</summary>
    public override void OnActive()
    {
        if (tran is null || !tran) tran = GetComponent<CameraSlideway>();
    }

    public override void DoBehaviours()
    {
        Log.log("触发摄像机阻尼改变行为");
        if (!Active) return;
        base.DoBehaviours();
        if (tran is not null && tran) tran.SetDargResistance(DargResistance);
        else Log.logWarning(GetType().Name, name, "没有 CameraSlideway");
        EndBehaviours();
        TarvoMessageSystem.TriggerListener(CameraMessages.SignSetDargResistance, new object[] { BehavioursKey, DargResistance });
        // The listeners hear of the change after the end lists ran, before a once-only behaviour cancels.
        if (Once) UnActive();
    }
}
