using System.Numerics;
using Comic.Engine;
using Comic.Game.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Interaction.Motion;

/// <summary>
/// Moves <see cref="tran"/> in a straight line to the anchored position <see cref="pos"/> at a constant speed:
/// the trip takes 1 / <see cref="speed"/> seconds, whatever its length.
/// </summary>
public class MoveToBehaviours : BaseBehaviours
{
    /// <summary>Whole trips per second.</summary>
    public float speed = 1f;
    /// <summary>The goal, an anchored position.</summary>
    public Vector2 pos;
    /// <summary>A run is in progress.</summary>
    public bool Doing;
    /// <summary>Step per tick on x (taken off the position each tick).</summary>
    public float realSpeedX;
    /// <summary>Step per tick on y.</summary>
    public float realSpeedY;
    /// <summary>What moves; the own rectangle when empty at arming.</summary>
    public RectTransform? tran;

    // Closer than one tick's length counts as there.
    private const float Near = GameConst.GameUpdateCD;
    // Slack of the arrival test, in canvas units.
    private const float Slack = 0.01f;

    private readonly BehaviourTick _tick;

    public MoveToBehaviours() => _tick = new BehaviourTick(this, Move);

    /// <summary>Starts (or restarts) the trip from where the target stands, after the start lists.</summary>
    public override void DoBehaviours()
    {
        if (!Active) return;
        _tick.Stop();
        base.DoBehaviours();
        if (_tick.Lost(tran) || !_tick.Begin()) return;
        Doing = true;
        var d = tran!.anchoredPosition - pos;
        if (MathF.Abs(d.X) < Near) d.X = 0f;
        if (MathF.Abs(d.Y) < Near) d.Y = 0f;
        realSpeedX = d.X * speed * GameConst.GameUpdateCD;
        realSpeedY = d.Y * speed * GameConst.GameUpdateCD;
    }

    /// <summary>One timer tick.</summary>
    public void Move(float cd)
    {
        if (_tick.Lost(tran))
        {
            Doing = false;
            return;
        }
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
