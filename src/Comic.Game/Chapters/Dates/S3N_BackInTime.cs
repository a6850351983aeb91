namespace Comic.Game.Chapters.Dates;

/// <summary>
/// The date on the phone running back to the evening of the chapter. Fast steps (the curve above 5000) take two
/// days back and turn the month every 30 days run so; slow ones take one and turn it on the 1st. Forwards, fast
/// steps take a week (above 5000) or three (from 8000).
/// </summary>
public sealed class S3N_BackInTime : RunningDate
{
    /// <summary>The day shown.</summary>
    public float _day;
    /// <summary>Days run in fast steps since the month last turned.</summary>
    public float _dayTemp;

    protected override float StepBackwards(float speed)
    {
        if (speed > 5000f)
        {
            TimeLeft -= 2f;
            _day = TimeLeft % 30f;
            _dayTemp += 2f;
            if (_dayTemp >= 30f)
            {
                _dayTemp = 0f;
                MonthBackwards();
            }
        }
        else
        {
            TimeLeft -= 1f;
            _day = TimeLeft % 30f;
            if (_day == 1f) MonthBackwards();
        }
        return _day;
    }

    protected override float DaysForwards(float speed) => speed switch
    {
        >= 8000f => 21f,
        > 5000f => 7f,
        _ => 1f,
    };
}
