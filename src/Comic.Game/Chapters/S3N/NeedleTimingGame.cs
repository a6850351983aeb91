using Comic.Engine.Events;
using Comic.Engine.UI;
using Comic.Game.Interaction.Conditions;
using Comic.Game.Puzzles.TimedInput;

namespace Comic.Game.Chapters.S3N;

/// <summary>
/// A bar that fills by itself over three laps; once a lap reaches its window a needle swings out and the
/// player must press while it points into the safe arc (strictly between <see cref="DialChallenge.minAngle"/> and
/// <see cref="DialChallenge.maxAngle"/>). A good press gives a little and the lap goes on; a bad one throws the bar
/// back and the needle comes out again later. After the last lap <see cref="DialChallenge.onCompleted"/> is raised.
/// The walk along the sea wall and the message being sent share this; they differ in their numbers.
/// </summary>
public abstract class NeedleTimingGame : DialChallenge
{
    /// <summary>The lap's progress, 0..1.</summary>
    public Image? totalProgress;
    /// <summary>Laps that end with a restart before the last one.</summary>
    public const int QTECount = 2;
    public int curQTECount;
    public MultistateCondition? failedMC;
    public MultistateCondition? successMC;
    public SceneEvent successEvent = new();
    public SceneEvent failedSoundEvent = new();

    protected override Image? Bar => totalProgress;

    /// <summary>The fill at which the needle comes out, and the end of that window.</summary>
    protected abstract float WindowStart { get; }
    protected abstract float WindowEnd { get; }
    /// <summary>Whether the window's upper end still opens it.</summary>
    protected abstract bool WindowEndIncluded { get; }
    /// <summary>Fill added per frame while the needle is in.</summary>
    protected abstract float FillPerFrame { get; }
    /// <summary>Fill a bad press takes away.</summary>
    protected abstract override float MissPenalty { get; }

    /// <summary>Once before the first frame: the game set up; its own tween for the widget when none is set.</summary>
    protected override void Start()
    {
        Init();
        thisTween ??= GetComponent<Comic.Game.Fx.Tween>();
    }

    /// <summary>No laps done, an empty bar, the arc markers at 0.15 and the arc from -45 to 45 degrees.</summary>
    public void Init()
    {
        curQTECount = 0;
        Fill = 0f;
        SetWindow(0.15f, -45, 45);
    }

    protected override void Grow()
    {
        Fill += FillPerFrame;
        QTECheckProgress();
    }

    /// <summary>The window opens the needle; the end of a lap starts the next, the end of the last one ends the game.</summary>
    public void QTECheckProgress()
    {
        float f = Fill;
        if (f >= WindowStart && (f < WindowEnd || (WindowEndIncluded && f <= WindowEnd)))
        {
            ShowDial();
            return;
        }
        if (f < 0.99f) return;
        if (curQTECount == QTECount)
        {
            isGameStart = false;
            Fill = 1f;
            thisTween?.Out();
            onCompleted.Invoke();
        }
        else
        {
            curQTECount++;
            Fill = 0f;
        }
        successMC?.CheckCustomCondition();
    }

    /// <summary>Told the angle of each press; the message game writes it to the log.</summary>
    protected virtual void OnPressJudged(float angle) { }

    protected sealed override void Judging(float angle) => OnPressJudged(angle);

    protected override void OnHit() => successEvent.Invoke();

    protected override void OnMissed()
    {
        failedSoundEvent.Invoke();
        failedMC?.CheckCustomCondition();
    }
}
