/*
 * Checks three toggle puzzles through real taps and drags on small scenes written as inline JSON:
 * a row of seven notes (Game1), a ring of hands that grows from six to twelve (Game2), and a lid
 * that a held swipe opens (Game2_Trunk). For notes and hands, the game's own state (IsOn) and the
 * "亮" children its events switch are both turned into strings of 1 and 0, so logic and display can
 * be compared. The opening helpers step one frame before any tap, so the components have started.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Game.Puzzles.Toggles;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Puzzles.Toggles;

/// <summary>The note row and the hand ring flipped by taps, and the trunk's lid opened by an upward swipe.</summary>
public sealed class ToggleTests : ChapterTestBase
{
    // A note or hand lights its "亮" child when it goes on and puts it out when it goes off, through its children's parts.
    private static string Note(int i, int x, int y, bool on) => $$"""
        { "name": "音{{i}}", "components": [ { "type": "RectTransform", "sizeDelta": [110, 110], "anchoredPosition": [{{x}}, {{y}}] },
            { "type": "Image", "color": "#F6F0E4" }, { "type": "Button" } ],
          "children": [
            { "name": "亮", "active": {{(on ? "true" : "false")}}, "components": [ { "type": "RectTransform", "sizeDelta": [20, 20] } ] },
            { "name": "Eb白Out", "components": [ { "type": "EventBehaviours", "BehavioursKey": "音{{i}}-灭", "Once": false,
                "DoEvent": [ { "target": "Canvas/板/音{{i}}/亮", "method": "SetActive", "arg": false } ] } ] },
            { "name": "Eb白In", "components": [ { "type": "EventBehaviours", "BehavioursKey": "音{{i}}-亮", "Once": false,
                "DoEvent": [ { "target": "Canvas/板/音{{i}}/亮", "method": "SetActive", "arg": true } ] } ] },
            { "name": "EventGroupOut", "components": [ { "type": "RectTransform" } ] },
            { "name": "EventGroupIn", "components": [ { "type": "RectTransform" } ] } ] }
        """;

    /// <summary>
    /// Unlike a note, a hand switches its light through a Delay's event, so tests step a frame
    /// before they read the lights.
    /// </summary>
    private static string Hand(int i, int x, int y, bool on) => $$"""
        { "name": "手{{i}}", "components": [ { "type": "RectTransform", "sizeDelta": [110, 110], "anchoredPosition": [{{x}}, {{y}}] },
            { "type": "Image", "color": "#F7DCC4" }, { "type": "Button" } ],
          "children": [
            { "name": "亮", "active": {{(on ? "true" : "false")}}, "components": [ { "type": "RectTransform", "sizeDelta": [20, 20] } ] },
            { "name": "MoveOut", "components": [ { "type": "Delay", "onAfterDelay": [ { "target": "Canvas/板/手{{i}}/亮", "method": "SetActive", "arg": false } ] } ] },
            { "name": "MoveIn", "components": [ { "type": "Delay", "onAfterDelay": [ { "target": "Canvas/板/手{{i}}/亮", "method": "SetActive", "arg": true } ] } ] } ] }
        """;

    /// <summary>
    /// References come in index order, so an element's place in the game's array equals the number
    /// in its name. The paths only resolve for objects that stand under Canvas/板.
    /// </summary>
    private static string Refs(string prefix, int n) => string.Join(", ", Enumerable.Range(0, n).Select(i => $$"""{ "ref": "Canvas/板/{{prefix}}{{i}}", "component": "Button" }"""));

    private void OpenNotes()
    {
        // The lights must start in the same pattern as the game's own state, because later both
        // are checked against one expected row and a tap only flips what is there.
        bool[] start = { false, true, true, false, false, false, false };
        var notes = string.Join(",\n", Enumerable.Range(0, 7).Select(i => Note(i, -390 + 130 * i, 0, start[i])));
        OpenInline(PuzzleFixture.Scene(notes, more: $$"""{ "name": "音符", "components": [ { "type": "Game1", "notes": [ {{Refs("音", 7)}} ] } ] }"""));
        Host.Step();
    }

    // Hands 0–5 stand on a small ring; the rest wait at the side and walk to the places of the authored list.
    private void OpenHands()
    {
        // Hands 0 to 5 run from x = -325 to 325 in steps of 130. Hands 6 to 11 wait at x = 600,
        // from y = 0 up to 500, and only hand 0 is lit.
        var hands = string.Join(",\n", Enumerable.Range(0, 12).Select(i => Hand(i, i < 6 ? -325 + 130 * i : 600, i < 6 ? 0 : -600 + 100 * i, i == 0)));
        var places = string.Join(", ", Enumerable.Range(0, 12).Select(i => $"[{-400 + 70 * i}, 300, 0]"));
        OpenInline(PuzzleFixture.Scene(hands, more: $$"""{ "name": "手圈", "components": [ { "type": "Game2", "hand": [ {{Refs("手", 12)}} ], "places": [ {{places}} ] } ] }"""));
        Host.Step();
    }

    private static string Row(Func<int, bool> on, int n) => string.Concat(Enumerable.Range(0, n).Select(i => on(i) ? '1' : '0'));

    /// <summary>
    /// Reads what the player sees, to be held against Row over IsOn, which reads what the game
    /// believes.
    /// </summary>
    private string Lit(string prefix, int n) => Row(i => Obj($"{prefix}{i}/亮").activeSelf, n);

    /// <summary>
    /// The row has no wrap: a tap on note 0 flips only 0 and 1, and one on note 6 only 5 and 6. A
    /// repeated tap undoes itself. The solving case goes 0110000, then 1000000 after note 1,
    /// 1111000 after note 2 and 1111111 after note 5.
    /// </summary>
    [Theory]
    // notes tapped from the start 0110000, the row after
    [InlineData(new[] { 0 }, "1010000")]
    [InlineData(new[] { 1 }, "1000000")]
    [InlineData(new[] { 6 }, "0110011")]
    [InlineData(new[] { 3, 3 }, "0110000")]
    [InlineData(new[] { 1, 2, 5 }, "1111111")]
    public void A_tapped_note_flips_with_its_neighbours_and_shows_it(int[] taps, string row)
    {
        OpenNotes();
        var game = Obj("音符").GetComponent<Game1>()!;
        foreach (var n in taps) Tap("音" + n);
        Host.Step();
        Assert.Equal(row, Row(game.IsOn, 7));
        Assert.Equal(row, Lit("音", 7));
    }

    [Fact]
    public void The_row_is_checked_half_a_second_after_a_tap_and_each_tap_that_leaves_it_solved_completes_it()
    {
        OpenNotes();
        var game = Obj("音符").GetComponent<Game1>()!;
        int done = 0;
        game.onCompleted.AddListener(() => done++);
        Tap("音1");
        Tap("音2");
        Tap("音5");
        // The two waits lie on either side of the delay: 0.1 seconds short of it nothing may be
        // reported, 0.1 seconds past it exactly one completion.
        Wait(Game1.CheckDelay - 0.1f);
        Assert.Equal(0, done);
        Wait(0.2f);
        Assert.Equal(1, done);
        // The first tap breaks the solved row to 0011111 and the second restores it, so the pair
        // adds one completion and not two.
        Tap("音0");
        Tap("音0");
        Wait(1);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Hands_join_the_ring_with_the_third_sixth_and_ninth_tap_and_close_it_into_the_ring_of_twelve()
    {
        OpenHands();
        var ring = Obj("手圈").GetComponent<Game2>()!;
        int joins = 0;
        ring.onJoin.AddListener(() => joins++);
        Assert.Equal("100000000000", Row(ring.IsOn, 12));

        Tap("手0");
        Tap("手1");
        Assert.Equal((false, 0), (ring.OnRing(6), joins));
        Tap("手2");
        Host.Step();
        // clickCount grows by three with each tap, so three taps give 9 and the nine taps of the
        // whole test give 27.
        Assert.Equal((true, 1, 9), (ring.OnRing(6), joins, ring.clickCount));
        Wait(Game2.JoinWalk + 0.1f);
        // Hand 6 ends at x = -400 + 70 x 6 = 20. The position is compared exactly, so the wait has
        // to outlast the walk.
        Assert.Equal(new Vector3(-400 + 70 * 6, 300, 0), Obj("手6").transform.localPosition);
        string before = Row(ring.IsOn, 12);
        Tap("手0");
        Host.Step();
        string after = Row(ring.IsOn, 12);
        // With hand 6 between hands 0 and 1, a tap on 0 flips 5 and 6 but no longer 1. Comparing
        // the rows before and after makes the check independent of the earlier taps.
        Assert.Equal(new[] { 0, 5, 6 }, Enumerable.Range(0, 12).Where(i => before[i] != after[i]));
        Assert.Equal(after, Lit("手", 12));

        // These are the fifth to ninth taps, so they cover the second and third joins; three joins
        // bring in six hands.
        for (int t = 0; t < 5; t++) Tap("手" + t);
        Host.Step();
        Assert.Equal((3, 27), (joins, ring.clickCount));
        Assert.All(Enumerable.Range(0, 12), i => Assert.True(ring.OnRing(i)));
        // Each hand now flips with its two neighbours on the ring 0, 6, 1, 7, 2, 8, 3, 9, 4, 10, 5, 11.
        int[] order = { 0, 6, 1, 7, 2, 8, 3, 9, 4, 10, 5, 11 };
        for (int p = 0; p < 12; p++)
        {
            // Adding 11 and taking the remainder steps back one place without going negative: for
            // p = 0 it gives place 11, so hand 0 sits between hands 11 and 6. Both pairs are
            // sorted because the order in which Neighbours returns them does not matter.
            var (a, b) = ring.Neighbours(order[p]);
            Assert.Equal(new[] { order[(p + 11) % 12], order[(p + 1) % 12] }.Order(), new[] { a, b }.Order());
        }
        AssertQuietLog();
    }

    /// <summary>
    /// The clip lasts one second and does not loop, so its normalized time can be read directly as
    /// how far the lid has opened.
    /// </summary>
    private const string Lid = """
        { "name": "箱盖", "components": [ { "type": "RectTransform", "sizeDelta": [600, 300] }, { "type": "Image", "color": "#A8734D" },
            { "type": "Animator", "defaultState": "开", "states": [ { "name": "开", "length": 1, "loop": false,
                "curves": [ { "component": "Transform", "property": "localEulerAngles.z", "keys": [0, 0, 1, 10] } ] } ] },
            { "type": "Game2_Trunk", "anim": { "ref": "Canvas/板/箱盖", "component": "Animator" } } ] }
        """;

    /// <summary>
    /// At 0.4 a second, three seconds would give 1.2, enough to play the clip through. One second
    /// gives 0.4, and the rest of the 0.46 builds up while the drag itself is still under way. The
    /// slanted swipe (120, 200) is about 31 degrees off vertical.
    /// </summary>
    [Theory]
    // the finger's way (page units), seconds held there, how far the lid has opened, whether it opened
    [InlineData(300, 0, 3, 0, false)]     // sideways: the lid stays
    [InlineData(0, 10, 3, 0, false)]      // not past the dead zone
    [InlineData(120, 200, 1, 0.46, false)] // up, within 45 degrees, let go early: the lid stays where it got (0.4 a second)
    [InlineData(0, 300, 3, 1, true)]      // held until it has played through
    public void An_upward_swipe_held_opens_the_lid_and_letting_go_once_it_is_open_completes_it(float dx, float dy, float held, float opened, bool completed)
    {
        OpenInline(PuzzleFixture.Scene(Lid));
        Host.Step();
        var trunk = Obj("箱盖").GetComponent<Game2_Trunk>()!;
        int done = 0;
        trunk.onCompleted.AddListener(() => done++);
        var from = PointOf("箱盖");
        // The finger stays down after the drag, because the lid moves only while it is held. Page
        // units are scaled to the pointer's units first.
        Host.Pointer.Drag(from, from + new Vector2(dx, dy) * PageScale, 10, release: false);
        Wait(held);
        Host.Pointer.Up();
        // This wait after the release shows that a lid let go early does not move on by itself,
        // and gives the completion time to arrive.
        Wait(1);
        var anim = Obj("箱盖").GetComponent<Animator>()!;
        // Normalized time can run past 1 once the clip has ended, so it is capped before the
        // comparison.
        Assert.Equal(opened, Math.Min(1f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime), 0.03f);
        Assert.Equal(completed ? 1 : 0, done);
        AssertQuietLog();
    }
}
