using Comic.Game.Core;
using Comic.Game.Core.Utils;

namespace Comic.Game.Puzzles.SlidingBlocks;

/// <summary>The parking lot's move counter: one per finished drag of any block, the bus leaving at <see cref="BusMoves"/>.</summary>
public static class KlotskiCount
{
    /// <summary>The finished drag at which the bus leaves.</summary>
    public const int BusMoves = 60;

    /// <summary>Finished drags since the board was laid out; listeners hear each one.</summary>
    public static readonly BindableProperty<float> moveCount = new(0f);

    static KlotskiCount() => GameStateReset.Register(Reset);

    private static void Reset()
    {
        moveCount.OnValueChanged = null;
        moveCount.mValue = 0f;
    }
}
