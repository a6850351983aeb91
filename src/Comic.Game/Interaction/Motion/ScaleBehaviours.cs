using System.Numerics;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Timers;

namespace Comic.Game.Interaction.Motion;

/// <summary>Scales <see cref="tran"/> linearly from its current local scale to <see cref="TargetScale"/> over <see cref="time"/> seconds.</summary>
public class ScaleBehaviours : TimedMotionBehaviours
{
    /// <summary>The local scale at the end.</summary>
    public Vector3 TargetScale;
    /// <summary>Seconds of the change.</summary>
    public float time = 1f;
    /// <summary>Step per tick, taken off the scale each tick.</summary>
    public Vector3 cha;
    /// <summary>Seconds of the run so far.</summary>
    public float sumTime;

    /// <summary>One timer tick of a run.</summary>
    protected override void OnTick(float cd) => ToScale(cd);

    /// <summary>Starts (or restarts) the change from the current scale, after the start lists.</summary>
    public override void DoBehaviours()
    {
        Log.devTrace0("触发缩放改变行为");
        if (!BeginRun(readsTarget: true)) return;
        cha = (tran!.localScale - TargetScale) / time * GameConst.GameUpdateCD;
        sumTime = 0f;
    }

    /// <summary>One timer tick.</summary>
    public void ToScale(float cd)
    {
        if (LostTarget()) return;
        sumTime += cd;
        if (sumTime < time)
        {
            tran!.localScale -= cha;
            return;
        }
        tran!.localScale = TargetScale;
        Doing = false;
        _tick.Complete();
    }
}
