using System.Numerics;
using Comic.Engine;
using Comic.Game.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.Motion;

/// <summary>Scales <see cref="tran"/> linearly from its current local scale to <see cref="TargetScale"/> over <see cref="time"/> seconds.</summary>
public class ScaleBehaviours : BaseBehaviours
{
    /// <summary>The local scale at the end.</summary>
    public Vector3 TargetScale;
    /// <summary>Seconds of the change.</summary>
    public float time = 1f;
    /// <summary>A run is in progress.</summary>
    public bool Doing;
    /// <summary>Step per tick, taken off the scale each tick.</summary>
    public Vector3 cha;
    /// <summary>Seconds of the run so far.</summary>
    public float sumTime;
    /// <summary>What scales; the own rectangle when empty at arming.</summary>
    public RectTransform? tran;

    private readonly BehaviourTick _tick;

    public ScaleBehaviours() => _tick = new BehaviourTick(this, ToScale);

    /// <summary>Starts (or restarts) the change from the current scale, after the start lists.</summary>
    public override void DoBehaviours()
    {
        Log.devTrace0("触发缩放改变行为");
        if (!Active) return;
        _tick.Stop();
        base.DoBehaviours();
        if (_tick.Lost(tran) || !_tick.Begin()) return;
        Doing = true;
        cha = (tran!.localScale - TargetScale) / time * GameConst.GameUpdateCD;
        sumTime = 0f;
    }

    /// <summary>One timer tick.</summary>
    public void ToScale(float cd)
    {
        if (_tick.Lost(tran))
        {
            Doing = false;
            return;
        }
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

    /// <summary>Runs when armed: an empty target becomes the own rectangle.</summary>
    public override void OnActive()
    {
        if (!tran) tran = rectTransform;
    }

    /// <summary>Cancel: the end lists fire and the change stops.</summary>
    public override void OnCancelActive()
    {
        EndBehaviours();
        _tick.Stop();
        Doing = false;
    }

    /// <summary>Halt: the change stops without its end lists; a once behaviour is disarmed.</summary>
    public override void OnStopDownBehaviours()
    {
        if (Once) Active = false;
        _tick.Stop();
        Doing = false;
    }
}
