using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Maths;
using Comic.Game.Core.Logging;
using Comic.Game.Core.Messages;

namespace Comic.Game.Interaction.Motion;

/// <summary>
/// Turns <see cref="tran"/> about z to the angle of <see cref="Curves"/> over <see cref="time"/> seconds. With
/// <see cref="m_ActiveSendMessage"/> every tick also sends the angle (negated with <see cref="m_Reverse"/>) and
/// the two orientation flags as message <see cref="m_SendMessageID"/>, which is how a story turn drives the
/// page's orientation on the desktop frame.
/// </summary>
public class RotationBehaviours : TimedMotionBehaviours
{
    /// <summary>Angle in degrees over seconds.</summary>
    public AnimationCurve Curves = new();
    /// <summary>Seconds of the turn.</summary>
    public float time = 1f;
    /// <summary>Send the angle each tick.</summary>
    public bool m_ActiveSendMessage;
    /// <summary>Sent: the page ends landscape.</summary>
    public bool m_Landscape;
    /// <summary>Sends the negated angle.</summary>
    public bool m_Reverse;
    /// <summary>Sent: the page slides vertically.</summary>
    public bool m_IsVerticalSlide;
    /// <summary>Name of the message.</summary>
    public string m_SendMessageID = "RotateScene";
    public Vector3 cha;
    /// <summary>Seconds of the run so far.</summary>
    public float sumTime;

    private static readonly object s_true = true;
    private static readonly object s_false = false;

    /// <summary>One timer tick of a run.</summary>
    protected override void OnTick(float cd) => ToScale(cd);

    /// <summary>Starts (or restarts) the turn from the curve's beginning, after the start lists.</summary>
    public override void DoBehaviours()
    {
        Log.devTrace0("触发旋转行为");
        if (BeginRun()) sumTime = 0f;
    }

    /// <summary>One timer tick.</summary>
    public void ToScale(float cd)
    {
        if (LostTarget()) return;
        sumTime += cd;
        bool last = sumTime >= time;
        float a = Curves.Evaluate(last ? time : sumTime);
        tran!.rotation = Rotations.Euler(0f, 0f, a);
        // The last tick sends its angle too: without it a listener (the desktop frame) stops one tick short.
        Send(a);
        if (!last) return;
        Doing = false;
        _tick.Complete();
    }

    private void Send(float angle)
    {
        if (!m_ActiveSendMessage || string.IsNullOrEmpty(m_SendMessageID)) return;
        // A fresh array per message: listeners may keep what they are given.
        TarvoMessageSystem.TriggerListener(m_SendMessageID, new[]
        {
            m_Reverse ? -angle : angle,
            m_Landscape ? s_true : s_false,
            m_IsVerticalSlide ? s_true : s_false,
        });
    }
}
