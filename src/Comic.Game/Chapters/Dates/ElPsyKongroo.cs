namespace Comic.Game.Chapters.Dates;

/// <summary>The running date of the first chapter: one day a step either way, the month turning back on every thirtieth day.</summary>
public sealed class ElPsyKongroo : RunningDate
{
    protected override float StepBackwards(float speed)
    {
        TimeLeft -= 1f;
        float d = TimeLeft % 30f;
        if (d == 0f) MonthBackwards();
        return d;
    }

    protected override float DaysForwards(float speed) => 1f;
}
