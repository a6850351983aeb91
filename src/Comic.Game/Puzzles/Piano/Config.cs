using Comic.Game.Core;

namespace Comic.Game.Puzzles.Piano;

/// <summary>The piano's melodies and its state. Each new one adds its melody to the class-wide list.</summary>
public sealed class Config
{
    private static readonly List<int[]> s_songs = new();

    /// <summary>The piano's state, shared by its keys, its judge and its screens.</summary>
    public static Game_statu game_statu { get; set; }

    /// <summary>The melodies, as key numbers.</summary>
    public static List<int[]> arraylist_song_data => s_songs;

    /// <summary>The melody to play: 5, 3, 10, 9, 3, 9, 5.</summary>
    public int[] test = { 5, 3, 10, 9, 3, 9, 5 };

    static Config() => GameStateReset.Register(Reset);

    public Config() => s_songs.Add(test);

    private static void Reset()
    {
        s_songs.Clear();
        game_statu = Game_statu.main;
    }
}
