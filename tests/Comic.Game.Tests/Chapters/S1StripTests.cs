using System.Numerics;
using Comic.Engine.Audio;
using Comic.Engine.Cameras;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Comics;
using Comic.Game.Flow;
using Comic.Game.Puzzles.Hanoi;
using Comic.Game.Puzzles.SlidingBlocks;
using Comic.Game.Puzzles.Toggles;
using Comic.Game.Tests.Harness;
using Comic.Game.Tests.Puzzles;
using Comic.Engine.Core;

namespace Comic.Game.Tests.Chapters;

/// <summary>The fourth chapter played as a reader plays it: the parking lot, the stones, the match, the song, the hands, the trunk, and then the night.</summary>
public sealed partial class S1StripTests : ChapterTestBase
{
    private const string Lot = "停车场/内容/车场/";
    // The stones by size (5 the largest) and the objects they are.
    private static readonly int[] s_stones = { 5, 4, 3, 1, 2, 0 };

    private float Alpha(string group) => Obj(group).GetComponent<CanvasGroup>()!.alpha;

    private CameraSlideway_Pers Slide => Obj("滑动层/滑动").GetComponent<CameraSlideway_Pers>()!;

    private void Drive(string car, int rows = 0, int columns = 0)
    {
        var way = PuzzleMoves.Slide(rows, columns);
        DragBy(Lot + car, way.X, way.Y, steps: 12);
        Wait(0.2f);
    }

    /// <summary>Takes the stone of size <paramref name="size"/> across to tower <paramref name="tower"/> (1 the left one) and lets go.</summary>
    private void Carry(int size, int tower)
    {
        var from = PointOf("叠石/内容/玩/石" + Array.IndexOf(s_stones, size));
        var to = new Vector2(PointOf("叠石/内容/玩/塔" + tower).X, from.Y);
        Host.Pointer.Drag(from, to, 16);
        Host.Step();
        Wait(0.6f);
    }

    /// <summary>Where the page's left gutter is on the screen (a fraction of its width): bare paper, so a stroke there always slides the page.</summary>
    private float Gutter => (PointOf("Canvas/Page").X - 522 * PageScale) / Host.Runtime.Screen.Width;

    private static bool Has(ComicName piece) => CartoonInventoryManager.Instance is { } bag && bag.levelBag!.itemList.Any(i => i.comicName == piece && i.comicExist);

    private void Collect(string piece, ComicName name)
    {
        ReadTo(piece, fromX: Gutter);
        Tap(piece);
        Wait(0.8f);
        Assert.True(Has(name), $"{name} should be in the bag");
    }

    /// <summary>The parking lot: our car, boxed in; two tries of it, then the way out.</summary>
    private void ParkingLot()
    {
        ReadTo("停车场/内容/选车/选我家的车", fromX: Gutter);
        Tap("选我家的车");
        Wait(1.1f);
        Assert.Equal(1f, Alpha("停车场/内容/提示/提示1"), 2);
        Drive("我家的车", rows: 1);
        Drive("我家的车", rows: 1);
        foreach (var (car, rows, columns) in s_ourWayOut) Drive(car, rows, columns);
        Assert.False(Klotski.IsEnabled);
        Wait(1.8f);
        Assert.Equal(1f, Alpha("停车场/内容/提示/提示2"), 2);
        Assert.Equal(1, CompletionManager_Temp.Completion.checkPoint[1]);
        Collect("漫画-S1_3", ComicName.S1_3);
    }

    // Our car's way out, and the neighbour's van's (longer: ours must move aside again).
    private static readonly (string Car, int Rows, int Columns)[] s_ourWayOut =
    {
        ("面包车", -1, 0), ("沙色小车", -1, 0), ("白色小车", 2, 0), ("沙色小车", 0, -1), ("面包车", 3, 0), ("石色面包车", 0, -1),
        ("货车", -4, 0), ("灰货车", -4, 0), ("蓝货车", 0, 1), ("我家的车", 4, 0),
    };

    private static readonly (string Car, int Rows, int Columns)[] s_vanWayOut = s_ourWayOut.Concat(new[]
    {
        ("面包车", 4, 0), ("石色面包车", 4, 0), ("货车", 0, -1), ("灰货车", -2, 0), ("蓝货车", -2, 0), ("我家的车", 0, 1), ("面包车", 2, 0),
    }).ToArray();

    /// <summary>The stones: the three large ones onto the shell ring, then the three small ones 阿远 brings.</summary>
    private void Stones()
    {
        ReadTo("叠石/内容/玩/塔1", fromX: Gutter);
        foreach (var (size, tower) in new[] { (4, 2), (3, 2), (5, 1), (3, 3), (4, 1), (3, 1) }) Carry(size, tower);
        Assert.True(S3N_Hanoi.Instance!.isFirstDone);
        Wait(2.5f);
        foreach (var (size, tower) in new[] { (0, 2), (2, 1), (0, 3), (1, 1), (0, 1) }) Carry(size, tower);
        Wait(1);
        Assert.Equal(1f, Alpha("叠石/内容/旁白二"), 2);
        Collect("漫画-S1_4", ComicName.S1_4);
    }

    /// <summary>Rock-paper-scissors with 阿远: four games, whatever the hands.</summary>
    private void Match()
    {
        ReadTo("猜拳/内容/玩/按钮/布", fromX: Gutter);
        foreach (var hand in new[] { "布", "石头", "剪刀", "布" })
        {
            Tap("猜拳/内容/玩/按钮/" + hand);
            Wait(5.2f);
        }
        Assert.Equal(1f, Alpha("猜拳/内容/旁白二"), 2);
    }

    /// <summary>The song: three notes light the row.</summary>
    private void Song()
    {
        ReadTo("音符/内容/音/音5", fromX: Gutter);
        foreach (var n in new[] { 1, 2, 5 }) Tap("音符/内容/音/音" + n);
        Wait(1.4f);
        Assert.Equal(1f, Alpha("音符/内容/旁白二"), 2);
    }

    /// <summary>手心手背: every third tap brings more hands, and the first newcomer already lets the page go on.</summary>
    private void Hands()
    {
        ReadTo("手圈/内容/圈/手3", fromX: Gutter);
        float before = Slide.SlideMin.Y;
        for (int t = 0; t < 3; t++) Tap("手圈/内容/圈/手" + t);
        Wait(0.2f);
        // The ring has no end of its own: its first join opens the page on to the trunk.
        Assert.True(Slide.SlideMin.Y < before, "the page should go on after the third tap");
        for (int t = 3; t < 9; t++) Tap("手圈/内容/圈/手" + t % 6);
        Wait(1.2f);
        Assert.Equal(1f, Alpha("手圈/内容/圈/手11"), 2);
        Collect("漫画-S1_5", ComicName.S1_5);
    }

    /// <summary>The trunk: swipe its lid up and hold until it is open; a second swipe opens nothing more.</summary>
    private void Trunk()
    {
        ReadTo("后备箱/内容/后备箱", fromX: Gutter);
        var lid = PointOf("后备箱/内容/后备箱");
        Host.Pointer.Drag(lid, lid + new Vector2(0, 260) * PageScale, 12, release: false);
        Wait(3);
        Host.Pointer.Up();
        Wait(1);
        Assert.Equal(1f, Alpha("后备箱/内容/旁白二"), 2);
        Assert.False(Obj("后备箱/内容/后备箱").GetComponent<Game2_Trunk>()!.m_IsOn);
    }

    /// <summary>The first part of the strip, from the chapter's title to the old box in the trunk.</summary>
    private void PlayFirstPart()
    {
        Wait(0.5f);
        ParkingLot();
        Stones();
        Match();
        Song();
        Hands();
        Trunk();
    }

    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void The_chapter_plays_from_its_first_panel_to_the_end_of_the_book(ChapterLayout layout)
    {
        Open("S1", layout);
        using var recorder = StartRecording();
        PlayFirstPart();
        Assert.Equal(6, CompletionManager_Temp.Completion.checkPoint[1]);
        PlayNight();
        var posted = AudioMiddleware.Calls.Select(c => c.Argument).ToHashSet();
        Assert.Superset(new HashSet<string> { "Play_S1_car_step", "Play_S1_car_go", "Play_S1_stone", "Play_S1_wish", "Play_S1_reveal",
            "Play_S1_lose", "Play_S1_win", "Play_S1_tie", "Play_S1_note_2", "Play_S1_song", "Play_S1_clap", "Play_S1_join", "Play_S1_trunk",
            "Play_S1_drill", "Play_S1_bow_push", "Play_S1_fire_catch", "Play_s3_fan", "Play_S1_gust", "Play_S1_gust_ok", "Play_S1_order", "Play_S1_soda",
            "Play_S1_light_green", "Play_S1_nails", "Play_pharosrotate", "Play_S1_letter", "Play_windwill", "Play_S1_stars", "Play_S1_lock_open",
            "Play_S1_ticket", "Play_S1_gift", "Play_S1_whistle", "Play_S1_settled" }, posted);
        AssertQuietLog();
        KeepRecord(recorder, "S1");
    }

    [Theory]
    [InlineData("S1-pc.rec")]
    [InlineData("S1-mobile.rec")]
    public void A_recorded_playthrough_plays_the_chapter_from_its_first_panel_to_the_end_of_the_book(string file)
    {
        PlayRecordedChapter(file, 3, "标题页面");
    }

    [Fact]
    public void The_page_stops_below_each_puzzle_until_it_is_done()
    {
        Open("S1");
        Wait(0.5f);
        for (int i = 0; i < 6; i++) DragPage(900, fromX: Gutter);
        Wait(1);
        // Down to just below the parking lot: the exit road clears the 画册 button, the stones wait further down.
        Assert.Equal(-Slide.SlideMin.Y / 100f + Slack, -Camera.main!.transform.position.Y, 2);
        AssertOnScreen("停车场/内容/车场/我家的车");
        Assert.Throws<Xunit.Sdk.XunitException>(() => AssertOnScreen("叠石/内容/玩/塔1"));
        AssertQuietLog();
    }

    [Theory]
    // the car chosen, the drags the reader makes (the big lorry waits for the bus: sixty drags, then three), the success shown
    [InlineData("选面包车", 5)]
    [InlineData("选货车", 6)]
    public void Whichever_car_the_reader_frees_the_strip_goes_on(string choice, int success)
    {
        Open("S1", ChapterLayout.Mobile);
        Wait(0.5f);
        ReadTo("停车场/内容/选车/" + choice, fromX: Gutter);
        Tap(choice);
        Wait(1.1f);
        if (choice == "选面包车") foreach (var (car, rows, columns) in s_vanWayOut) Drive(car, rows, columns);
        else
        {
            while (KlotskiCount.moveCount.Value < KlotskiCount.BusMoves) Drive("货车", rows: KlotskiCount.moveCount.Value % 2 == 0 ? -1 : 1);
            Wait(2.5f);
            Drive("蓝货车", columns: -1);
            Drive("灰货车", columns: -1);
            Drive("货车", rows: 4);
        }
        Assert.False(Klotski.IsEnabled);
        Wait(1.8f);
        Assert.Equal(1f, Alpha($"停车场/内容/提示/提示{success}"), 2);
        Assert.Equal(1, CompletionManager_Temp.Completion.checkPoint[1]);
        ReadTo("叠石/内容/玩/塔1", fromX: Gutter);
        AssertQuietLog();
    }

    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void A_returning_reader_finds_the_puzzles_done_where_they_left_and_reads_on(ChapterLayout layout)
    {
        string data = Path.Combine(Path.GetTempPath(), "comic-s1-checkpoints-" + Guid.NewGuid().ToString("N"));
        try
        {
            Open("S1", layout, data);
            Wait(0.5f);
            ParkingLot();
            Stones();
            Match();
            Assert.Equal(3, CompletionManager_Temp.Completion.checkPoint[1]);

            Open("S1", layout, data);
            Wait(1);
            Assert.Equal(-27.76f - Slack, Camera.main!.transform.position.Y, 2);
            Assert.Equal(-2776f, Slide.SlideMin.Y);
            AssertInactive("停车场/内容/选车");
            AssertInactive("叠石/内容/玩");
            AssertActive("叠石/内容/完");
            AssertInactive("猜拳/内容/玩");
            Assert.Equal(1f, Alpha("猜拳/内容/旁白二"), 2);
            Song();
            Hands();
            Trunk();
            Assert.Equal(6, CompletionManager_Temp.Completion.checkPoint[1]);

            Open("S1", layout, data);
            Wait(1);
            Assert.Equal(-5224f, Slide.SlideMin.Y);
            AssertInactive("后备箱/内容/后备箱/盖");
            Assert.Equal(1f, Alpha("音符/内容/音/音0/亮"), 2);
            // What is done stays done: the hands may still play, but the page never closes again behind the reader.
            ReadTo("手圈/内容/圈/手0", dy: -700, fromX: Gutter);
            for (int t = 0; t < 3; t++) Tap("手圈/内容/圈/手" + t);
            Wait(0.5f);
            Assert.Equal((-5224f, 6), (Slide.SlideMin.Y, CompletionManager_Temp.Completion.checkPoint[1]));
            Assert.True(Has(ComicName.S1_3) && Has(ComicName.S1_4) && Has(ComicName.S1_5));
            AssertQuietLog();
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
