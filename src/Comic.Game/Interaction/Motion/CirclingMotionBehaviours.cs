using Comic.Game.Core.Logging;
using Comic.Game.Core.Timers;

namespace Comic.Game.Interaction.Motion;

/// <summary>
/// Turns <see cref="tran"/> about its own z axis at <see cref="Speed"/> degrees per second for as long as it is
/// armed. It never ends by itself: a cancel (with its end lists) or a halt stops it. A run request while it
/// turns is ignored.
/// </summary>
public class CirclingMotionBehaviours : TimedMotionBehaviours
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 1f;
    /// <summary>Degrees per tick.</summary>
    public float realSpeed;

    /// <summary>One timer tick of a run.</summary>
    protected override void OnTick(float cd) => ToScale(cd);

    /// <summary>Starts turning, after the start lists; nothing while it already turns.</summary>
    public override void DoBehaviours()
    {
        Log.devTrace0("触发圆周行为");
        if (Doing || !BeginRun()) return;
        realSpeed = Speed * GameConst.GameUpdateCD;
    }

    /// <summary>One timer tick.</summary>
    public void ToScale(float cd)
    {
        if (!Active)
        {
            // Disarmed without a cancel: end the turn here, once, as a cancel would.
            _tick.Stop();
            if (!Doing) return;
            Log.devTrace0("圆周行为结束");
            Doing = false;
            EndBehaviours();
            if (Once) OnCancelActive();
            return;
        }
        if (LostTarget()) return;
        tran!.Rotate(0f, 0f, realSpeed);
    }
}
