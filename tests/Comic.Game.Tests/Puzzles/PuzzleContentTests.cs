/*
 * Puts one wrongly authored puzzle component at a time on the fixture's board and expects opening
 * the scene to throw. The message has to give the object's path, the component, the field and the
 * problem.
 */
using Comic.Engine.Scenes;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Puzzles;

/// <summary>A puzzle authored so that it cannot be played is refused with its scene, the message naming the piece and the field.</summary>
public sealed class PuzzleContentTests : ChapterTestBase
{
    /// <summary>
    /// The values lie just outside their ranges or have the wrong count: a block of length 2 at x =
    /// 11 would fill rows 11 and 12, one past the end. S3N_Disc numbers towers from 0 in index but
    /// from 1 in curTower.
    /// </summary>
    [Theory]
    // the piece's components; its path; the component and field named; what is wrong
    [InlineData("""{ "type": "Klotski", "index": 3, "length": 2, "x": 11, "y": 0 }""", "Klotski", "x", "a block of 2 cells from row 11 is off the board's rows 0 to 11")]
    [InlineData("""{ "type": "Klotski", "index": 3, "length": 1, "x": 4, "y": 3 }""", "Klotski", "y", "column 3 is off the board's columns 0 to 2")]
    [InlineData("""{ "type": "Klotski", "index": 3, "length": 0, "x": 4, "y": 1 }""", "Klotski", "length", "a block is at least one cell long, not 0")]
    [InlineData("""{ "type": "Game2", "hand": [] }""", "Game2", "hand", "the ring has 12 hands, not 0")]
    [InlineData("""{ "type": "S3N_Hanoi", "disc": [] }""", "S3N_Hanoi", "disc", "6 discs, not 0")]
    [InlineData("""{ "type": "S3N_Hanoi", "hanoiTowerDiscCount": [3, 1] }""", "S3N_Hanoi", "hanoiTowerDiscCount", "a count for each of three towers, not 2")]
    [InlineData("""{ "type": "S3N_Disc", "index": 3 }""", "S3N_Disc", "index", "tower 0 to 2, not 3")]
    [InlineData("""{ "type": "S3N_Disc", "curTower": 0 }""", "S3N_Disc", "curTower", "tower list 1 to 3, not 0")]
    [InlineData("""{ "type": "Crossroads_01", "index": 0, "rt7": [null, null, null] }""", "Crossroads_01", "rt7", "four strips, not 3")]
    public void A_puzzle_that_cannot_be_played_as_authored_is_refused_with_its_scene(string component, string type, string field, string problem)
    {
        // The RectTransform and Image come before the tested component, so that a piece does not
        // fail for lack of them.
        var piece = $$"""{ "name": "件", "components": [ { "type": "RectTransform", "sizeDelta": [100, 100] }, { "type": "Image" }, {{component}} ] }""";
        var e = Assert.Throws<SceneLoadException>(() => OpenInline(PuzzleFixture.Scene(piece)));
        // The comparison stops before the line number, which depends on the fixture's layout.
        Assert.StartsWith($"content/scenes/S0.json: object 'Canvas/板/件', component {type}, field '{field}': {problem} (line ", e.Message);
    }
}
