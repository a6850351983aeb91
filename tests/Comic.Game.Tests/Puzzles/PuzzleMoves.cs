using System.Numerics;
using Comic.Game.Puzzles.SlidingBlocks;

namespace Comic.Game.Tests.Puzzles;

/// <summary>How far a finger goes on the page for the puzzles' moves.</summary>
internal static class PuzzleMoves
{
    /// <summary>
    /// The finger's way (page units, y up) that steps a parking-lot block <paramref name="rows"/> rows toward the exit
    /// (negative: away) and <paramref name="columns"/> columns toward column 0, on a board turned so that the exit is
    /// down the screen and column 0 to the right.
    /// The way goes well past the steps' thresholds, since the first few pixels go to the drag's start.
    /// </summary>
    public static Vector2 Slide(int rows, int columns)
    {
        float dy = rows == 0 ? 0 : -MathF.Sign(rows) * (Klotski.RowStep * (MathF.Abs(rows) - 1) + Klotski.RowThreshold + 70);
        float dx = columns == 0 ? 0 : MathF.Sign(columns) * (Klotski.ColumnStep * (MathF.Abs(columns) - 1) + Klotski.ColumnThreshold + 75);
        return new Vector2(dx, dy);
    }
}
