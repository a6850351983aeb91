namespace Comic.Game.Chat;

/// <summary>The chat with 大海 with two ordering puzzles: six bubbles, then four. Lines and timing: content/resources/chats/S4N_ChatAquaman5.json.</summary>
public sealed class S4N_ChatAquaman5 : S4N_ChatGame
{
    /// <summary>The first ordering puzzle, when the scene asks for it.</summary>
    public void MoveInit() => StartPuzzle(0);

    /// <summary>The second ordering puzzle.</summary>
    public void MoveInit2() => StartPuzzle(1);
}
