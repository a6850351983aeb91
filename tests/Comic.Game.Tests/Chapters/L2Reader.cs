using Comic.Engine.UI;
using Comic.Game.Puzzles.TimedInput;
using Comic.Game.StoryGames.EveningSchedule;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>The third chapter's moves as a reader makes them, for the tests that read it through or play its evenings.</summary>
public abstract class L2Reader : ChapterTestBase
{
    protected float Alpha(string path) => Obj(path).GetComponent<CanvasGroup>()!.alpha;

    protected T Get<T>(string path) where T : class => Obj(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no {typeof(T).Name}");

    protected S2L_TimeManager Clock => Get<S2L_TimeManager>("剧情/时钟");

    /// <summary>The dial's pointer angle as the judge reads it, in (-180, 180].</summary>
    private static float Angle(QTEUI q)
    {
        float a = q.movePointer!.localEulerAngles.Z % 360f;
        return a > 180f ? a - 360f : a;
    }

    /// <summary>Sits at the desk and writes until the homework is done: each dial is tapped once the pointer swings into the window.</summary>
    protected void Homework()
    {
        var q = Get<QTEUI>("书桌栏/内容/作业");
        Tap("房间/内容/书桌");
        while (q.isGameStart)
        {
            WaitUntil(() => q.isTriggerQTE || !q.isGameStart, "the dial", 12);
            if (!q.isGameStart) break;
            float mid = (q.minAngle + q.maxAngle) / 2f, half = (q.maxAngle - q.minAngle) / 2f - 6f;
            WaitUntil(() => MathF.Abs(Angle(q) - mid) < half, "the pointer in the window", 4);
            Tap("落笔");
        }
        Assert.True(S2L_CheckTimeNode.isHomeWorkDone[MemoryCorridor.GameProcess.Value]);
    }

    /// <summary>The homework's sheet marks that are shown, and how lit each is.</summary>
    protected float[] SheetMarks() => Enumerable.Range(0, 4).Where(i => Obj("作业/张" + i).activeInHierarchy).Select(i => MathF.Round(Alpha("作业/张" + i), 2)).ToArray();
}
