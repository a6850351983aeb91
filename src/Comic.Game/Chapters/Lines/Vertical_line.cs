using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Chapters.Lines;

/// <summary>
/// A line the reader pulls down (through another component of its object): while it travels towards its end
/// <see cref="distance"/>, its follower <see cref="trans"/> keeps its offset to the camera object <see cref="cam"/>,
/// moving down only. At its end the line snaps there and switches itself off.
/// </summary>
public sealed class Vertical_line : BaseCom
{
    public RectTransform? cam;
    public RectTransform? trans;
    /// <summary>Follow rate per second: the fraction per frame is frame time × speed, at most 1.</summary>
    public float speed = 300f;
    /// <summary>The line's end: its lowest local y, canvas units.</summary>
    public float distance;
    /// <summary>The line has finished.</summary>
    public bool Doing;
    /// <summary>The follower's offset from the camera object, taken when switched on.</summary>
    public Vector3 vector;
    /// <summary>The line reached its end.</summary>
    public bool isMove;
    /// <summary>The follower moved in the last step.</summary>
    public bool isLerp;
    /// <summary>The follower's distance from its goal in the last step (world x, y).</summary>
    public Vector2 deltaPos;
    /// <summary>The line's local position when switched on.</summary>
    public Vector3 oriTrans;

    /// <summary>Switched on: the follower's offset to the camera and the line's start are taken.</summary>
    public override void OnActive()
    {
        if (trans is not null && cam is not null) vector = trans.position - cam.position;
        oriTrans = transform.localPosition;
        base.OnActive();
    }

    public override void OnCancelActive() => Doing = false;

    /// <summary>
    /// One step of the follower (down only, while the line is short of its end) and the line's progress: 0 at its
    /// start height, 1 at height 0. A line that started at height 0 has made no progress.
    /// </summary>
    public float Progress()
    {
        var line = transform.localPosition;
        if (trans is not null && cam is not null)
        {
            float f = Math.Clamp(Time.deltaTime * speed, 0f, 1f);
            var goal = cam.position + vector;
            var at = trans.position;
            deltaPos = new Vector2(goal.X - at.X, goal.Y - at.Y);
            float y = at.Y + (goal.Y - at.Y) * f;
            if (y <= at.Y && line.Y > distance)
            {
                trans.position = new Vector3(at.X + (goal.X - at.X) * f, y, 0f);
                isLerp = true;
            }
            else isLerp = false;
        }
        return oriTrans.Y == 0f ? 0f : 1f - MathF.Abs(line.Y / oriTrans.Y);
    }

    /// <summary>Every frame while on and unfinished: a step, and the snap at the end.</summary>
    protected override void Update()
    {
        if (!Active || Doing) return;
        Progress();
        if (transform.localPosition.Y < distance)
        {
            transform.localPosition = new Vector3(0f, distance, 0f);
            Active = false;
            Doing = true;
            isMove = true;
        }
    }
}
