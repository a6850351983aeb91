using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras.Slides;

/// <summary>Gives the perspective page slide a new drag resistance when run (raising its change flags); sends nothing.</summary>
public class CameraDargResistanceChangeBehaviours_Pers : BaseBehaviours
{
    /// <summary>The new resistance.</summary>
    public float DargResistance = 0.01f;
    /// <summary>The slide; the one on this object when not authored.</summary>
    public CameraSlideway_Pers? tran;

    /// <summary>Armed: finds the slide of its own object when none is authored.</summary>
    public override void OnActive()
    {
        if (tran is null || !tran) tran = GetComponent<CameraSlideway_Pers>();
    }

    public override void DoBehaviours()
    {
        Log.log("触发摄像机阻尼改变行为");
        if (!Active) return;
        base.DoBehaviours();
        if (tran is not null && tran) tran.SetDargResistance(DargResistance);
        else Log.logWarning(GetType().Name, name, "没有 CameraSlideway_Pers");
        Finish();
    }
}
