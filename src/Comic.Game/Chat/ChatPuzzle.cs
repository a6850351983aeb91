namespace Comic.Game.Chat;

/// <summary>
/// An ordering puzzle inside a chat: its lines are added as draggable bubbles in the order written here (already
/// shuffled), and it is solved when the slots of bubble 0, 1, … read <see cref="rightNumber"/>.
/// </summary>
[Serializable]
public sealed class ChatPuzzle
{
    /// <summary>Lines of the script's <c>dialogue</c>, in the order they are added.</summary>
    public List<int> lines = new();
    /// <summary>The bubbles are the player's (right) rather than the contact's.</summary>
    public bool mine = true;
    /// <summary>The solved arrangement; empty keeps the one authored on the panel (the first puzzle's).</summary>
    public string rightNumber = "";
}
