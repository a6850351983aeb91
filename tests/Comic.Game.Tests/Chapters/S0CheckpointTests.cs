using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Flow;
using Comic.Game.Fx;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>A reader who leaves the first chapter half way comes back where they were, with what they did still done.</summary>
public sealed class S0CheckpointTests : ChapterTestBase
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-s0-checkpoints-" + Guid.NewGuid().ToString("N"));

    private static float CameraY => Camera.main!.transform.position.Y;

    private CameraSlideway_Pers Slide => Obj("滑动层/滑动").GetComponent<CameraSlideway_Pers>()!;

    private float Alpha(string group) => Obj(group).GetComponent<CanvasGroup>()!.alpha;

    private Vector2 At(string piece) => ((RectTransform)Obj(piece).transform).anchoredPosition;

    private bool Hints(string thing) => Obj(thing).GetComponent<TouchHint>()!.enabled;

    /// <summary>Leaves the chapter as a player closing the program does, and opens it again on the same saves.</summary>
    private void Reopen(ChapterLayout layout)
    {
        Open("S0", layout, _data);
        Wait(2.5f); // the beats before it play out again, quickly
    }

    private void AssertUmbrellaShared()
    {
        Assert.Equal(new Vector2(36, -1564), At("Canvas/伞"));
        Assert.Equal(1f, Alpha("第四格/内容/旁白二"), 2);
        Assert.False(Hints("Canvas/伞"));
        Assert.Equal(1f, Alpha("第一格/内容/自语"), 2);
        Assert.Equal(1f, Alpha("第二格/内容/对白"), 2);
    }

    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void A_returning_reader_starts_at_the_last_beat_reached_and_can_read_on_to_the_end(ChapterLayout layout)
    {
        Open("S0", layout, _data);
        Wait(0.5f);
        ReadTo("Canvas/伞区");
        Drag("Canvas/伞", "Canvas/伞区");
        Wait(1.5f);
        Assert.Equal(1, CompletionManager_Temp.Completion.checkPoint[0]);

        Reopen(layout);
        Assert.Equal(-4.85f, CameraY, 2);
        Assert.Equal((0f, -1606f), (Slide.SlideMax.Y, Slide.SlideMin.Y));
        AssertUmbrellaShared();
        AssertOnScreen("Canvas/伞");
        Assert.Equal(1, CompletionManager_Temp.Completion.checkPoint[0]);

        ReadTo("第五格/内容/团子");
        Tap("第五格/内容/团子");
        Wait(2.5f);
        ReadTo("Canvas/箱子");
        foreach (var toy in new[] { "Canvas/球", "Canvas/小船", "Canvas/积木" })
        {
            Drag(toy, "Canvas/箱子");
            Wait(0.8f);
        }
        Wait(0.5f);
        Assert.Equal(2, CompletionManager_Temp.Completion.checkPoint[0]);
        AssertQuietLog();

        Reopen(layout);
        Assert.Equal(-16.06f, CameraY, 2);
        Assert.Equal((0f, -2002f, true), (Slide.SlideMax.Y, Slide.SlideMin.Y, Slide.IsVertical));
        AssertUmbrellaShared();
        Assert.Equal(new Vector2(600, -470), At("第五格/内容/团子"));
        Assert.Equal(1f, Alpha("第五格/内容/旁白二"), 2);
        Assert.Equal((new Vector2(-374, -3216), new Vector2(-244, -3216), new Vector2(-114, -3216)), (At("Canvas/球"), At("Canvas/小船"), At("Canvas/积木")));
        Assert.Equal(1f, Alpha("第六格/内容/旁白二"), 2);
        Assert.False(Hints("Canvas/球") || Hints("Canvas/小船") || Hints("Canvas/积木"));
        Assert.Equal(2, CompletionManager_Temp.Completion.checkPoint[0]);

        ReadTo("横过来看");
        Tap("横过来看");
        Wait(1.5f);
        // The toys' floor (a drop zone) lies across the middle of a turned phone's screen and keeps the finger from the page there.
        DragPage(0, -700, fromX: 0.7f, fromY: 0.2f);
        Wait(0.7f);
        ReadTo("跷跷板", dy: 0, dx: -700);
        Tap("跷跷板");
        Wait(2.5f);
        ReadTo("横图/转回来", dy: 0, dx: -700);
        Tap("横图/转回来");
        Wait(1.5f);
        ReadTo("第八格/内容/秘密");
        Tap("第八格/内容/秘密");
        Wait(2f);
        ReadTo("下一章");
        Tap("下一章");
        Assert.True(CompletionManager.Completion.isCompleted[0]);
        WaitUntil(() => SceneManager.GetActiveScene().name == "N2", "the second chapter");
        AssertQuietLog();
    }

    [Fact]
    public void The_title_page_continues_the_first_chapter_at_its_checkpoint()
    {
        Open("S0", ChapterLayout.Mobile, _data);
        Wait(0.5f);
        ReadTo("Canvas/伞区");
        Drag("Canvas/伞", "Canvas/伞区");
        Wait(1.5f);

        Open("标题页面", ChapterLayout.Mobile, _data);
        Wait(0.5f);
        AssertInactive("Canvas/Page/开始");
        Tap("Canvas/Page/继续");
        WaitUntil(() => SceneManager.GetActiveScene().name == "S0", "the first chapter");
        Wait(2.5f);
        Assert.Equal(-4.85f, CameraY, 2);
        Assert.Equal(-1606f, Slide.SlideMin.Y);
        AssertUmbrellaShared();
        AssertQuietLog();
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
