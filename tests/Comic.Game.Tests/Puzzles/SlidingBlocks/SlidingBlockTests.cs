using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Puzzles.SlidingBlocks;
using Comic.Game.Tests.Harness;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Puzzles.SlidingBlocks;

/// <summary>The parking lot's rules on a small lot: blocks step by cells as the finger goes on, the bus leaves at the 60th drag, the chosen vehicle wins.</summary>
public sealed class SlidingBlockTests : ChapterTestBase
{
    // Cells not held by a block stay occupied: they are the lot's walls here.
    private static string Block(string name, int index, int length, int x, int y, string extra = "") => $$"""
        { "name": "{{name}}", "components": [
            { "type": "RectTransform", "pivot": [1, 0.5], "sizeDelta": [{{80 * length - 8}}, 140] },
            { "type": "Image", "color": "#3FA7A3" },
            { "type": "Klotski", "index": {{index}}, "length": {{length}}, "x": {{x}}, "y": {{y}},
              "canvas": { "ref": "Canvas" }, "mainCamera": { "ref": "Main Camera" }{{extra}} } ] }
        """;

    private static string Panel(int i) => $$"""
        { "name": "提示{{i}}", "components": [ { "type": "RectTransform", "sizeDelta": [10, 10] }, { "type": "CanvasGroup", "alpha": 0 }, { "type": "华容道状态组件" } ] }
        """;

    private static readonly string Panels = $$"""
        { "name": "提示", "components": [ { "type": "RectTransform", "sizeDelta": [10, 10] }, { "type": "CanvasGroup", "alpha": 0 },
            { "type": "华容道状态组件", "klotskiStates": [ {{string.Join(", ", Enumerable.Range(0, 7).Select(i => $$"""{ "ref": "提示/提示{{i}}" }"""))}} ] } ],
          "children": [ {{string.Join(", ", Enumerable.Range(0, 7).Select(Panel))}} ] }
        """;

    // What the three vehicles fire: the win's lists, the voice lines, the fourth take of the big one, the comic piece.
    private const string Parts = """
        ,{ "name": "赢", "components": [ { "type": "ProbeBehaviours", "BehavioursKey": "赢", "Once": false } ] },
        { "name": "声1", "components": [ { "type": "ProbeBehaviours", "BehavioursKey": "声1", "Once": false } ] },
        { "name": "声2", "components": [ { "type": "ProbeBehaviours", "BehavioursKey": "声2", "Once": false } ] },
        { "name": "动画", "components": [ { "type": "ProbeBehaviours", "BehavioursKey": "动画", "Once": false },
            { "type": "EventBehaviours", "BehavioursKey": "动画-起", "StartBeHaviourIds": ["动画"] } ] },
        { "name": "漫画", "components": [ { "type": "ProbeBehaviours", "BehavioursKey": "漫画", "Once": false },
            { "type": "EventBehaviours", "BehavioursKey": "漫画-起", "StartBeHaviourIds": ["漫画"] } ] }
        """;

    private const string Wired = """
        , "BeHaviourIds": ["赢"], "Vocal": [ { "ref": "声1" }, { "ref": "声2" } ],
        "aniArray": { "ref": "动画", "component": "EventBehaviours" }, "getComic": { "ref": "漫画", "component": "EventBehaviours" }
        """;

    private void OpenLot(params string[] blocks) => OpenInline(PuzzleFixture.Scene(string.Join(",\n", blocks), turn: -90, y: -560, more: Panels + Parts));

    /// <summary>The three vehicles one row short of the exit, the exit's cells free.</summary>
    private void OpenThree()
    {
        Journal.Lines.Clear();
        OpenLot(Block("大车", Klotski.BigIndex, 1, 1, 0, Wired), Block("中车", Klotski.MiddleIndex, 1, 1, 1, Wired), Block("对车", Klotski.TrueIndex, 1, 1, 2, Wired));
        Host.Step();
        for (int c = 0; c < Klotski.Columns; c++) Klotski._map[0, c] = 0;
    }

    private static void Choose(string method) => typeof(华容道状态组件).GetMethod(method)!.Invoke(华容道状态组件.Instance, null);

    private Klotski Car(string name) => Obj(name).GetComponent<Klotski>()!;

    private float PanelAlpha(int i) => Obj("提示" + i).GetComponent<CanvasGroup>()!.alpha;

    /// <summary>Drags a block <paramref name="rows"/> rows toward the exit (negative: away) and <paramref name="columns"/> columns toward column 0, as the finger goes on the screen.</summary>
    private void Slide(string name, int rows = 0, int columns = 0)
    {
        var way = PuzzleMoves.Slide(rows, columns);
        DragBy(name, way.X, way.Y, steps: 12);
    }

    private static string Cells(int column) => string.Concat(Enumerable.Range(0, Klotski.Rows).Select(r => Klotski._map[r, column]));

    [Theory]
    // name, rows toward the exit, columns toward column 0, then the block's row and column
    [InlineData("前车", 1, 0, 0, 1)]    // at the exit already
    [InlineData("后车", -1, 0, 10, 0)]  // its back on the last row
    [InlineData("后车", 0, -1, 10, 0)]  // column 1 beside it is held on one of its two rows
    [InlineData("中车", -2, 0, 8, 2)]   // backs up two free rows in one drag
    [InlineData("中车", 0, 2, 6, 0)]    // across two free columns in one drag
    [InlineData("中车", 3, 0, 5, 2)]    // stops at the first held row
    public void A_block_steps_cell_by_cell_while_the_cells_ahead_are_free(string name, int rows, int columns, int row, int column)
    {
        OpenLot(Block("前车", 3, 1, 0, 1), Block("后车", 4, 2, 10, 0), Block("中车", 7, 1, 6, 2));
        Host.Step();
        // The middle block stands on row 6 of column 2, with free rows behind it and free cells beside it.
        Klotski._map[6, 2] = 1;
        foreach (var (r, c) in new[] { (7, 2), (8, 2), (6, 0), (6, 1) }) Klotski._map[r, c] = 0;

        Slide(name, rows, columns);
        var car = Car(name);
        Assert.Equal((row, column), (car.x, car.y));
        Assert.Equal(new System.Numerics.Vector2(Klotski._x[row], Klotski._y[column]), car.m_RectTransform!.anchoredPosition);
        Assert.Equal(1f, KlotskiCount.moveCount.Value);
    }

    [Fact]
    public void The_sixtieth_drag_sends_the_bus_away_and_frees_its_cells_but_not_those_of_a_block_on_its_stop()
    {
        OpenLot(Block("大巴", 20, 5, 0, 2, ", \"isBus\": true"), Block("小车", 3, 1, 0, 1), Block("别车", 4, 1, 1, 1));
        int left = 0;
        // The block whose drag is the sixtieth raises its event (the scene gives every block the same one).
        foreach (var name in new[] { "大巴", "小车", "别车" }) Car(name).busRunEvent.AddListener(() => left++);
        Host.Step();
        Slide("大巴", rows: -1);          // the bus backs up onto row 5
        Slide("小车", columns: -1);       // and the small car takes the stop's first cell
        Assert.Equal("111111011111", Cells(2));
        while (KlotskiCount.moveCount.Value < KlotskiCount.BusMoves - 1) Slide("别车", columns: 1); // walled in: drags that move nothing count too
        Assert.Equal(0, left);
        Slide("别车", columns: 1);
        Assert.Equal(1, left);
        Assert.Equal("100000011111", Cells(2));
        Assert.True(Car("大巴").OffBoard);
        Assert.Contains(Host.Log.Entries, e => e.Message == "coming1");
        // Off the board, the bus takes no more drags; the count goes on without it leaving again.
        Slide("大巴", rows: 1);
        Assert.Equal((1, 2), (Car("大巴").x, Car("大巴").y));
        Assert.Equal(1, left);
    }

    [Theory]
    // the choice, the vehicle brought out, the panels of its prompt and success
    [InlineData("ChooseCarBig", "大车", 0, 6)]
    [InlineData("ChooseCarMiddle", "中车", 4, 5)]
    [InlineData("ChooseCarTrue", "对车", 1, 2)]
    public void The_chosen_vehicle_at_the_exit_wins_once_and_ends_the_board(string choice, string car, int prompt, int success)
    {
        OpenThree();
        Choose(choice);
        Wait(1.2f);
        Assert.Equal(1f, PanelAlpha(prompt), 2);
        // Another vehicle at the exit is no win.
        foreach (var other in new[] { "大车", "中车", "对车" }.Where(o => o != car).Take(1)) Slide(other, rows: 1);
        Assert.True(Klotski.IsEnabled);
        Slide(car, rows: 1);
        Assert.False(Klotski.IsEnabled);
        Wait(1.2f);
        Assert.Equal((0f, 1f), (PanelAlpha(prompt), PanelAlpha(success)), new AlphaPair());
        Assert.Equal(new[] { "赢.do" }, Journal.Lines.Where(l => l == "赢.do"));
        // The board is over: drags move nothing and win nothing more, though they are still counted.
        Slide(car, rows: -1);
        Assert.Equal(0, Car(car).x);
        Assert.Single(Journal.Lines, "赢.do");
        AssertQuietLog();
    }

    [Fact]
    public void The_big_vehicle_honks_after_its_third_try_and_stirs_on_its_fourth_and_the_right_one_gives_its_piece_on_its_third()
    {
        OpenThree();
        Choose("ChooseCarBig");
        for (int i = 1; i <= 3; i++) Slide("大车", rows: -1);
        Assert.Equal(new[] { "声1.do" }, Journal.Lines);
        Wait(Klotski.VoiceGap + 0.1f);
        Assert.Equal(new[] { "声1.do", "声2.do" }, Journal.Lines);
        Wait(0.6f);
        Assert.Equal((0f, 1f), (PanelAlpha(0), PanelAlpha(3)), new AlphaPair());
        Slide("大车", rows: -1);
        Slide("大车", rows: -1);
        Assert.Equal(new[] { "声1.do", "声2.do", "动画.do" }, Journal.Lines);

        Choose("ChooseCarTrue");
        Slide("对车", rows: -1);
        Slide("对车", rows: -1);
        Assert.DoesNotContain("漫画.do", Journal.Lines);
        Slide("对车", rows: -1);
        Slide("对车", rows: -1);
        Assert.Single(Journal.Lines, "漫画.do");
        AssertQuietLog();
    }

    private sealed class AlphaPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;
        public int GetHashCode((float, float) obj) => 0;
    }
}
