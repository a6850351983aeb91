using Comic.Game.Core.Logging;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Cameras.Slides;

/// <summary>
/// What the two drag-resistance behaviours share, one per kind of page slide: when run, the slide gets the new
/// resistance, the end lists fire, <see cref="AfterEnd"/> has its say, and a once-only behaviour disarms.
/// </summary>
public abstract class SlideResistanceBehaviours<TSlide> : BaseBehaviours where TSlide : PageSlide
{
    /// <summary>The new resistance.</summary>
    public float DargResistance = 0.01f;
    /// <summary>The slide; the one on this object when not authored.</summary>
    public TSlide? tran;

    /// <summary>Armed: finds the slide of its own object when none is authored.</summary>
    public override void OnActive()
    {
        if (tran is null || !tran) tran = GetComponent<TSlide>();
    }

    public override void DoBehaviours()
    {
        if (!Active) return;
        // Once per change, saying which and to what, so that a player's log tells the beats apart.
        Log.log("触发摄像机阻尼改变行为", BehavioursKey, DargResistance);
        base.DoBehaviours();
        if (tran is not null && tran) tran.SetDargResistance(DargResistance);
        else Log.logWarning(GetType().Name, name, "没有 " + typeof(TSlide).Name);
        EndBehaviours();
        AfterEnd();
        if (Once) UnActive();
    }

    /// <summary>After the end lists, before a once-only behaviour disarms; nothing in the base.</summary>
    protected virtual void AfterEnd() { }
}
