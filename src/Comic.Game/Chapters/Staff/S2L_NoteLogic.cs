using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Fx;
using Comic.Game.Interaction.Pointer;

namespace Comic.Game.Chapters.Staff;

/// <summary>
/// A note on the staff: swiped left it steps one line down, swiped right (or tapped) one line up, wrapping round
/// at the ends of the seven lines; at rest it glides to its line, and only once it is there does it count as on it.
/// </summary>
public sealed class S2L_NoteLogic : BasePointerEvent
{
    /// <summary>The note's target anchored position.</summary>
    public Vector2 moveTrans;
    /// <summary>Its anchored position when created.</summary>
    public Vector2 oriTrans;
    /// <summary>How many lines, and which way, it moves when a neighbour is swiped.</summary>
    public int type;
    public RectTransform? rect;
    public float constantX;
    /// <summary>Approach factor per second.</summary>
    public float speed = 20f;
    /// <summary>Finger position at the press.</summary>
    public Vector3 m_StartPosition;
    public float endPositionY;
    /// <summary>Height of one line step.</summary>
    public float deltaMove = 20f;
    /// <summary>Number of lines.</summary>
    public int moveAllCount = 7;
    /// <summary>The line it rests on, 1 to <see cref="moveAllCount"/>; -1 while it moves.</summary>
    public int currentCount;
    /// <summary>The note's highlight.</summary>
    public Tween? noteColor;
    /// <summary>Set by a swipe: the puzzle moves the neighbours.</summary>
    public bool isOtherCanMove;
    /// <summary>+1 after a swipe left, -1 after one right, 0 while pressed.</summary>
    public int direction;
    /// <summary>The finger's sideways travel since the press.</summary>
    public Vector3 deltaPosition;

    /// <summary>Runs when the note is created: its rectangle, highlight and line from where it stands.</summary>
    protected override void Awake()
    {
        rect = transform as RectTransform;
        noteColor = GetComponentInChildren<Tween>(includeInactive: true);
        speed = 20f;
        deltaMove = 30f;
        if (rect is null) return;
        var at = rect.anchoredPosition;
        constantX = at.X;
        moveTrans = at;
        endPositionY = at.Y;
        currentCount = (int)(at.Y / deltaMove);
        oriTrans = at;
    }

    public override void Down()
    {
        // A press starts its own swipe: a tap must not move the note by the last swipe's travel.
        deltaPosition = Vector3.Zero;
        direction = 0;
        if (rect is not null && StagePointer.WorldPointOn(rect, out var finger)) m_StartPosition = finger;
    }

    public override void Stay()
    {
        if (rect is not null && StagePointer.WorldPointOn(rect, out var finger)) deltaPosition.X = finger.X - m_StartPosition.X;
    }

    public override void Up()
    {
        if (deltaPosition.X < 0f)
        {
            UpStroke(1);
            direction = 1;
        }
        else
        {
            DownStroke(1);
            direction = -1;
        }
        isOtherCanMove = true;
    }

    /// <summary>At rest: glides to its line; on it within 0.05 units, it counts as on that line.</summary>
    public override void Idle()
    {
        if (rect is null) return;
        var at = rect.anchoredPosition;
        var to = new Vector2(constantX, moveTrans.Y);
        at += (to - at) * Math.Clamp(Time.deltaTime * speed, 0f, 1f);
        rect.anchoredPosition = at;
        currentCount = MathF.Abs(at.Y - moveTrans.Y) < 0.05f ? (int)MathF.Ceiling(moveTrans.Y / deltaMove) : -1;
    }

    /// <summary>Down by <paramref name="steps"/> lines; below the first it wraps to the top line.</summary>
    public void UpStroke(int steps)
    {
        float y = moveTrans.Y - deltaMove * steps;
        if (y < deltaMove) y = deltaMove * moveAllCount;
        MoveTo(y);
    }

    /// <summary>Up by <paramref name="steps"/> lines; above the top it wraps to the first line.</summary>
    public void DownStroke(int steps)
    {
        float y = moveTrans.Y + deltaMove * steps;
        if (y > deltaMove * moveAllCount) y = deltaMove;
        MoveTo(y);
    }

    private void MoveTo(float y)
    {
        moveTrans = new Vector2(constantX, y);
        endPositionY = y;
    }

    /// <summary>Back to where it started.</summary>
    public void ResetPosition()
    {
        moveTrans = oriTrans;
        endPositionY = oriTrans.Y;
    }
}
