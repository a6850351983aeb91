/*
 * Plays the start of the game on the real content, from the logos through sign-in, identity check
 * and title page to the end of the fourth chapter. Along the way it compares two completion files
 * byte by byte, because they are written at different moments and end up different. The shorter
 * tests start from files prepared in advance, or from none, and check what start-up makes of them.
 * The tests keep their files in a temporary folder that is removed afterwards.
 */
using Comic.Engine.Animation;
using Comic.Engine.Audio;
using Comic.Engine.Diagnostics;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Flow;
using Comic.Game.Saves;
using Comic.Game.Tests.Gates;
using Comic.Game.Tests.Harness;
using Comic.Game.Tests.Saves;

namespace Comic.Game.Tests.Flow;

/// <summary>The whole start-up chain on the real content, played by tapping the authored buttons.</summary>
public sealed class StartUpChainTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs apart. The folder is not created here, so the full run
    /// begins with no records at all.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "comic-chain-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The two layouts differ in their checkpoints: this one carries seven slots, the older one an
    /// empty list.
    /// </summary>
    private static byte[] Temp(params bool[] done) => RecordText.Bytes(done, new int[7]);
    private static byte[] Old(params bool[] done) => RecordText.Bytes(done, Array.Empty<int>());

    private static void AssertRecords(HeadlessGame game, byte[] temp, byte[] old)
    {
        Assert.Equal(temp, game.DataFile("completion0624.json"));
        Assert.Equal(old, game.DataFile("completion123.json"));
    }

    [Fact]
    public void Logo_gate_title_and_the_four_chapters_run_through_and_write_both_records()
    {
        using var game = HeadlessGame.Start(dataDirectory: _data);
        Assert.Equal("Logo", game.ActiveScene);
        Assert.Null(game.DataFile("completion0624.json"));
        game.StepSeconds(1f);
        Assert.True(game.Find("标志一")!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo().IsName("Play"));
        Assert.NotNull(game.Host.DrawList.FindText("画格之间"));
        // Now 4.5 seconds in: the second logo begins about three seconds after the first, and its
        // text must be more than half opaque by this point.
        game.StepSeconds(3.5f);
        Assert.True(game.Host.DrawList.FindText("檐下工作室") is { Color.a: > 0.5f });

        Assert.True(game.StepUntilScene("TapTapLoginScene"));
        // The login scene loads beside the logo scene; the extra frames let the logo scene unload,
        // leaving one.
        game.Step(2);
        Assert.Equal(1, SceneManager.sceneCount);
        var none = new bool[4];
        AssertRecords(game, Temp(none), Old(none));

        // A fresh machine: sign in, then verify with the local service.
        game.Tap("登录");
        game.TypeInto("Canvas/Page/登录框/昵称", "小读者");
        game.Tap("Canvas/Page/登录框/确定");
        Assert.True(game.StepUntilScene("防沉迷验证", 5));
        game.TypeInto("身份证号", TestIds.Born(1990, 5, 17));
        game.TypeInto("姓名", "林小雨");
        game.Tap("确认");
        // The check is answered asynchronously, so the test steps until the reply is there before
        // it taps the next button.
        game.StepUntilAnswered();
        game.Tap("开始游戏");
        Assert.True(game.StepUntilScene("标题页面", 5));
        AssertRecords(game, Temp(none), Old(none));

        game.Tap("开始");
        Assert.True(game.StepUntilScene("S0", 5));

        var chapters = Completion.ChapterNames;
        for (int i = 0; i < chapters.Length; i++)
        {
            Assert.Equal(chapters[i], game.ActiveScene);
            game.Tap("下一章");
            // The older record marks a chapter on the tap, the other only once the next chapter
            // opens. For i = 1 the tap gives true, true, false, false in the older file but true,
            // false, false, false in the other.
            var old = new bool[4];
            for (int k = 0; k <= i; k++) old[k] = true;
            var temp = new bool[4];
            for (int k = 0; k < i; k++) temp[k] = true;
            AssertRecords(game, Temp(temp), Old(old));

            game.StepSeconds(2.8f);
            Assert.Equal(chapters[i], game.ActiveScene);
            var next = i + 1 < chapters.Length ? chapters[i + 1] : "标题页面";
            Assert.True(game.StepUntilScene(next, 30));
            // Skipped after the last chapter: the title page follows it, and opening that page
            // does not mark S1 in this record.
            if (i + 1 < chapters.Length) temp[i] = true;
            AssertRecords(game, Temp(temp), Old(old));
        }

        Assert.Equal("标题页面", game.ActiveScene);
        AssertRecords(game, Temp(true, true, true, false), Old(true, true, true, true));
        Assert.Contains(AudioMiddleware.Calls, c => c.Kind == AudioMiddlewareCallKind.StopAll);
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is not LogType.Log);
    }

    [Fact]
    public void A_later_start_reads_the_records_unchanged_and_a_reset_writes_the_default_again()
    {
        Directory.CreateDirectory(_data);
        // The two files hold different flags on purpose, so that reading or writing one in place
        // of the other would show.
        File.WriteAllBytes(Path.Combine(_data, "completion0624.json"), Temp(true, true, false, false));
        File.WriteAllBytes(Path.Combine(_data, "completion123.json"), Old(true, false, false, false));
        using var game = HeadlessGame.Start("TapTapLoginScene", _data);
        game.Step();
        Assert.Equal(new[] { true, true, false, false }, CompletionManager_Temp.Completion.isCompleted);
        AssertRecords(game, Temp(true, true, false, false), Old(true, false, false, false));

        // Clears the live array in place; the file changes only with the Save that follows.
        Array.Clear(CompletionManager_Temp.Completion.isCompleted);
        CompletionManager_Temp.Save();
        Assert.Equal(Temp(new bool[4]), game.DataFile("completion0624.json"));
    }

    [Theory]
    [InlineData(false, "S0")]
    [InlineData(true, "标题页面")]
    public void The_start_up_scene_sends_a_new_player_into_the_first_chapter(bool firstDone, string expected)
    {
        Directory.CreateDirectory(_data);
        // A new player is represented by a missing file, not by a record full of false.
        if (firstDone) File.WriteAllBytes(Path.Combine(_data, "completion123.json"), Old(true, false, false, false));
        using var game = HeadlessGame.Start("启动", _data);
        game.Step();
        Assert.Equal(expected, game.ActiveScene);
    }
}
