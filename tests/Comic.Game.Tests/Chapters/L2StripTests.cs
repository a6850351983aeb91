using System.Numerics;
using Comic.Engine.Audio;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Chapters.Lamps;
using Comic.Game.Chapters.Staff;
using Comic.Game.Flow;
using Comic.Game.Puzzles.Piano;
using Comic.Game.Puzzles.TimedInput;
using Comic.Game.StoryGames.EveningSchedule;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Chapters;

/// <summary>
/// The third chapter played as a reader plays it: four evenings under the father's eye (the homework against the
/// dial, a good-night card put first, bed before the bedtime check, the desk at the last check), then the lamps, the
/// torn sheet and its notes, the key in the father's drawer, the melody on the piano, the cat at the door, the
/// keepsakes, and on to the next chapter. What the reader sees decides each move.
/// </summary>
public sealed class L2StripTests : L2Reader
{
    /// <summary>Waits for the evening's outcome card and goes on with its button.</summary>
    private void Outcome(string card, string button, float seconds, bool praised = false)
    {
        WaitUntil(() => Obj("结果/" + card).activeInHierarchy && Alpha("结果") > 0.9f, "the card '" + card + "'", seconds);
        Assert.Equal(praised ? 1f : 0f, Alpha("结果/夸作业"), 2);
        Tap(button);
    }

    private void NextEvening(int stage)
    {
        WaitUntil(() => MemoryCorridor.GameProcess.Value == stage && Obj("未开始/开始").activeInHierarchy, "evening " + stage, 4);
        Tap("未开始/开始");
        Wait(0.3f);
    }

    private void Evenings()
    {
        // The first evening: homework before eight thirty; then she reads until he comes.
        ReadTo("未开始/开始");
        Tap("未开始/开始");
        Wait(0.6f);
        Homework();
        Outcome("夸奖", "过关/下一晚0", 40, praised: true);

        // The second: the good-night card goes first, and she is asleep when he looks in.
        NextEvening(1);
        Drag("卡轨/卡1", "看这张0");
        Wait(0.5f);
        Assert.Equal(1f, S2L_CheckTimeNode.eventNumber[0]);
        Tap("房间/内容/床");
        Outcome("晚安", "过关/下一晚1", 40);

        // The third: the bedtime card in the middle, and she is in bed before nine.
        NextEvening(2);
        Drag("卡轨/卡2", "看这张1");
        Wait(0.5f);
        Assert.Equal(2f, S2L_CheckTimeNode.eventNumber[1]);
        Tap("房间/内容/床");
        Outcome("夸奖", "过关/下一晚2", 40);

        // The last: the milk card stays second, so she sleeps until his warning and is at her desk when he comes.
        NextEvening(3);
        AssertActive("卡轨/卡3");
        Tap("房间/内容/床");
        WaitUntil(() => Clock.gameHour == 10 && Clock.gameMinute >= 20, "ten twenty", 60);
        Tap("房间/内容/床上");
        Tap("房间/内容/书桌");
        Outcome("夸奖", "过关/读下去", 30);
        Assert.Equal(3, MemoryCorridor.GameProcess.Value);
    }

    private void Lamps()
    {
        ReadTo("客厅灯/内容/开关0");
        Tap("客厅灯/内容/开关0");
        Wait(0.3f);
        Tap("客厅灯/内容/开关2");
        WaitUntil(() => Get<S3L_SwitchLamp>("客厅灯").Solved && Alpha("客厅灯/内容/亮了") > 0.9f, "the three lamps over the piano", 3);
    }

    private void Sheet()
    {
        ReadTo("谱子/内容/胶带0");
        for (int i = 0; i < 4; i++)
        {
            Drag("谱子/内容/胶带" + i, "谱子/内容/撕口" + i);
            Wait(0.3f);
        }
        WaitUntil(() => Alpha("谱子/内容/谱线") > 0.9f, "the mended sheet", 3);
        // Up the first note once, then the middle one three times.
        foreach (int note in new[] { 0, 1, 1, 1 })
        {
            DragBy("谱线/音符" + note, 150, 0, 8);
            Wait(0.6f);
        }
        WaitUntil(() => Alpha("谱子/内容/简谱") > 0.9f, "the melody under the staff", 3);
    }

    private void KeyAndPiano()
    {
        ReadTo("琴盖格/内容/琴盖");
        Tap("琴盖格/内容/琴盖");
        WaitUntil(() => MathF.Abs(Camera.main!.transform.position.X + 10.8f) < 0.01f, "the father's drawer", 3);
        Wait(0.3f);
        Tap("点击钥匙Btn");
        WaitUntil(() => MathF.Abs(Camera.main!.transform.position.X) < 0.01f, "back to the piano", 3);
        Wait(0.5f);
        Tap("琴谱屏/弹琴");
        Wait(0.5f);
        Tap("选歌屏/爸爸的歌");
        Wait(0.5f);
        foreach (int n in new[] { 3, 1, 8, 7, 1, 7, 3 })
        {
            Tap("琴键/键" + n);
            Wait(0.3f);
        }
        WaitUntil(() => Get<Play_control>("琴键").IsSuccess && Alpha("钢琴格/内容/尾声") > 0.5f, "the melody played", 4);
    }

    private void Cat()
    {
        ReadTo("雨窗格/内容/小雨");
        Tap("Canvas/罐头");
        Wait(1);
        ReadTo("门口格/内容/猫远");
        Drag("Canvas/罐头", "Canvas/门口地上");
        WaitUntil(() => Obj("门口格/内容/门灯").activeInHierarchy, "the tin on the ground", 3);
        Tap("门口格/内容/门灯");
        WaitUntil(() => Obj("门口格/内容/漫画-L2_4").activeInHierarchy, "团子 at the tin", 4);
    }

    private void Keepsakes()
    {
        ReadTo("软木板格/内容/纪念0");
        for (int i = 0; i < 5; i++)
        {
            Drag("软木板格/内容/纪念" + i, "板/位" + i);
            Wait(0.6f);
        }
        WaitUntil(() => Alpha("软木板格/内容/好了") > 0.9f, "the keepsakes on the board", 3);
    }

    [Theory]
    [InlineData(ChapterLayout.Pc)]
    [InlineData(ChapterLayout.Mobile)]
    public void The_chapter_plays_from_its_first_panel_to_the_next_chapter(ChapterLayout layout)
    {
        Open("L2", layout);
        using var recorder = StartRecording();
        Wait(0.5f);
        Evenings();
        Lamps();
        Sheet();
        KeyAndPiano();
        Cat();
        Keepsakes();
        ReadTo("下一章");
        var posted = AudioMiddleware.Calls.Select(c => c.Argument).ToHashSet();
        Assert.Superset(new HashSet<string> { "Play_L2_rain", "Play_L2_pen", "Play_L2_knock", "Play_L2_good", "Play_L2_switch", "Play_L2_tape", "Play_L2_bgm", "Play_L2_meow" }, posted);
        Tap("下一章");
        Assert.True(CompletionManager.Completion.isCompleted[2]);
        WaitUntil(() => SceneManager.GetActiveScene().name == "S1", "the last chapter", 10);
        AssertQuietLog();
        KeepRecord(recorder, "L2");
    }

    [Theory]
    [InlineData("L2-pc.rec")]
    [InlineData("L2-mobile.rec")]
    public void A_recorded_playthrough_plays_the_chapter_from_its_first_panel_into_the_next(string file) => PlayRecordedChapter(file, 2, "S1");
}
