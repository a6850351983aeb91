namespace Comic.Game.Puzzles.Piano;

/// <summary>What the piano is doing: its menu, the song choice, free play, practice.</summary>
public enum Game_statu
{
    main = 0,
    choose_song = 1,
    play_free = 2,
    play_practice = 3,
}
