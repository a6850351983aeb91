using Comic.Game.Core;
using Comic.Game.Core.Utils;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>
/// The platformer level's shared state, read and written by the player, the level's objects and the erase trail.
/// Class-wide: it outlives scenes, so the player puts the level's part of it back when it is created, and the one
/// game reset puts all of it back.
/// </summary>
public static class S3NSandplay
{
    /// <summary>The player has just lost her last heart.</summary>
    public static readonly BindableProperty<bool> PlayerDeaded = new(false);

    /// <summary>Index of the last checkpoint reached (0: the start).</summary>
    public static readonly BindableProperty<int> GameProgressCount = new(0);

    /// <summary>Switch of the erase trail: on, it lays one mark and goes off.</summary>
    public static readonly BindableProperty<bool> EraseSwitch = new(true);

    /// <summary>Stars the player carries.</summary>
    public static readonly BindableProperty<int> PinkStarCount = new(0);

    static S3NSandplay() => GameStateReset.Register(Reset);

    /// <summary>Everything as a fresh process has it, listeners gone.</summary>
    internal static void Reset()
    {
        PlayerDeaded.mValue = false;
        GameProgressCount.mValue = 0;
        EraseSwitch.mValue = true;
        PinkStarCount.mValue = 0;
        PlayerDeaded.OnValueChanged = null;
        GameProgressCount.OnValueChanged = null;
        EraseSwitch.OnValueChanged = null;
        PinkStarCount.OnValueChanged = null;
    }
}
