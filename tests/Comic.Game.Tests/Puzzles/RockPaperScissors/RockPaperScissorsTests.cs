/*
 * Plays matches whose outcomes are fixed by a list in the scene and checks the opponent's hand,
 * the events, the counter picture and the flickering hand. OpenMatch builds the scene and records
 * the events in _heard, in the order they fire. Play then runs one full game, including the part
 * the scene itself would do: lifting the blocker and calling ResetState. A test that taps without
 * Play sees the game before that reset.
 */
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Puzzles.RockPaperScissors;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Puzzles.RockPaperScissors;

/// <summary>A scripted match: whatever the reader picks, the fixed outcome happens; the hand flickers; the match ends once.</summary>
public sealed class RockPaperScissorsTests : ChapterTestBase
{
    /// <summary>
    /// Rock, paper, scissors; the index also places the buttons, at x = -300, 0 and 300.
    /// </summary>
    private static readonly string[] s_hands = { "石头", "布", "剪刀" };

    private static string Button(int i) => $$"""
        { "name": "{{s_hands[i]}}", "components": [ { "type": "RectTransform", "sizeDelta": [200, 200], "anchoredPosition": [{{-300 + 300 * i}}, -300] },
            { "type": "Image", "color": "#F6F0E4" }, { "type": "Button" } ] }
        """;

    /// <summary>
    /// 挡板 is invisible and comes last, so it lies over the three buttons and takes their taps once
    /// its CanvasGroup blocks raycasts; it starts open. 亮手 starts at alpha 0, so the revealed hand
    /// has to be faded in.
    /// </summary>
    private static string Board => string.Join(",\n", Enumerable.Range(0, 3).Select(Button)) + """
        ,{ "name": "出手处", "components": [ { "type": "RectTransform", "sizeDelta": [10, 10], "anchoredPosition": [0, 0] } ] },
        { "name": "他的手", "components": [ { "type": "RectTransform", "sizeDelta": [200, 200], "anchoredPosition": [0, 300] }, { "type": "Image", "raycastTarget": false } ] },
        { "name": "亮手", "components": [ { "type": "RectTransform", "sizeDelta": [200, 200], "anchoredPosition": [0, 300] },
            { "type": "Image", "color": "#FFFFFF00", "raycastTarget": false },
            { "type": "Tween", "selectionGrid0": 1, "selectionGrid1": 1, "spriteRenderer": { "ref": "Canvas/板/亮手", "component": "Image" }, "duration": 0.3, "time": 0 } ] },
        { "name": "计数", "components": [ { "type": "RectTransform", "sizeDelta": [100, 100], "anchoredPosition": [300, 300] }, { "type": "Image", "raycastTarget": false } ] },
        { "name": "挡板", "components": [ { "type": "RectTransform", "sizeDelta": [900, 300], "anchoredPosition": [0, -300] },
            { "type": "Image", "color": "#00000000" }, { "type": "CanvasGroup", "blocksRaycasts": false } ] }
        """;

    // The revealed hands stand as pictures: rock "伞", paper "伞-收", scissors "门-开".
    private static string Match(string results) => $$"""
        { "name": "猜拳", "components": [ { "type": "Game_RPS",
            "RPSButton": [ { "ref": "Canvas/板/石头", "component": "Button" }, { "ref": "Canvas/板/布", "component": "Button" }, { "ref": "Canvas/板/剪刀", "component": "Button" } ],
            "PlayerResulttrans": { "ref": "Canvas/板/出手处" },
            "result": [ {{results}} ],
            "shadowImg": { "ref": "Canvas/板/他的手", "component": "Image" }, "shadowImg_Light": { "ref": "Canvas/板/亮手", "component": "Image" },
            "rpsImg": ["乌云", "伞", "门"], "rImg_Light": "伞", "pImg_Light": "伞-收", "sImg_Light": "门-开",
            "cann": ["窗", "窗-夜", "路灯", "路灯-灭"], "cannImg": { "ref": "Canvas/板/计数", "component": "Image" },
            "blockObj": { "ref": "Canvas/板/挡板", "component": "CanvasGroup" } } ] }
        """;

    private readonly List<string> _heard = new();

    private Game_RPS Game => Obj("猜拳").GetComponent<Game_RPS>()!;

    private void OpenMatch(string results)
    {
        OpenInline(PuzzleFixture.Scene(Board, more: Match(results)));
        Host.Step();
        Game.winResult.AddListener(() => _heard.Add("win"));
        Game.loseResult.AddListener(() => _heard.Add("lose"));
        Game.tieResult.AddListener(() => _heard.Add("tie"));
        Game.onCompleted.AddListener(() => _heard.Add("over"));
    }

    /// <summary>One game as the scene plays it: the pick, the reveal and reaction, then the scene lifts the blocker and resets.</summary>
    private void Play(string hand)
    {
        // The order matters: the pick raises the blocker, so it must be lifted before another tap
        // can land, and the last wait lets the picked button fly back to where the next tap looks
        // for it. The extra 0.1 s keeps each wait clear of the exact end of its delay.
        Tap(hand);
        Wait(Game_RPS.RevealDelay + Game_RPS.ReactionDelay + 0.1f);
        Obj("挡板").GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        Game.ResetState();
        Wait(Game_RPS.ButtonFlight + 0.1f);
    }

    /// <summary>
    /// The outcome is the reader's: a win with rock needs scissors from the opponent ("门-开"), a
    /// loss needs paper ("伞-收") and a tie needs rock ("伞").
    /// </summary>
    [Theory]
    [InlineData("Win", "石头", "门-开")]
    [InlineData("Win", "布", "伞")]
    [InlineData("Win", "剪刀", "伞-收")]
    [InlineData("Lose", "石头", "伞-收")]
    [InlineData("Lose", "布", "门-开")]
    [InlineData("Lose", "剪刀", "伞")]
    [InlineData("Tie", "石头", "伞")]
    [InlineData("Tie", "布", "伞-收")]
    [InlineData("Tie", "剪刀", "门-开")]
    public void The_opponent_shows_the_hand_that_makes_the_scripted_outcome(string outcome, string pick, string shown)
    {
        OpenMatch($"\"{outcome}\"");
        Tap(pick);
        // The blocker and the revealed picture are set at the tap itself; the event follows only
        // after both delays.
        Assert.True(Obj("挡板").GetComponent<CanvasGroup>()!.blocksRaycasts);
        Assert.Equal(shown, Obj("亮手").GetComponent<Image>()!.picture);
        Wait(Game_RPS.RevealDelay + Game_RPS.ReactionDelay + 0.1f);
        // The script has a single result, yet "over" has not been heard at this point, before any
        // ResetState.
        Assert.Equal(new[] { outcome.ToLowerInvariant() }, _heard);
        Assert.Equal(1f, Obj("亮手").GetComponent<Image>()!.color.a, 2);
    }

    [Fact]
    public void Ties_leave_the_counter_the_match_ends_once_and_a_pick_after_the_script_is_ignored()
    {
        OpenMatch("\"Tie\", \"Tie\", \"Win\", \"Lose\"");
        var counter = Obj("计数").GetComponent<Image>()!;
        var shown = new List<string?>();
        foreach (var hand in new[] { "布", "剪刀", "石头", "布" })
        {
            Play(hand);
            shown.Add(counter.picture);
        }
        // "over" comes once, after the fourth and last result.
        Assert.Equal(new[] { "tie", "tie", "win", "lose", "over" }, _heard);
        // Only a win or a loss moves the counter: two ties leave it at cann[0], the win brings
        // cann[1] and the loss cann[2].
        Assert.Equal(new string?[] { "窗", "窗", "窗-夜", "路灯" }, shown);
        // The rock button flew back to where it stood.
        Assert.Equal(-300f, Obj("石头").GetComponent<RectTransform>()!.anchoredPosition.X, 0);

        // The four results are used up, so this fifth pick may add no event and must leave
        // timeGame at 4.
        Tap("剪刀");
        Wait(3);
        Assert.Equal(5, _heard.Count);
        Assert.Equal(4, Game.timeGame);
        AssertQuietLog();
    }

    [Fact]
    public void The_counter_picture_starts_again_at_the_second_after_the_last()
    {
        OpenMatch("\"Win\", \"Win\", \"Win\", \"Win\", \"Win\"");
        var counter = Obj("计数").GetComponent<Image>()!;
        var shown = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            Play("布");
            shown.Add(counter.picture);
        }
        // Five wins over four pictures show the indices 1, 2, 3, 1, 2: after the last picture the
        // count goes back to 1, and cann[0] does not return.
        Assert.Equal(new string?[] { "窗-夜", "路灯", "路灯-灭", "窗-夜", "路灯" }, shown);
    }

    [Fact]
    public void The_hand_flickers_a_new_picture_at_every_step_never_the_same_twice_running()
    {
        OpenMatch("\"Win\"");
        Game.ResetState();
        // The flicker only begins FlickerRestart seconds after the reset, so the counting starts
        // once isShow is true.
        Wait(Game_RPS.FlickerRestart + 0.1f);
        Assert.True(Game.isShow);
        int steps = 0, last = Game.lastValue;
        float time = Game.time;
        for (int f = 0; f < 600; f++)
        {
            Host.Step();
            // Game.time climbs within a step and falls back when a new one begins, so a frame in
            // which it has not dropped belongs to the same step.
            if (Game.time >= time) { time = Game.time; continue; }
            steps++;
            Assert.NotEqual(last, Game.lastValue);
            // lastValue is an index into rpsImg as authored in Match, so the array here has to
            // keep the same order.
            Assert.Equal(new[] { "乌云", "伞", "门" }[Game.lastValue], Obj("他的手").GetComponent<Image>()!.picture);
            last = Game.lastValue;
            time = Game.time;
        }
        // 600 frames are ten seconds, so 30 to 34 steps mean one picture about every 0.3 s.
        Assert.InRange(steps, 30, 34);
    }
}
