namespace Comic.Game.Chat;

/// <summary>
/// One step of a conversation: at most one thing said, shown or raised, then <see cref="wait"/> seconds before
/// the next step. Indices that are -1 are not used. A message goes through the message routine (the contact
/// types first), so the wait after it overlaps the typing; in a chat's history texts appear at once.
/// </summary>
[Serializable]
public sealed class ChatStep
{
    /// <summary>The contact says this line of the script's <c>dialogue</c>.</summary>
    public int contact = -1;
    /// <summary>The player says this line of <c>dialogue</c>.</summary>
    public int player = -1;
    /// <summary>The contact sends this picture of the script's <c>pictures</c>.</summary>
    public int contactPicture = -1;
    /// <summary>The player sends this picture.</summary>
    public int playerPicture = -1;
    /// <summary>The earlier-messages separator.</summary>
    public bool separator;
    /// <summary>Raises this entry of the script's <c>nextEvent</c>.</summary>
    public int @event = -1;
    /// <summary>Sets up this ordering puzzle of the script.</summary>
    public int puzzle = -1;
    /// <summary>Raises the script's own completion event (a script that has one).</summary>
    public bool completed;
    /// <summary>Seconds before the next step.</summary>
    public float wait;
}
