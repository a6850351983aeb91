using Comic.Engine.UI;
using Comic.Game.Puzzles.Hanoi;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Puzzles.Hanoi;

/// <summary>The towers played with the finger: stage one's three large discs, then stage two's three small ones.</summary>
public sealed class HanoiTests : ChapterTestBase
{
    // Discs by entry: 0–2 the large ones (5, 4, 3), 3–5 the small ones (1, 2, 0).
    private static readonly int[] s_numbers = { 5, 4, 3, 1, 2, 0 };

    private static string Disc(int i) => $$"""
        { "name": "石{{i}}", "components": [
            { "type": "RectTransform", "pivot": [0, 0.5], "sizeDelta": [120, {{100 + 30 * s_numbers[i]}}], "anchoredPosition": [{{-400 - 60 * i}}, 0] },
            { "type": "Image", "color": "#B9B2A4" }, { "type": "CanvasGroup" },
            { "type": "S3N_Disc", "discNumber": {{s_numbers[i]}}, "discImg": ["门", "门-开"] } ] }
        """;

    private static string Tower(int i) => $$"""
        { "name": "塔{{i + 1}}", "components": [ { "type": "RectTransform", "pivot": [0, 0.5], "sizeDelta": [900, 20], "anchoredPosition": [0, {{300 - 300 * i}}] } ] }
        """;

    private static readonly string Board = string.Join(",\n", Enumerable.Range(0, 3).Select(Tower).Concat(Enumerable.Range(0, 6).Select(Disc)));

    private const string Puzzle = """
        { "name": "叠石", "components": [ { "type": "S3N_Hanoi",
            "hanoiTower": [ { "ref": "Canvas/板/塔1" }, { "ref": "Canvas/板/塔2" }, { "ref": "Canvas/板/塔3" } ],
            "disc": [ { "ref": "Canvas/板/石0", "component": "S3N_Disc" }, { "ref": "Canvas/板/石1", "component": "S3N_Disc" }, { "ref": "Canvas/板/石2", "component": "S3N_Disc" },
                      { "ref": "Canvas/板/石3", "component": "S3N_Disc" }, { "ref": "Canvas/板/石4", "component": "S3N_Disc" }, { "ref": "Canvas/板/石5", "component": "S3N_Disc" } ] } ] }
        """;

    private int _first, _done;

    private static S3N_Hanoi Game => S3N_Hanoi.Instance!;

    private void OpenTowers(bool stageTwo = false)
    {
        OpenInline(PuzzleFixture.Scene(Board, y: 0, more: Puzzle));
        Host.Step();
        Game.FirstCompeted.AddListener(() => _first++);
        Game.onCompleted.AddListener(() => _done++);
        Game.GameStart();
        if (stageTwo) Game.Init2();
        Wait(1);
    }

    /// <summary>What each tower holds, bottom first, as disc numbers: "4|3|5".</summary>
    private static string Towers => string.Join("|", Enumerable.Range(0, 3).Select(t => string.Concat(Game.Tower(t).Select(d => d.discNumber))));

    /// <summary>Takes the disc numbered <paramref name="number"/> and carries it over the towers named (1–3) in turn, then lets go.</summary>
    private void Carry(int number, params int[] towers)
    {
        var disc = "石" + Array.IndexOf(s_numbers, number);
        var from = PointOf(disc);
        Host.Pointer.Down(from);
        var at = from;
        foreach (var t in towers)
        {
            var to = new System.Numerics.Vector2(from.X, PointOf("塔" + t).Y);
            for (int i = 1; i <= 8; i++) Host.Pointer.Move(System.Numerics.Vector2.Lerp(at, to, i / 8f));
            at = to;
        }
        Host.Pointer.Up(at);
        Wait(0.8f);
    }

    private S3N_Disc DiscNumbered(int number) => Obj("石" + Array.IndexOf(s_numbers, number)).GetComponent<S3N_Disc>()!;

    [Fact]
    public void The_stages_lay_out_counts_tops_and_rights_so_a_buried_disc_cannot_be_taken()
    {
        OpenTowers();
        Assert.Equal("4||53", Towers);
        Assert.Equal(new[] { 1, 0, 2 }, Game.hanoiTowerDiscCount);
        Assert.Equal(new[] { 4, S3N_Hanoi.EmptyTop, 3 }, Game.hanoiTowerDiscTopNumber);
        Assert.False(DiscNumbered(5).cg!.blocksRaycasts);
        Assert.Equal(S3N_Disc.DimAlpha, DiscNumbered(5).cg!.alpha);
        // From the second tower the third is next door: its smaller top sends the disc back to its slot.
        Carry(4, 2);
        Carry(4, 3);
        Assert.Equal("|4|53", Towers);
        Assert.Equal(0f, DiscNumbered(4).rectTransform!.anchoredPosition.X, 0);
        Carry(4, 1);

        Game.Init2();
        Assert.Equal(new[] { 1, 1, 4 }, Game.hanoiTowerDiscCount);
        Assert.Equal(new[] { 4, 1, 0 }, Game.hanoiTowerDiscTopNumber);
        Assert.Equal(new[] { false, true, false, true }, new[] { 5, 1, 3, 0 }.Select(n => DiscNumbered(n).cg!.blocksRaycasts));
        AssertQuietLog();
    }

    [Theory]
    // the disc taken, the towers it is carried over, what the towers hold after the release
    [InlineData(3, new[] { 2 }, "4|3|5")]          // an empty tower takes any disc, and the first tower holding one is no stage end
    [InlineData(4, new[] { 2 }, "|4|53")]
    [InlineData(4, new[] { 3 }, "|4|53")]          // on its way to a smaller top it passed the empty tower, which took it
    [InlineData(3, new[] { 2, 1 }, "43||5")]       // over two towers in one carry: the last one that took it counts
    [InlineData(3, new[] { 1, 3 }, "4||53")]       // and back home again
    [InlineData(5, new[] { 1 }, "4||53")]          // a disc under another cannot be taken
    public void A_disc_goes_only_onto_a_tower_whose_top_is_at_least_as_large(int number, int[] over, string after)
    {
        OpenTowers();
        Carry(number, over);
        Assert.Equal(after, Towers);
        Assert.Equal(0, _first);
        // The released disc glides to the last slot of its tower.
        var disc = DiscNumbered(number);
        int tower = disc.releaseIndex, slot = Game.Tower(tower).IndexOf(disc);
        Assert.Equal(Game.tempDistance * slot, disc.rectTransform!.anchoredPosition.X, 0);
        Assert.Equal(S3N_Disc._positionsY[tower], disc.rectTransform.anchoredPosition.Y, 0);
        AssertQuietLog();
    }

    [Fact]
    public void Each_disc_locks_in_its_final_place_the_first_stage_ends_once_and_all_six_complete_the_towers()
    {
        OpenTowers();
        Carry(4, 2);
        Carry(3, 2);
        Assert.False(DiscNumbered(3).isTruePosition);
        Carry(5, 1);
        Carry(3, 3);
        Carry(4, 1);
        Assert.Equal(0, _first);
        Carry(3, 1);                              // the third large disc, third in place: locked, and stage one ends
        Assert.Equal(("543||", 1), (Towers, _first));
        Assert.All(new[] { 5, 4, 3 }, n => Assert.True(DiscNumbered(n).isTruePosition && !DiscNumbered(n).cg!.blocksRaycasts));
        Assert.Equal("门-开", DiscNumbered(3).thisImg!.picture);

        Game.Init2();
        Carry(0, 2);
        Carry(2, 1);
        Carry(0, 3);
        Carry(1, 1);
        Assert.Equal((1, 0), (_first, _done));
        Carry(0, 1);
        Assert.Equal(("543210||", 1, 1), (Towers, _first, _done));
        Carry(0, 2);                              // locked: the press goes through
        Assert.Equal((1, 1), (_first, _done));
        AssertQuietLog();
    }
}
