/*
 * Plays the first chapter beat by beat, opens it again on the same save folder after each
 * checkpoint, and checks that camera, slide limits and finished pictures match the place reached.
 * The steps inherited from S0Reader (RainyDay, ShareToys, Seesaw, Secrets) take the stored
 * checkpoint from 1 to 4 and must run in that order, since each starts from the state the one
 * before left. The Assert helpers are called again after later reopenings, to show that earlier
 * beats stay done. A second test reaches the same state through the title page.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Chapters.S0L;
using Comic.Game.Chapters.S0N;
using Comic.Game.Flow;
using Comic.Game.Fx;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>A reader who leaves the first chapter half way comes back where they were, with what they did still done.</summary>
public sealed class S0CheckpointTests : S0Reader
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Pc and Mobile runs get separate
    /// folders, while all openings within one case share theirs.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-s0-checkpoints-" + Guid.NewGuid().ToString("N"));

    private Vector2 At(string piece) => ((RectTransform)Obj(piece).transform).anchoredPosition;

    private bool Hints(string thing) => Obj(thing).GetComponent<TouchHint>()!.enabled;

    private bool Shows(string picture) => Obj(picture).GetComponent<CanvasGroup>()!.alpha > 0.5f;

    private static int Stored => CompletionManager_Temp.Completion.checkPoint[0];

    /// <summary>Leaves the chapter as a player closing the program does, and opens it again on the same saves.</summary>
    private void Reopen(ChapterLayout layout)
    {
        Open("S0", layout, _data);
        Wait(2.5f); // the beats before it play out again, quickly
    }

    private void AssertRainyDayDone()
    {
        Assert.Equal("2013.7.12", Obj("开场/内容/日期").GetComponent<Text>()!.text);
        Assert.Equal(0f, Alpha("Page/回忆"), 2);
        Assert.False(Hints("倒带/把手"));
        Assert.Equal(new Vector2(36, -2358), At("Canvas/伞"));
        Assert.False(Hints("Canvas/伞"));
        // Compared without tolerance, so these fades must have ended completely within the wait in
        // Reopen.
        Assert.Equal((1f, 1f, 1f), (Alpha("第一格/内容/自语"), Alpha("第二格/内容/对白"), Alpha("第四格/内容/旁白二")));
    }

    private void AssertToysShared()
    {
        // Without this wait the distance check below could catch the paper boat still on its way;
        // it allows less than one unit of error.
        Wait(1f); // the toys glide to their places
        Assert.Equal(2, S0N_4.InstanceList.Count(p => p.slot >= S0N_4.RightSlot));
        Assert.True(Vector2.Distance(new Vector2(330, -60), At("玩具板/纸船")) < 1f);
        Assert.True(Obj("玩具板/纸船").GetComponent<S0N_4_TrueSolution>()!.m_IsComplete);
        Assert.Equal((1f, 1f), (Alpha("玩具板/谢谢"), Alpha("第六格/内容/旁白二")));
        Assert.False(Hints("玩具板/小熊"));
    }

    private void AssertSeesawLevel()
    {
        Assert.True(Shows("跷跷板/平") && !Shows("跷跷板/右低") && Shows("跷跷板/地上5") && !Shows("跷跷板/小雨/高"));
        // For these four, the picture on the ground has replaced the one on the board: exactly one
        // of each pair shows.
        Assert.All(new[] { "阿远", "妞妞", "小胖", "团子" }, k => Assert.True(Shows("跷跷板/落地-" + k) && !Shows("跷跷板/" + k)));
        Assert.Equal(1f, Alpha("横图/旁白二"), 2);
        AssertInactive("横过来看");
    }

    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void A_returning_reader_starts_at_the_last_beat_reached_and_can_read_on_to_the_end(ChapterLayout layout)
    {
        Open("S0", layout, _data);
        Wait(0.5f);
        Rewind();
        RainyDay();
        Assert.Equal(1, Stored);

        Reopen(layout);
        Assert.Equal(-8.68f, CameraY, 2);
        Assert.Equal((0f, -2460f), (Slide.SlideMax.Y, Slide.SlideMin.Y));
        AssertRainyDayDone();
        AssertOnScreen("Canvas/伞");
        ShareToys();
        Assert.Equal(2, Stored);

        Reopen(layout);
        Assert.Equal(-29.56f - Slack, CameraY, 2);
        Assert.Equal((0f, -2956f, true), (Slide.SlideMax.Y, Slide.SlideMin.Y, Slide.IsVertical));
        AssertRainyDayDone();
        Assert.Equal(new Vector2(600, -470), At("第五格/内容/团子"));
        AssertToysShared();
        Seesaw();
        Assert.Equal(3, Stored);

        Reopen(layout);
        Assert.Equal(-52.32f - Slack, CameraY, 2);
        // The upper limit is no longer 0 as at the first two checkpoints: the page now slides over
        // 1296 units, from -3936 down to -5232.
        Assert.Equal((-3936f, -5232f, true), (Slide.SlideMax.Y, Slide.SlideMin.Y, Slide.IsVertical));
        AssertToysShared();
        AssertSeesawLevel();
        Secrets();
        Assert.Equal(4, Stored);

        Reopen(layout);
        Assert.Equal(-60.68f - Slack, CameraY, 2);
        Assert.Equal(-6068f, Slide.SlideMin.Y);
        AssertSeesawLevel();
        Assert.Equal((1f, 1f), (Alpha("心事/保密"), Alpha("心事/轻了")));
        Assert.All(new[] { "心事1", "心事2", "心事3" }, c => Assert.Equal(0f, Obj("心事/" + c).GetComponent<Image>()!.color.a, 2));
        Curtain();
        Assert.Equal(1f, Alpha("第九格/内容/旁白二"), 2);
        NextChapter();
        // Going on to the next chapter leaves this chapter's entry at 4.
        Assert.Equal(4, Stored);
        AssertQuietLog();
    }

    [Fact]
    public void The_title_page_continues_the_first_chapter_at_its_checkpoint()
    {
        Open("S0", ChapterLayout.Mobile, _data);
        Wait(0.5f);
        Rewind();
        RainyDay();
        ShareToys();
        Seesaw();

        // The title page reads the same folder, where the seesaw left checkpoint 3; hence the
        // camera height below equals the one after the third reopening in the test above.
        Open("标题页面", ChapterLayout.Mobile, _data);
        Wait(0.5f);
        AssertInactive("Canvas/Page/开始");
        Tap("Canvas/Page/继续");
        // The scene must be active before the 2.5 s start to count, or part of them would pass on
        // the title page.
        WaitUntil(() => SceneManager.GetActiveScene().name == "S0", "the first chapter");
        Wait(2.5f);
        Assert.Equal(-52.32f - Slack, CameraY, 2);
        AssertSeesawLevel();
        Assert.Equal(3, S0L_2.InstanceList.Count); // the cards, next, are set up to be told
        AssertQuietLog();
    }

    public override void Dispose()
    {
        // The base is disposed first, so that the chapter is done with the folder before it is
        // deleted. A folder that is missing or still locked is left alone, and does not turn a
        // passed test into a failed one.
        base.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
