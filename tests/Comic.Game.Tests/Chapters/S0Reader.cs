using Comic.Engine.Cameras;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Chapters.S0L;
using Comic.Game.Flow;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>The first chapter's beats as a reader plays them, for the tests that read it through or come back to it.</summary>
public abstract class S0Reader : ChapterTestBase
{
    protected float Alpha(string group) => Obj(group).GetComponent<CanvasGroup>()!.alpha;

    protected float CameraY => Camera.main!.transform.position.Y;

    /// <summary>The opening: the rewind handle pulled across runs the date back into the memory and lifts its veil.</summary>
    protected void Rewind()
    {
        DragBy("倒带/把手", 720, 0);
        Wait(1.5f);
        Assert.Equal(0f, Alpha("Page/回忆"), 2);
    }

    /// <summary>The rainy day: the door, 阿远 and the paper boat tapped, the umbrella held over both.</summary>
    protected void RainyDay()
    {
        Tap("第一格/内容/门");
        Wait(2.5f);
        ReadTo("第二格/内容/阿远");
        Tap("第二格/内容/阿远");
        Wait(2f);
        Tap("第三格/内容/纸船");
        Wait(1.5f);
        ReadTo("Canvas/伞区");
        Drag("Canvas/伞", "Canvas/伞区");
        Wait(1.5f);
        ReadTo("第五格/内容/团子");
        Tap("第五格/内容/团子");
        Wait(2.5f);
    }

    /// <summary>Two of 阿远's toys carried over to 小雨's basket, then the paper boat he hands her.</summary>
    protected void ShareToys()
    {
        TwoToysOver();
        DragBy("玩具板/纸船", 660, 0);
        Wait(1.5f);
    }

    /// <summary>Two of 阿远's toys carried over to 小雨's basket: the paper boat shows itself.</summary>
    protected void TwoToysOver()
    {
        ReadTo("玩具板/篮后");
        Drag("玩具板/小熊", "玩具板/篮后");
        Wait(1f);
        Drag("玩具板/小车", "玩具板/篮后");
        Wait(1.5f);
    }

    /// <summary>The page turned for the seesaw: the four put down on the sand front to back, then 小雨, and turned back.</summary>
    protected void Seesaw()
    {
        TurnThePage();
        EveryoneDown();
        TurnBack();
    }

    /// <summary>The level seesaw's 转回来 turns the page back upright.</summary>
    protected void TurnBack()
    {
        ReadTo("横图/转回来", dy: 0, dx: -700);
        Tap("横图/转回来");
        Wait(1.5f);
    }

    /// <summary>The page turned for the beach.</summary>
    protected void TurnThePage()
    {
        ReadTo("横过来看");
        Tap("横过来看");
        Wait(1.5f);
    }

    /// <summary>The four put down on the sand front to back, then 小雨: the seesaw comes level.</summary>
    protected void EveryoneDown()
    {
        foreach (var who in new[] { "团子", "小胖", "妞妞", "阿远", "小雨" })
        {
            ReadTo("跷跷板/" + who, dy: 0, dx: who == "小雨" ? 700 : -700);
            DragBy("跷跷板/" + who, 0, -320);
            Wait(2.4f);
        }
    }

    /// <summary>The three worries told to 阿远 one at a time, each left to settle.</summary>
    protected void Secrets()
    {
        ReadTo("心事/阿远");
        foreach (var card in new[] { "心事1", "心事2", "心事3" })
        {
            Drag("心事/" + card, "心事/阿远");
            Wait(card == "心事3" ? 5.5f : 6.5f);
            // Each told card counts: the authored fade leaves it below a fifth three seconds in.
            if (card != "心事3") Assert.Equal(card == "心事1" ? 1 : 2, S0L_2.successCount);
        }
    }

    /// <summary>The morning after: the curtain's cord pulled down, which opens the curtain and the rest of the page.</summary>
    protected void Curtain()
    {
        ReadTo("拉绳架/拉绳");
        DragBy("拉绳架/拉绳", 0, -320);
        Wait(1.5f);
    }

    /// <summary>The quiet last panel: the days run on to the spring after, and its button goes on to the second chapter.</summary>
    protected void NextChapter()
    {
        ReadTo("下一章");
        WaitUntil(() => Alpha("第十格/内容/旁白") > 0.99f, "the days running on to the spring after");
        Tap("下一章");
        Assert.True(CompletionManager.Completion.isCompleted[0]);
        WaitUntil(() => SceneManager.GetActiveScene().name == "N2", "the second chapter");
    }

    protected CameraSlideway_Pers Slide => Obj("滑动层/滑动").GetComponent<CameraSlideway_Pers>()!;
}
