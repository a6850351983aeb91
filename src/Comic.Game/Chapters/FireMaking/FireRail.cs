using Comic.Engine.Events;
using Comic.Game.Interaction.DragDrop;

namespace Comic.Game.Chapters.FireMaking;

/// <summary>
/// What the three fire-making steps share: a handle sawn back and forth on its rail, the drag speed measured as
/// the handle's world x from one pressed frame to the next, the step's clock and its completion.
/// </summary>
public abstract class FireRail : RailHandle
{
    /// <summary>Raised when the step is done.</summary>
    public SceneEvent onComplete = new();
    /// <summary>The step is done.</summary>
    public bool m_IsCompleted;
    /// <summary>Handle world x in the previous pressed frame, in this one, and their difference (the drag speed per frame).</summary>
    public float upState, curState, chaState;
    /// <summary>The step's clock, seconds.</summary>
    public float timer;

    /// <summary>The press: the grab.</summary>
    public override void Down()
    {
        Grab();
    }

    /// <summary>
    /// At the start of a pressed frame: the drag speed since the last one. True when there was a last one (its x
    /// was not 0); otherwise the speed keeps its previous value.
    /// </summary>
    protected bool MeasureSpeed()
    {
        if (rectTransform is null) return false;
        curState = rectTransform.position.X;
        bool had = upState != 0f;
        if (had) chaState = curState - upState;
        upState = curState;
        return had;
    }
}
