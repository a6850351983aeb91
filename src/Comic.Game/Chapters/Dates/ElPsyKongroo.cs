namespace Comic.Game.Chapters.Dates;

/// <summary>The running date of the first chapter's opening: one day a step, the month turning on every thirtieth.</summary>
public sealed class ElPsyKongroo : RunningDate
{
    protected override float StepBackwards(float rate)
    {
        TimeLeft -= 1f;
        float d = TimeLeft % 30f;
        if (d == 0f) MonthBackwards();
        return d;
    }

    protected override void StepForwards(float rate) => TimeLeft += 1f;
}
