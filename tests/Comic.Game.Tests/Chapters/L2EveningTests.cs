/*
 * Plays the third chapter's evenings through taps and drags, from a saved record to the card that
 * ends each one. OpenAt writes a record with the wanted checkpoint into a temporary folder and
 * opens the chapter on it; the tests then start the evening, act in the room, move the clock on
 * and wait for the result. MemoryCorridor.GameProcess holds the evening's number, from 0, and the
 * same number indexes the static flags of S2L_CheckTimeNode, which must be clear again before an
 * evening is replayed.
 */
using Comic.Engine.Scenes;
using Comic.Engine.Cameras;
using Comic.Engine.UI;
using Comic.Game.Cameras.Slides;
using Comic.Game.Flow;
using Comic.Game.StoryGames.EveningSchedule;
using Comic.Game.Tests.Harness;
using Comic.Game.Tests.Saves;

namespace Comic.Game.Tests.Chapters;

/// <summary>
/// The evenings of the third chapter as a reader meets them: each evening comes back at its checkpoint, and what she is
/// doing when her father looks in ends the evening on its card: caught, found hiding, not at her desk, sent to bed,
/// homework unfinished, midnight, or praised; a bad evening starts over, clock wound back.
/// </summary>
public sealed class L2EveningTests : L2Reader
{
    /// <summary>
    /// The random name gives each test a folder of its own, so no saved record carries over to
    /// another test.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-l2-evenings-" + Guid.NewGuid().ToString("N"));

    private void OpenAt(int checkpoint, ChapterLayout layout = ChapterLayout.Pc)
    {
        Directory.CreateDirectory(_data);
        // the first chapter's slot marks a returning reader, to whom the title page offers 继续
        var points = new int[7];
        points[0] = 1;
        points[6] = checkpoint;
        // The leading slash is trimmed because Path.Combine drops the folder when its second part
        // is rooted. The record is written before Open, for the chapter takes its checkpoint from
        // it.
        File.WriteAllBytes(Path.Combine(_data, CompletionManager_Temp.FileName.TrimStart('/')), RecordText.Bytes(new[] { true, true, false, false }, points));
        Open("L2", layout, _data);
        Wait(0.5f);
    }

    public override void Dispose()
    {
        // The base is disposed first, so that the chapter is closed before its folder goes. A
        // folder that was never made raises DirectoryNotFoundException, which is an IOException
        // and is passed over too.
        base.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(1, "第二晚", 3)]
    [InlineData(2, "第三晚", 3)]
    [InlineData(3, "第四晚", 4)]
    public void A_returning_reader_comes_back_to_the_evening_she_had_reached(int stage, string title, int cards)
    {
        OpenAt(stage);
        Assert.Equal(stage, MemoryCorridor.GameProcess.Value);
        Wait(1f);
        AssertOnScreen("未开始/开始");
        // the page stands as while an evening is played, its title and rule in view
        Assert.Equal(-18.53f, Camera.main!.transform.position.Y, 2);
        Assert.StartsWith(title, Obj("夜晚/标题/文字").GetComponent<Text>()!.text, StringComparison.Ordinal);
        Assert.Equal(cards, Enumerable.Range(0, 4).Count(i => Obj("卡轨/卡" + i).activeInHierarchy));
        // The first two evenings begin at seven and the later two at half past six, so the hour
        // alone reads 7 or 6.
        Assert.Equal(stage < 2 ? 7f : 6f, Clock.gameHour);
        // A mark at 0.25 is a sheet not yet done; the fourth evening has four sheets where the
        // second and third have three.
        Assert.Equal(Enumerable.Repeat(0.25f, stage < 3 ? 3 : 4), SheetMarks());
        AssertQuietLog();
    }

    [Fact]
    public void After_the_evenings_a_returning_reader_reads_on_from_the_concert()
    {
        // Checkpoints 0 to 3 are the evenings, so 4 lies past the last of them and opens on the
        // page that follows.
        OpenAt(4);
        AssertOnScreen("演出格/内容/小雨");
        Assert.Equal(-5760f, Obj("滑动层/滑动").GetComponent<CameraSlideway_Pers>()!.SlideMin.Y);
        ReadTo("客厅灯/内容/开关0");
        AssertQuietLog();
    }

    /// <summary>The evening, what she does (a tap on the room's things, or "卡N>M" to drag card N onto slot mark M), the time he comes, and the card that ends it.</summary>
    public static TheoryData<int, string[], int, int, string> Evenings => new()
    {
        { 0, new[] { "衣柜" }, 8, 19, "衣柜" },
        { 0, Array.Empty<string>(), 8, 19, "作业" },
        { 1, new[] { "手机" }, 8, 49, "手机" },
        { 1, new[] { "卡2>0", "书桌" }, 8, 49, "重来" },      // "twelve o'clock": he only comes back at midnight
        { 2, new[] { "卡0>1", "床" }, 8, 49, "不在" },
        { 2, new[] { "卡2>1", "书桌" }, 8, 49, "睡觉" },
        { 2, new[] { "卡0>1", "书桌" }, 8, 49, "夸奖" },
        { 3, new[] { "出门", "去客厅" }, 10, 19, "客厅" },
        { 3, new[] { "出门" }, 10, 19, "走廊" },
        { 3, new[] { "卡2>1", "书桌" }, 10, 19, "作业" },
        { 3, new[] { "卡3>1", "书桌" }, 10, 19, "睡觉" },
        { 3, new[] { "吉他" }, 10, 19, "吉他" },
    };

    [Theory]
    [MemberData(nameof(Evenings))]
    public void What_she_is_doing_when_he_comes_ends_the_evening_on_its_card(int stage, string[] moves, int hour, int minute, string card)
    {
        OpenAt(stage);
        ReadTo("未开始/开始");
        Tap("未开始/开始");
        Wait(0.6f);
        foreach (var move in moves)
        {
            // The digits are read by position: "卡2>0" has the card at index 1 and the slot at
            // index 3, so it drags 卡2 onto 看这张0. Both numbers must therefore be single digits.
            if (move.StartsWith("卡", StringComparison.Ordinal))
                Drag("卡轨/卡" + move[1], "看这张" + move[3]);
            else if (move == "吉他")
            {
                Tap("房间/内容/吉他");
                // The piece has to be learnt before the clock is moved on, or the evening would be
                // judged with her practice unfinished.
                WaitUntil(() => Alpha("书桌栏/内容/练成") > 0.9f, "the piece learnt", 15);
            }
            else Tap(move is "出门" or "去客厅" ? move : move == "手机" ? "手机位/手机" : "房间/内容/" + move);
            Wait(0.3f);
        }
        // The evening is skipped on to a little before he comes.
        Clock.NewGameTime(0, minute, hour);
        // Waiting for the fade as well as for the active card makes sure the result can be seen
        // before its button is tapped.
        WaitUntil(() => Obj("夜晚/结果").activeInHierarchy && Obj("结果/" + card).activeInHierarchy && Alpha("夜晚/结果") > 0.9f, "the card '" + card + "'", 40);
        bool good = card == "夸奖";
        Assert.Equal(good, Obj("结果/过关").activeSelf);
        // A praised evening is not played again, so the checks on starting over apply to the other
        // cards.
        if (good) return;
        Tap("结果/再来一晚");
        WaitUntil(() => Obj("未开始/开始").activeInHierarchy, "the evening again", 3);
        // The evening number stays the same while the clock goes back to 7:00 for evenings 0 and
        // 1, or to 6:30 for 2 and 3.
        Assert.Equal((stage, stage < 2 ? 7f : 6f, stage < 2 ? 0f : 30f), (MemoryCorridor.GameProcess.Value, Clock.gameHour, Clock.gameMinute));
        AssertInactive("夜晚/结果");
        // the evening before leaves no note over the desk's dial
        Assert.All(new[] { "写完", "难题", "练成", "断了" }, note => Assert.Equal(0f, Alpha("书桌栏/内容/" + note)));
        // The flags are static and outlive the evening; one left true would count against her as
        // soon as the evening is replayed.
        Assert.All(new[] { S2L_CheckTimeNode.isSleeping, S2L_CheckTimeNode.isPlayingPhone, S2L_CheckTimeNode.isInTheWardrobe, S2L_CheckTimeNode.isHomeWorkDone },
            flags => Assert.False(flags[stage]));
        AssertQuietLog();
    }
    [Fact]
    public void The_next_evening_shows_a_mark_for_each_of_its_own_sheets_none_of_them_done()
    {
        OpenAt(0);
        ReadTo("未开始/开始");
        Tap("未开始/开始");
        Wait(0.6f);
        // The first evening has a single sheet, so its one mark going from 0.25 to 1 shows that
        // the homework was counted.
        Assert.Equal(new[] { 0.25f }, SheetMarks());
        Homework();
        WaitUntil(() => SheetMarks()[0] == 1f, "the sheet's mark lit", 2);
        WaitUntil(() => Obj("结果/夸奖").activeInHierarchy && Alpha("夜晚/结果") > 0.9f, "his praise", 40);
        Tap("过关/下一晚0");
        WaitUntil(() => MemoryCorridor.GameProcess.Value == 1 && Obj("未开始/开始").activeInHierarchy, "the second evening", 4);
        // Three marks at 0.25 show both that the row was rebuilt for the new evening and that the
        // finished sheet did not carry over.
        Assert.Equal(new[] { 0.25f, 0.25f, 0.25f }, SheetMarks());
        AssertQuietLog();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Left_from_the_pause_card_on_the_phone_the_evening_comes_back_by_continue_as_it_began(int stage)
    {
        OpenAt(stage);
        ReadTo("未开始/开始");
        Tap("未开始/开始");
        Wait(0.6f);
        // On the last evening the phone is in the living room, so she has to leave her room and go
        // there first.
        if (stage == 3)
        {
            Tap("出门");
            Wait(0.3f);
            Tap("去客厅");
            Wait(0.3f);
            Tap("客厅/手机");
        }
        else Tap("手机位/手机");
        Wait(1f);
        Tap("翻页层/操作/暂停");
        Tap("暂停卡/卡片/退出");
        WaitUntil(() => SceneManager.GetActiveScene().name == "标题页面", "the title page", 3);
        // 继续 is offered because OpenAt filled the first chapter's slot in the record.
        WaitUntil(() => Obj("Canvas/Page/继续").activeInHierarchy, "继续 on the title page", 8);
        Tap("Canvas/Page/继续");
        WaitUntil(() => SceneManager.GetActiveScene().name == "L2", "the chapter again", 5);
        Wait(1f);
        Assert.Equal(stage, MemoryCorridor.GameProcess.Value);
        AssertOnScreen("未开始/开始");
        // The clock must stand at the evening's beginning, at its normal speed and not yet
        // running, although she left while on the phone.
        Assert.Equal((stage < 2 ? 7f : 6f, Clock.realTimeSpeed, false), (Clock.gameHour, Clock.timeSpeed, Clock.isGameStart));
        Assert.False(S2L_CheckTimeNode.isPlayingPhone[stage]);
        Tap("未开始/开始");
        Wait(1f);
        Assert.True(Clock.isGameStart);
        Assert.Equal(Clock.realTimeSpeed, Clock.timeSpeed);
        AssertQuietLog();
    }

    /// <summary>
    /// Both rows must arrive at evening 1: the first moves on from 0, the second repeats 1. If the
    /// second tap were counted as well, the number could run on to 2.
    /// </summary>
    [Theory]
    [InlineData(0, "过关/下一晚0")]
    [InlineData(1, "结果/再来一晚")]
    public void A_double_tap_on_an_evening_cards_button_leaves_the_second_evening_as_winnable(int stage, string button)
    {
        OpenAt(stage);
        ReadTo("未开始/开始");
        Tap("未开始/开始");
        Wait(0.6f);
        if (stage == 0) Homework();
        else Tap("手机位/手机");
        WaitUntil(() => Obj("夜晚/结果").activeInHierarchy && Alpha("夜晚/结果") > 0.9f, "his look in", 40);
        DoubleTap(button);
        WaitUntil(() => MemoryCorridor.GameProcess.Value == 1 && Obj("未开始/开始").activeInHierarchy, "the second evening", 4);
        Tap("未开始/开始");
        Wait(0.6f);
        // Playing the evening through to a good night proves that the double tap left nothing
        // behind that would spoil it.
        Drag("卡轨/卡1", "看这张0");
        Wait(0.5f);
        Tap("房间/内容/床");
        WaitUntil(() => Obj("结果/晚安").activeInHierarchy && Alpha("夜晚/结果") > 0.9f, "his good night", 40);
        AssertQuietLog();
    }

    /// <summary>
    /// The two reactions are a quick and a slow reader, in seconds between the warning and the
    /// first tap.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Asleep_on_the_last_evening_his_warning_leaves_a_reader_time_to_get_to_the_desk(float reaction)
    {
        OpenAt(3);
        ReadTo("未开始/开始");
        Tap("未开始/开始");
        Wait(0.6f);
        Tap("房间/内容/床");
        Wait(0.3f);
        // The arguments end with the minute and then the hour, so this is 10:10, early enough for
        // the warning to come before he does.
        Clock.NewGameTime(0, 10, 10);
        WaitUntil(() => Alpha("房间/内容/提醒") > 0.5f, "his warning", 20);
        Wait(reaction);
        // She is in bed, so she has to be got up by a tap on 床上 before the desk can be used.
        Tap("房间/内容/床上");
        Wait(0.3f);
        Tap("房间/内容/书桌");
        WaitUntil(() => Obj("夜晚/结果").activeInHierarchy && Alpha("夜晚/结果") > 0.9f, "his look in", 40);
        AssertActive("结果/夸奖");
        AssertQuietLog();
    }
}
