using System.Numerics;
using Comic.Engine.Animation;
using Comic.Game.Core.Logging;

namespace Comic.Game.Interaction.Motion;

/// <summary>Sets the local scale of <see cref="tran"/> from one curve per axis over <see cref="time"/> seconds.</summary>
public class CurveScalingBehaviours : TimedMotionBehaviours
{
    /// <summary>Scale on x over seconds.</summary>
    public AnimationCurve Xcurves = new();
    /// <summary>Scale on y over seconds.</summary>
    public AnimationCurve Ycurves = new();
    /// <summary>Scale on z over seconds.</summary>
    public AnimationCurve Zcurves = new();
    /// <summary>Seconds of the change.</summary>
    public float time = 1f;
    /// <summary>Seconds of the run so far.</summary>
    public float sumTime;

    /// <summary>One timer tick of a run.</summary>
    protected override void OnTick(float cd) => ToScale(cd);

    /// <summary>Starts (or restarts) the change from the curves' beginning, after the start lists.</summary>
    public override void DoBehaviours()
    {
        Log.devTrace0("触发缩放改变行为");
        if (BeginRun()) sumTime = 0f;
    }

    /// <summary>One timer tick.</summary>
    public void ToScale(float cd)
    {
        if (LostTarget()) return;
        sumTime += cd;
        // The last tick shows the curves' end, so the object does not stop one tick short of its authored size.
        float at = sumTime < time ? sumTime : time;
        tran!.localScale = new Vector3(Xcurves.Evaluate(at), Ycurves.Evaluate(at), Zcurves.Evaluate(at));
        if (sumTime < time) return;
        Doing = false;
        _tick.Complete();
    }
}
