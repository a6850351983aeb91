using System.Numerics;
using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// Gives the perspective page slide new bounds when run; with adaptation both move inward by half of the stage
/// canvas's height beyond 1920. Worked out from the authored bounds on every run.
/// </summary>
public class ChangeSlidingBoundary_Pers : BaseBehaviours
{
    /// <summary>The new lower bound, canvas units (only y counts).</summary>
    public Vector2 SlideMin;
    /// <summary>The new upper bound, canvas units (only y counts).</summary>
    public Vector2 SlideMax;
    /// <summary>Adapt both bounds to the screen.</summary>
    public bool isNeedAdaptation;
    /// <summary>The slide; the one on this object when not authored.</summary>
    public CameraSlideway_Pers? tran;

    /// <summary>Armed: finds the slide of its own object when none is authored.</summary>
    public override void OnActive()
    {
        if (tran is null || !tran) tran = GetComponent<CameraSlideway_Pers>();
    }

    public override void DoBehaviours()
    {
        if (!Active) return;
        base.DoBehaviours();
        float a = isNeedAdaptation ? SlideAdaptation.HalfExcessHeight() : 0f;
        if (tran is not null && tran)
        {
            tran.SetSlideMin(SlideMin + new Vector2(0f, a));
            tran.SetSlideMax(SlideMax - new Vector2(0f, a));
        }
        else Log.logWarning(GetType().Name, name, "没有 CameraSlideway_Pers");
        Finish();
    }
}
