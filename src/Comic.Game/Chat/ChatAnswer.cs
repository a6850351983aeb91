namespace Comic.Game.Chat;

/// <summary>The contact's answer to some of the replies: the steps played after the player's line.</summary>
[Serializable]
public sealed class ChatAnswer
{
    /// <summary>The reply indices this answer follows.</summary>
    public List<int> replies = new();
    /// <summary>This answer follows any reply.</summary>
    public bool any;
    public List<ChatStep> steps = new();

    public bool Answers(int index) => any || replies.Contains(index);
}
