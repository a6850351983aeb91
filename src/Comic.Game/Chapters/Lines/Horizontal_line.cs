using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Chapters.Lines;

/// <summary>
/// The line coupled to a <see cref="Vertical_line"/>: while it is short of its end <see cref="distance"/> (to the
/// right), its follower <see cref="trans"/> heads for its parent's origin in step with the vertical line's progress,
/// rightwards only. Once the vertical line is at its end, this line slides back to its own origin and switches off
/// there; pulled to its own end, it snaps there and switches off.
/// </summary>
public sealed class Horizontal_line : BaseCom
{
    public RectTransform? trans;
    /// <summary>Follow rate per second: the fraction per frame is frame time × speed, at most 1.</summary>
    public float speed = 300f;
    /// <summary>The line's end: its greatest local x, canvas units.</summary>
    public float distance;
    public bool Doing;
    /// <summary>The follower's local position when switched on.</summary>
    public Vector3 OriVector;
    public Vertical_line? vl;

    /// <summary>Switched on: the follower's start is taken.</summary>
    public override void OnActive()
    {
        if (trans is not null) OriVector = trans.localPosition;
        base.OnActive();
    }

    public override void OnCancelActive() => Doing = false;

    /// <summary>Every frame while on and unfinished (the vertical line's step runs a second time in the frame).</summary>
    protected override void Update()
    {
        if (!Active || Doing || vl is null || !vl) return;
        float p = vl.Progress();
        if (trans is not null)
        {
            float f = Math.Clamp(Time.deltaTime * speed, 0f, 1f);
            float v = MathF.Abs(1f - p);
            var at = trans.localPosition;
            var goal = new Vector2(OriVector.X * v, OriVector.Y * v);
            var b = new Vector2(at.X + (goal.X - at.X) * f, at.Y + (goal.Y - at.Y) * f);
            if (at.X <= b.X && transform.localPosition.X < distance)
                trans.localPosition = new Vector3(b.X, b.Y, at.Z + (v * OriVector.Z - at.Z) * f);
        }
        if (vl.isMove)
        {
            float f = Math.Clamp(Time.deltaTime * 3f, 0f, 1f);
            transform.localPosition = Vector3.Lerp(transform.localPosition, Vector3.Zero, f);
            var l = transform.localPosition;
            if (MathF.Abs(l.X) < 1f && MathF.Abs(l.Y) < 1f)
            {
                Active = false;
                Doing = true;
            }
        }
        if (transform.localPosition.X > distance)
        {
            transform.localPosition = new Vector3(distance, 0f, 0f);
            Active = false;
            Doing = true;
        }
    }
}
