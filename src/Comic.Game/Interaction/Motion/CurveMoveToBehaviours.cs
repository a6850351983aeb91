using System.Numerics;
using Comic.Engine;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.Motion;

/// <summary>
/// Moves <see cref="tran"/> to the anchored position <see cref="pos"/> with a step per tick read from a speed curve
/// per axis, over the axis's progress × 10 (0 at the start, 10 on arrival). The curves give signed steps, so they
/// also set the direction. The distance covered is kept from one run to the next.
/// </summary>
public class CurveMoveToBehaviours : BaseBehaviours
{
    /// <summary>The goal, an anchored position.</summary>
    public Vector2 pos;
    /// <summary>A run is in progress.</summary>
    public bool Doing;
    /// <summary>Step per tick on x over progress × 10.</summary>
    public AnimationCurve XSpeedCurves = new();
    /// <summary>Step per tick on y over progress × 10.</summary>
    public AnimationCurve YSpeedCurves = new();
    /// <summary>Distance covered on x; not reset by a new run.</summary>
    public float sumDisX;
    /// <summary>Distance covered on y; not reset by a new run.</summary>
    public float sumDisY;
    /// <summary>Distance to cover on x.</summary>
    public float disX;
    /// <summary>Distance to cover on y.</summary>
    public float disY;
    public float startX;
    public float startY;
    /// <summary>What moves; the own rectangle when empty at arming.</summary>
    public RectTransform? tran;

    private readonly BehaviourTick _tick;

    public CurveMoveToBehaviours() => _tick = new BehaviourTick(this, Move);

    /// <summary>Starts (or restarts) the trip from where the target stands, after the start lists.</summary>
    public override void DoBehaviours()
    {
        if (!Active) return;
        _tick.Stop();
        base.DoBehaviours();
        if (_tick.Lost(tran) || !_tick.Begin()) return;
        Doing = true;
        // From the target itself: starting from another rectangle would make the target jump there.
        var start = tran!.anchoredPosition;
        startX = start.X;
        startY = start.Y;
        disX = MathF.Abs(startX - pos.X);
        disY = MathF.Abs(startY - pos.Y);
    }

    /// <summary>One timer tick.</summary>
    public void Move(float cd)
    {
        if (_tick.Lost(tran))
        {
            Doing = false;
            return;
        }
        bool xDone = Advance(ref sumDisX, disX, XSpeedCurves);
        bool yDone = Advance(ref sumDisY, disY, YSpeedCurves);
        tran!.anchoredPosition = new Vector2(startX + sumDisX, startY + sumDisY);
        if (!xDone || !yDone) return;
        tran.anchoredPosition = pos;
        Doing = false;
        _tick.Stop();
        EndBehaviours();
        OnRunEnded();
        if (Once) UnActive();
    }

    // An axis is done once its progress, read before this tick's step, reaches 1; a done axis holds still
    // instead of drifting on by the curve's last step while the other axis is still on its way.
    private static bool Advance(ref float sum, float dis, AnimationCurve curve)
    {
        if (!(dis > 0f)) return true;
        float p = MathF.Abs(sum / dis);
        if (p >= 1f) return true;
        sum += curve.Evaluate(10f * p);
        return false;
    }

    /// <summary>Runs in the tick of arrival, after the end lists and before a once behaviour disarms; empty here.</summary>
    protected virtual void OnRunEnded() { }

    /// <summary>Runs when armed: an empty target becomes the own rectangle.</summary>
    public override void OnActive()
    {
        if (!tran) tran = rectTransform;
    }

    /// <summary>Cancel: the end lists fire and the run stops.</summary>
    public override void OnCancelActive()
    {
        EndBehaviours();
        _tick.Stop();
        Doing = false;
    }

    /// <summary>Halt: the run stops without its end lists; a once behaviour is disarmed.</summary>
    public override void OnStopDownBehaviours()
    {
        if (Once) Active = false;
        _tick.Stop();
        Doing = false;
    }
}
