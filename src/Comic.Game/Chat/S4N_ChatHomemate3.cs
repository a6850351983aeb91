namespace Comic.Game.Chat;

/// <summary>The family chat: a message to 父亲 put in order (five bubbles); one reply sets up a second of six. Lines and timing: content/resources/chats/S4N_ChatHomemate3.json.</summary>
public sealed class S4N_ChatHomemate3 : S4N_ChatGame
{
    /// <summary>The first ordering puzzle, when the scene asks for it.</summary>
    public void MoveInit() => StartPuzzle(0);

    /// <summary>The second ordering puzzle.</summary>
    public void MoveInit2() => StartPuzzle(1);
}
