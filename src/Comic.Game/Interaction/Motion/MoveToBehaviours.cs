using System.Numerics;
using Comic.Game.Core.Timers;

namespace Comic.Game.Interaction.Motion;

/// <summary>
/// Moves <see cref="tran"/> in a straight line to the anchored position <see cref="pos"/> at a constant speed:
/// the trip takes 1 / <see cref="speed"/> seconds, whatever its length.
/// </summary>
public class MoveToBehaviours : TimedMotionBehaviours
{
    /// <summary>Whole trips per second.</summary>
    public float speed = 1f;
    /// <summary>The goal, an anchored position.</summary>
    public Vector2 pos;
    /// <summary>Step per tick on x (taken off the position each tick).</summary>
    public float realSpeedX;
    /// <summary>Step per tick on y.</summary>
    public float realSpeedY;

    // Closer than one tick's length counts as there.
    private const float Near = GameConst.GameUpdateCD;
    // Slack of the arrival test, in canvas units.
    private const float Slack = 0.01f;

    /// <summary>One timer tick of a run.</summary>
    protected override void OnTick(float cd) => Move(cd);

    /// <summary>Starts (or restarts) the trip from where the target stands, after the start lists.</summary>
    public override void DoBehaviours()
    {
        if (!BeginRun(readsTarget: true)) return;
        var d = tran!.anchoredPosition - pos;
        if (MathF.Abs(d.X) < Near) d.X = 0f;
        if (MathF.Abs(d.Y) < Near) d.Y = 0f;
        realSpeedX = d.X * speed * GameConst.GameUpdateCD;
        realSpeedY = d.Y * speed * GameConst.GameUpdateCD;
    }

    /// <summary>One timer tick.</summary>
    public void Move(float cd)
    {
        if (LostTarget()) return;
        var at = tran!.anchoredPosition;
        if (There(at.X - pos.X, realSpeedX) && There(at.Y - pos.Y, realSpeedY))
        {
            tran.anchoredPosition = pos;
            Doing = false;
            _tick.Complete();
            return;
        }
        tran.anchoredPosition = new Vector2(at.X - realSpeedX, at.Y - realSpeedY);
    }

    // Within a step of the goal; an axis held still for starting closer than a tick's length counts as there,
    // or it would keep the other axis going past the goal for ever.
    private static bool There(float left, float step)
        => MathF.Abs(left) <= MathF.Abs(step) + Slack || (step == 0f && MathF.Abs(left) < Near);
}
