using System.Numerics;
using Comic.Engine.Animation;

namespace Comic.Game.Interaction.Motion;

/// <summary>
/// Moves <see cref="tran"/> to the anchored position <see cref="pos"/> with a step per tick read from a speed curve
/// per axis, over the axis's progress × 10 (0 at the start, 10 on arrival). The curves give signed steps, so they
/// also set the direction. The distance covered is kept from one run to the next.
/// </summary>
public class CurveMoveToBehaviours : TimedMotionBehaviours
{
    /// <summary>The goal, an anchored position.</summary>
    public Vector2 pos;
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

    /// <summary>One timer tick of a run.</summary>
    protected override void OnTick(float cd) => Move(cd);

    /// <summary>Starts (or restarts) the trip from where the target stands, after the start lists.</summary>
    public override void DoBehaviours()
    {
        if (!BeginRun(readsTarget: true)) return;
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
        if (LostTarget()) return;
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
}
