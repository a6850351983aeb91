/*
 * Checks which buttons, hints and messages the real title page offers for different saved records,
 * and where its buttons lead. Records writes both completion files and must run before Title,
 * which starts the game on the same folder and steps one frame. The record with checkpoints
 * decides between a first-time and a returning player, while the older record decides which
 * chapters the panel opens. Later tests feed in damaged files and a folder that refuses writes, to
 * show that the page keeps working.
 */
using Comic.Engine.Diagnostics;
using Comic.Engine.UI;
using Comic.Game.Flow;
using Comic.Game.Saves;
using Comic.Game.Tests.Harness;
using Comic.Game.Tests.Saves;

namespace Comic.Game.Tests.Flow;

/// <summary>The title page on the real content: the buttons a player gets, the hint, continue, the chapter panel and reset.</summary>
public sealed class TitlePageTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-title-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder has to exist before the game starts, because the tests put their record files in
    /// it first.
    /// </summary>
    public TitlePageTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Seven checkpoint slots with only the first filled; a value above 0 there is enough to make
    /// the page treat the player as returning.
    /// </summary>
    private static int[] Slots(int first) => new[] { first, 0, 0, 0, 0, 0, 0 };

    private void Records(bool[] temp, int[] checkPoints, bool[]? old = null)
    {
        File.WriteAllBytes(Path.Combine(_data, "completion0624.json"), RecordText.Bytes(temp, checkPoints));
        File.WriteAllBytes(Path.Combine(_data, "completion123.json"), RecordText.Bytes(old ?? new bool[4], Array.Empty<int>()));
    }

    private HeadlessGame Title()
    {
        var game = HeadlessGame.Start("标题页面", _data);
        game.Step();
        return game;
    }

    private static float Alpha(HeadlessGame game, string path) => game.Find(path)!.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void A_first_time_player_gets_start_and_reset_and_a_hint_every_five_seconds()
    {
        using var game = Title();
        Assert.NotNull(game.Find("Canvas/Page/开始"));
        Assert.NotNull(game.Find("Canvas/Page/重置"));
        Assert.Null(game.Find("Canvas/Page/继续"));
        Assert.Null(game.Find("Canvas/Page/章节"));
        Assert.Null(game.Find("Canvas/章节面板"));
        Assert.True(game.Find("Title")!.GetComponent<HomePage1020>()!.clickToGuide);

        var hints = 0;
        game.Find("Title/引导")!.GetComponent<Comic.Game.Fx.Delay>()!.onAfterDelay.AddListener(() => hints++);
        // The checks fall at 4.9, 5.6, 8.6 and 10.1 seconds: nothing yet, first hint visible, hint
        // faded out, second hint counted. Together they pin the period of five seconds and the
        // fade between two hints.
        game.StepSeconds(4.9f);
        Assert.Equal(0, hints);
        Assert.Equal(0f, Alpha(game, "Canvas/Page/引导"));
        game.StepSeconds(0.7f);
        Assert.Equal(1, hints);
        Assert.True(Alpha(game, "Canvas/Page/引导") > 0.5f);
        game.StepSeconds(3f);
        Assert.Equal(0f, Alpha(game, "Canvas/Page/引导"));
        game.StepSeconds(1.5f);
        Assert.Equal(2, hints);
        Assert.Equal(0f, Alpha(game, "Canvas/Page/欢迎"));
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is not LogType.Log);
    }

    [Fact]
    public void A_returning_player_gets_continue_and_the_chapters_is_welcomed_once_and_never_hinted()
    {
        // No chapter is completed here; the saved checkpoint in the first chapter alone brings up
        // continue and the chapter list.
        Records(new bool[4], Slots(2));
        using var game = Title();
        Assert.Null(game.Find("Canvas/Page/开始"));
        Assert.NotNull(game.Find("Canvas/Page/继续"));
        Assert.NotNull(game.Find("Canvas/Page/章节"));
        Assert.NotNull(game.Find("Canvas/Page/重置"));
        var page = game.Find("Title")!.GetComponent<HomePage1020>()!;
        Assert.True(page.isS0CheckPointSave);
        Assert.False(page.clickToGuide);

        game.StepSeconds(2f);
        Assert.Equal(1f, Alpha(game, "Canvas/Page/欢迎"));
        // A greeting, not a button: it goes once it has been read.
        game.StepSeconds(10f);
        Assert.Equal(0f, Alpha(game, "Canvas/Page/欢迎"));
        // Twelve seconds have passed, enough for two hints, but the page's timer has not moved
        // from 0 for a returning player.
        Assert.Equal(0f, page.timer);
        Assert.Equal(0f, Alpha(game, "Canvas/Page/引导"));
    }

    [Fact]
    public void Touching_reset_stops_the_hint_and_start_opens_the_first_chapter()
    {
        using var game = Title();
        game.Tap("Canvas/Page/重置");
        game.Tap("Canvas/确认卡/卡片/取消");
        // Opening the reset card and cancelling is enough to switch the hint off. The six seconds
        // that follow cover the moment when the first hint would have come.
        Assert.False(game.Find("Title")!.GetComponent<HomePage1020>()!.clickToGuide);
        game.StepSeconds(6f);
        Assert.Equal(0f, Alpha(game, "Canvas/Page/引导"));
        game.Tap("Canvas/Page/开始");
        Assert.True(game.StepUntilScene("S0", 3));
    }

    [Theory]
    [InlineData(new[] { false, false, false, false }, "S0")]
    [InlineData(new[] { true, true, false, false }, "L2")]
    [InlineData(new[] { true, false, true, false }, "N2")]
    [InlineData(new[] { true, true, true, true }, "S1")]
    public void Continue_opens_the_first_chapter_not_completed_and_the_last_when_all_are(bool[] done, string expected)
    {
        // The checkpoint is needed because the continue button is missing for a first-time player,
        // which the case without completed chapters would otherwise be. The case true, false,
        // true, false leads to N2: the first gap counts, not the furthest chapter reached.
        Records(done, Slots(1));
        using var game = Title();
        game.Tap("Canvas/Page/继续");
        Assert.True(game.StepUntilScene(expected, 3));
    }

    [Theory]
    [InlineData(new[] { false, false, false, false }, new[] { true, true, false, false })]
    [InlineData(new[] { true, false, false, false }, new[] { true, true, false, false })]
    [InlineData(new[] { true, true, false, false }, new[] { true, true, true, false })]
    [InlineData(new[] { true, true, true, false }, new[] { true, true, true, true })]
    public void The_chapter_panel_opens_the_chapters_reached_and_fades_their_colours_in(bool[] done, bool[] open)
    {
        // The checkpoint record has no completed chapter, so the open ones can only come from the
        // older record. The first two are open in these cases; after that a chapter opens when the
        // one before it is completed, so two completed chapters open three.
        Records(new bool[4], Slots(1), old: done);
        using var game = Title();
        game.Tap("Canvas/Page/章节");
        Assert.NotNull(game.Find("Canvas/章节面板"));
        game.StepSeconds(1.1f);
        for (int i = 0; i < 4; i++)
        {
            var chapter = game.Find($"Canvas/章节面板/卡片/第{i + 1}章")!;
            Assert.Equal(open[i], chapter.GetComponent<Button>()!.interactable);
            // The colour patch is checked from the second chapter on. The 1.1 seconds above give
            // the fade time to reach full strength.
            if (i > 0) Assert.Equal(open[i] ? 1f : 0f, Alpha(game, $"Canvas/章节面板/卡片/第{i + 1}章/色块"));
        }

        // A closed chapter does nothing; 关闭 hides the panel; an open chapter starts.
        int closed = Array.IndexOf(open, false);
        // IndexOf gives -1 when all four chapters are open, and then there is no closed one to
        // tap.
        if (closed >= 0)
        {
            game.Tap($"Canvas/章节面板/卡片/第{closed + 1}章");
            game.Step(2);
            Assert.Equal("标题页面", game.ActiveScene);
        }
        game.Tap("Canvas/章节面板/卡片/关闭");
        Assert.Null(game.Find("Canvas/章节面板"));
        game.Tap("Canvas/Page/章节");
        // The last open chapter is picked: for true, true, false, false that is index 1, the card
        // numbered 2, which starts N2.
        int last = Array.LastIndexOf(open, true);
        game.Tap($"Canvas/章节面板/卡片/第{last + 1}章");
        Assert.True(game.StepUntilScene(Completion.ChapterNames[last], 3));
    }

    [Fact]
    public void Reset_asks_first_then_clears_the_completed_chapters_and_keeps_the_checkpoints_and_the_page()
    {
        var done = new[] { true, true, false, false };
        Records(done, Slots(3));
        using var game = Title();
        var before = game.DataFile("completion0624.json");

        game.Tap("Canvas/Page/重置");
        Assert.NotNull(game.Find("Canvas/确认卡"));
        game.Tap("Canvas/确认卡/卡片/取消");
        Assert.Null(game.Find("Canvas/确认卡"));
        // Cancelling must leave the file identical byte for byte, not just equal in its flags.
        Assert.Equal(before, game.DataFile("completion0624.json"));

        game.Tap("Canvas/Page/重置");
        game.Tap("Canvas/确认卡/卡片/确定");
        Assert.Null(game.Find("Canvas/确认卡"));
        // The first checkpoint, 3, survives the reset, and that is why the page still offers
        // continue below.
        Assert.Equal(RecordText.Bytes(new bool[4], Slots(3)), game.DataFile("completion0624.json"));
        game.Step(30);
        Assert.Equal("标题页面", game.ActiveScene);
        Assert.NotNull(game.Find("Canvas/Page/继续"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"names\": [\"S0\"], \"isCompleted\": [true], \"checkPoint\": [4]}")]
    [InlineData("{\"checkPoint\": \"many\"}")]
    public void A_short_or_broken_record_still_opens_the_title_page(string text)
    {
        File.WriteAllText(Path.Combine(_data, "completion0624.json"), text);
        File.WriteAllText(Path.Combine(_data, "completion123.json"), text);
        using var game = Title();
        // Only the text with [4] is valid. Its lists are too short, but its first checkpoint makes
        // the player a returning one; the other three texts must behave like a missing record.
        bool parses = text.Contains("[4]");
        Assert.Equal(parses, game.Find("Canvas/Page/继续") is not null);
        Assert.Equal(!parses, game.Find("Canvas/Page/开始") is not null);
        // For the short record the chapter panel is opened, because it deals with four chapters
        // while the file holds a single flag.
        game.Tap(parses ? "Canvas/Page/章节" : "Canvas/Page/重置");
        game.Step();
        Assert.Equal("标题页面", game.ActiveScene);
        // Errors and warnings about the record are allowed here; only an exception in the log
        // fails the test.
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is LogType.Exception);
    }

    [Fact]
    public void A_record_that_cannot_be_written_is_logged_and_the_page_goes_on()
    {
        Records(new[] { true, false, false, false }, Slots(1));
        // The data folder takes no new file: every save of the record fails.
        using var locked = new LockedFolder(_data);
        // Declared after the lock, so the game is disposed first and the lock second, both before
        // Dispose deletes the folder.
        using var game = Title();
        game.Tap("Canvas/Page/重置");
        game.Tap("Canvas/确认卡/卡片/确定");
        Assert.True(game.Log.Contains("保存记录失败", LogType.Error));
        // The flags in memory are cleared although the save failed. Continue therefore opens S0,
        // where the record on disk, with S0 completed, would have led to N2.
        Assert.DoesNotContain(true, CompletionManager_Temp.Completion.isCompleted);
        Assert.Null(game.Find("Canvas/确认卡"));
        game.Tap("Canvas/Page/继续");
        Assert.True(game.StepUntilScene("S0", 3));
    }
}
