using System.Numerics;
using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// Gives a page slide new bounds when run. With adaptation the bound moves inward by half of what the screen
/// shows beyond a 1080 × 1920 page (outward when it shows less). The adapted bounds are worked out from the
/// authored ones on every run, so running it again gives the same bounds.
/// </summary>
public class 改变摄像机滑动边界 : BaseBehaviours
{
    /// <summary>The new lower bound, canvas units (only y counts).</summary>
    public Vector2 SlideMin;
    /// <summary>The new upper bound, canvas units (only y counts).</summary>
    public Vector2 SlideMax;
    /// <summary>Adapt the lower bound to the screen.</summary>
    public bool isNeedAdaptationDown;
    /// <summary>Adapt the upper bound to the screen.</summary>
    public bool isNeedAdaptationUp;
    /// <summary>Write into <see cref="tran_Pers"/> instead of <see cref="tran"/>.</summary>
    public bool isPers;
    /// <summary>The orthographic slide; the one on this object when not authored.</summary>
    public CameraSlideway? tran;
    /// <summary>The perspective slide; the one on this object when not authored.</summary>
    public CameraSlideway_Pers? tran_Pers;

    /// <summary>Armed: finds the slides of its own object when none is authored.</summary>
    public override void OnActive()
    {
        if (tran is null || !tran) tran = GetComponent<CameraSlideway>();
        if (tran_Pers is null || !tran_Pers) tran_Pers = GetComponent<CameraSlideway_Pers>();
    }

    public override void DoBehaviours()
    {
        if (!Active) return;
        base.DoBehaviours();
        float a = isNeedAdaptationDown || isNeedAdaptationUp ? SlideAdaptation.HalfExcessAtPageWidth() : 0f;
        var min = isNeedAdaptationDown ? SlideMin + new Vector2(0f, a) : SlideMin;
        var max = isNeedAdaptationUp ? SlideMax - new Vector2(0f, a) : SlideMax;
        if (isPers)
        {
            if (tran_Pers is not null && tran_Pers) { tran_Pers.SetSlideMin(min); tran_Pers.SetSlideMax(max); }
            else Log.logWarning(GetType().Name, name, "没有 CameraSlideway_Pers");
        }
        else if (tran is not null && tran) { tran.SetSlideMin(min); tran.SetSlideMax(max); }
        else Log.logWarning(GetType().Name, name, "没有 CameraSlideway");
        Finish();
    }
}
