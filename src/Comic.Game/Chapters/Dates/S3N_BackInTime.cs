namespace Comic.Game.Chapters.Dates;

/// <summary>The running date of the platformer chapter: past 5000 steps a second it runs two days a step backwards, and a week or three forwards.</summary>
public sealed class S3N_BackInTime : RunningDate
{
    /// <summary>The shown day.</summary>
    public float _day;
    /// <summary>Days run in fast steps since the last month change.</summary>
    public float _dayTemp;

    protected override float StepBackwards(float rate)
    {
        if (rate > 5000f)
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

    protected override void StepForwards(float rate)
        => TimeLeft += rate > 5000f && rate < 8000f ? 7f : rate >= 8000f ? 21f : 1f;
}
