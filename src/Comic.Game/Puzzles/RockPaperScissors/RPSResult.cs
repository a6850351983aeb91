namespace Comic.Game.Puzzles.RockPaperScissors;

/// <summary>How a game ends, seen from the reader.</summary>
public enum RPSResult
{
    Win = 0,
    Lose = 1,
    Tie = 2,
}
