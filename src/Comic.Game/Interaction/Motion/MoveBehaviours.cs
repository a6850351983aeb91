using System.Numerics;
using Comic.Engine.Animation;
using Comic.Game.Core.Logging;

namespace Comic.Game.Interaction.Motion;

/// <summary>
/// Moves <see cref="tran"/> along two curves of its anchored x and y over <see cref="time"/> seconds, one timer
/// tick at a time. The first tick already reads the curves at one tick, the last at <see cref="time"/>.
/// </summary>
public class MoveBehaviours : TimedMotionBehaviours
{
    /// <summary>Seconds of the path.</summary>
    public float time = 1f;
    /// <summary>Anchored x over seconds.</summary>
    public AnimationCurve Xcurves = new();
    /// <summary>Anchored y over seconds.</summary>
    public AnimationCurve Ycurves = new();
    /// <summary>Seconds of the run so far.</summary>
    public float sumTime;

    /// <summary>One timer tick of a run.</summary>
    protected override void OnTick(float cd) => Move(cd);

    /// <summary>Starts (or restarts) the path from its beginning, after the start lists.</summary>
    public override void DoBehaviours()
    {
        Log.devTrace0("触发位置改变行为");
        if (BeginRun()) sumTime = 0f;
    }

    /// <summary>One timer tick of <paramref name="cd"/> seconds.</summary>
    public void Move(float cd)
    {
        if (LostTarget()) return;
        sumTime += cd;
        if (sumTime < time)
        {
            tran!.anchoredPosition = new Vector2(Xcurves.Evaluate(sumTime), Ycurves.Evaluate(sumTime));
            return;
        }
        tran!.anchoredPosition = new Vector2(Xcurves.Evaluate(time), Ycurves.Evaluate(time));
        Doing = false;
        _tick.Complete();
    }
}
