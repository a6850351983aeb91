namespace Comic.Game.Puzzles.RockPaperScissors;

/// <summary>A hand of rock-paper-scissors.</summary>
public enum RockPaperScissorsEnum
{
    Rock = 0,
    Paper = 1,
    Scissors = 2,
}
