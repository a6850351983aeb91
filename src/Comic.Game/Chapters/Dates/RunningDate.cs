using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;

namespace Comic.Game.Chapters.Dates;

/// <summary>
/// A date that runs backwards (rewinding into a memory) or forwards, a step at a time at a speed that grows
/// along <see cref="dayCurve"/> (steps per second against the seconds run): "year.month.day". At most one step
/// is made per physics step, however fast the curve asks. A backwards run ends when <see cref="TimeLeft"/> has
/// counted down to 0, a forward one when it has counted up to 0; the display then shows <see cref="cha"/> as
/// the day. How many days a step takes and when the month turns is each display's own.
/// </summary>
public abstract class RunningDate : MonoBehaviour
{
    /// <summary>Days still to run: counted down when running backwards, counted up (from below 0) forwards.</summary>
    public float TimeLeft = 837f;
    /// <summary>Progress towards the next step, in steps.</summary>
    public float Timer;
    /// <summary>Seconds since the display started running.</summary>
    public float delTimer;
    public Text? TimeCountDown;
    public int year = 2021;
    public int _month = 10;
    /// <summary>The day shown once the run has ended.</summary>
    public int cha;
    /// <summary>The run has not ended.</summary>
    public bool isCountDown = true;
    /// <summary>Runs forwards.</summary>
    public bool isClockwise;
    public AnimationCurve dayCurve = AnimationCurve.Constant(0f, 1f, 1f);
    public bool isStart;
    public SceneEvent onCompleted = new();

    private string? _endText;
    private (int Year, int Month, int Day) _endOf;

    public void IsStart() => isStart = true;
    public void IsPause() => isStart = false;
    public void CountDown() => isCountDown = true;

    /// <summary>Most steps <see cref="ToEnd"/> takes: authored counts are a few hundred days.</summary>
    public const int MaxSteps = 100_000;

    /// <summary>
    /// A returning reader's display: the rest of the run is taken at once, stopped, and reads what its end reads. A
    /// forward run that reaches its end this way says nothing: it was over before.
    /// </summary>
    public void ToEnd()
    {
        isStart = false;
        for (int i = 0; i < MaxSteps; i++)
        {
            if (isClockwise ? TimeLeft >= 0f : TimeLeft <= 0f) break;
            if (isClockwise)
            {
                if (StepForwards(0f)) return;
            }
            else Show(StepBackwards(0f));
        }
        isCountDown = false;
        ShowEnd();
    }

    /// <summary>Every physics step while running: a step forwards or backwards.</summary>
    protected override void FixedUpdate()
    {
        if (!isStart) return;
        if (isClockwise) Forwards();
        else Backwards();
    }

    private void Backwards()
    {
        if (TimeLeft <= 0f)
        {
            isCountDown = false;
            ShowEnd();
        }
        if (!isCountDown || !Due(out float r)) return;
        Show(StepBackwards(r));
        Timer = 0f;
    }

    private void Forwards()
    {
        if (TimeLeft >= 0f)
        {
            isCountDown = false;
            ShowEnd();
        }
        if (!isCountDown || !Due(out float r)) return;
        if (StepForwards(r))
        {
            isStart = false;
            onCompleted.Invoke();
        }
        Timer = 0f;
    }

    /// <summary>One forward step and its day shown; true when it lands on the 30th of April, where a forward run ends.</summary>
    private bool StepForwards(float r)
    {
        TimeLeft += DaysForwards(r);
        int d = 30 - (int)(MathF.Abs(TimeLeft) % 30f);
        if (d == 1) MonthForwards();
        Show(d);
        return d == 30 && _month == 4;
    }

    // The curve's speed now, and whether a step is due.
    private bool Due(out float r)
    {
        float dt = Time.fixedDeltaTime;
        delTimer += dt;
        r = dayCurve.Evaluate(delTimer);
        Timer += r * dt;
        return Timer >= 1f;
    }

    /// <summary>Makes one backwards step at speed <paramref name="speed"/> and gives the day to show.</summary>
    protected abstract float StepBackwards(float speed);

    /// <summary>How many days one forward step at speed <paramref name="speed"/> takes.</summary>
    protected abstract float DaysForwards(float speed);

    protected void MonthBackwards()
    {
        if (_month > 1) _month--;
        else
        {
            _month = 12;
            year--;
        }
    }

    protected void MonthForwards()
    {
        if (_month < 12) _month++;
        else
        {
            _month = 1;
            year++;
        }
    }

    private void Show(float day)
    {
        if (TimeCountDown is not null) TimeCountDown.text = $"{year}.{_month}.{day:0}";
    }

    private void ShowEnd()
    {
        if (TimeCountDown is null) return;
        // An ended run that is still started shows its end every physics step: the same text, made once.
        if (_endText is null || _endOf != (year, _month, cha))
        {
            _endOf = (year, _month, cha);
            _endText = $"{year}.{_month}.{cha}";
        }
        TimeCountDown.text = _endText;
    }
}
