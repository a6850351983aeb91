using System.Numerics;
using Comic.Game.Core;
using Comic.Game.Core.Utils;

namespace Comic.Game.StoryGames.Platformer;

/// <summary>The overworld walk's shared state: whether it runs, the progress reached, and where the player revives.</summary>
public static class S3NGrandMap
{
    public static readonly BindableProperty<bool> GameStart = new(false);
    public static readonly BindableProperty<int> GameProgressCount = new(0);
    public static readonly BindableProperty<Vector2> RevivalPoint = new(Vector2.Zero);

    static S3NGrandMap() => GameStateReset.Register(Reset);

    /// <summary>Everything as a fresh process has it, listeners gone.</summary>
    internal static void Reset()
    {
        GameStart.mValue = false;
        GameProgressCount.mValue = 0;
        RevivalPoint.mValue = Vector2.Zero;
        GameStart.OnValueChanged = null;
        GameProgressCount.OnValueChanged = null;
        RevivalPoint.OnValueChanged = null;
    }
}
