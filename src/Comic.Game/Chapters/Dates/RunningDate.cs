using System.Globalization;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.UI;

namespace Comic.Game.Chapters.Dates;

/// <summary>
/// A date display that runs backwards or forwards in day steps, faster as it runs (<see cref="dayCurve"/>: steps
/// per second over the seconds since it started), at most one step per physics step. It reads year.month.day; once
/// the run is over, year.month.<see cref="cha"/>. The two displays differ only in how a step changes the date.
/// </summary>
public abstract class RunningDate : MonoBehaviour
{
    /// <summary>Days still to run: counted down to 0 backwards; authored below 0 and counted up to 0 forwards.</summary>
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
    public bool isCountDown = true;
    /// <summary>Run forwards instead of backwards.</summary>
    public bool isClockwise;
    public AnimationCurve dayCurve = new();
    public bool isStart;
    /// <summary>Raised when a forward run reaches its end.</summary>
    public SceneEvent onCompleted = new();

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
                if (StepForwardOnce(0f)) return;
            }
            else Show(StepBackwards(0f));
        }
        isCountDown = false;
        ShowEnd();
    }

    /// <summary>Every physics step while running: a step in the display's direction.</summary>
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
        if (!isCountDown || !Due(out float rate)) return;
        Show(StepBackwards(rate));
        Timer = 0f;
    }

    private void Forwards()
    {
        if (TimeLeft >= 0f)
        {
            isCountDown = false;
            ShowEnd();
        }
        if (!isCountDown || !Due(out float rate)) return;
        if (StepForwardOnce(rate))
        {
            isStart = false;
            onCompleted.Invoke();
        }
        Timer = 0f;
    }

    /// <summary>One forward step and its day shown; true when it lands on the 30th of April, where a forward run ends.</summary>
    private bool StepForwardOnce(float rate)
    {
        StepForwards(rate);
        float d = 30f - MathF.Abs(TimeLeft) % 30f;
        if (d == 1f) MonthForwards();
        Show(d);
        return d == 30f && _month == 4;
    }

    /// <summary>The clock of the run: whether a whole step is due now, and the curve's rate.</summary>
    private bool Due(out float rate)
    {
        float dt = Time.fixedDeltaTime;
        delTimer += dt;
        rate = dayCurve.Evaluate(delTimer);
        Timer += rate * dt;
        return Timer >= 1f;
    }

    /// <summary>Takes one backwards step at <paramref name="rate"/> steps per second; returns the day to show.</summary>
    protected abstract float StepBackwards(float rate);

    /// <summary>Moves <see cref="TimeLeft"/> on by one forward step at <paramref name="rate"/> steps per second.</summary>
    protected abstract void StepForwards(float rate);

    protected void MonthBackwards()
    {
        if (_month > 1) _month -= 1;
        else
        {
            _month = 12;
            year -= 1;
        }
    }

    protected void MonthForwards()
    {
        if (_month < 12) _month += 1;
        else
        {
            _month = 1;
            year += 1;
        }
    }

    /// <summary>What the display reads now.</summary>
    public string Text => TimeCountDown is not null && TimeCountDown ? TimeCountDown.text : "";

    private void Show(float day) => Write(day.ToString(CultureInfo.InvariantCulture));

    private void ShowEnd() => Write(cha.ToString(CultureInfo.InvariantCulture));

    private void Write(string day)
    {
        if (TimeCountDown is null || !TimeCountDown) return;
        TimeCountDown.text = string.Concat(year.ToString(CultureInfo.InvariantCulture), ".", _month.ToString(CultureInfo.InvariantCulture), ".", day);
    }
}
