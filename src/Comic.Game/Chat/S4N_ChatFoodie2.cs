namespace Comic.Game.Chat;

/// <summary>小胖 sends a picture of supper; his order of dishes is a puzzle of five bubbles. Lines and timing: content/resources/chats/S4N_ChatFoodie2.json.</summary>
public sealed class S4N_ChatFoodie2 : S4N_ChatGame
{
    /// <summary>The first ordering puzzle, when the scene asks for it.</summary>
    public void MoveInit() => StartPuzzle(0);

    /// <summary>The second ordering puzzle.</summary>
    public void MoveInit2() => StartPuzzle(1);
}
