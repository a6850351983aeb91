using Comic.Engine.Content;

namespace Comic.Game.Chat;

/// <summary>
/// A conversation as data (content/resources/chats/&lt;script&gt;.json): the lines of both sides, the player's
/// reply lines, the history shown when the phone opens, the contact's answer to each reply, the ordering
/// puzzles and a list of extra steps a script may play on request.
/// </summary>
public sealed class ChatScript : ScriptableObject
{
    /// <summary>The conversation's lines, of both sides, in script order.</summary>
    public List<string> dialogue = new();
    /// <summary>The player's reply lines, one per reply button.</summary>
    public List<string> manDialogue1 = new();
    /// <summary>Pictures sent in the chat, by name.</summary>
    public List<string> pictures = new();
    /// <summary>Shown when the chat opens.</summary>
    public List<ChatStep> history = new();
    public List<ChatAnswer> answers = new();
    public List<ChatPuzzle> puzzles = new();
    /// <summary>Steps a script plays when the scene asks (a note to self).</summary>
    public List<ChatStep> extra = new();

    /// <summary>The answer that follows reply <paramref name="index"/>, or null when the script answers none.</summary>
    public ChatAnswer? AnswerTo(int index)
    {
        foreach (var a in answers)
            if (a.Answers(index)) return a;
        return null;
    }

    /// <summary>The first step that points past the script's lines, pictures or puzzles, described; null when all fit.</summary>
    public string? FirstBadStep(int events)
    {
        foreach (var (where, list) in Lists())
            for (int i = 0; i < list.Count; i++)
                if (Bad(list[i], events) is { } why) return $"{where}[{i}]: {why}";
        for (int p = 0; p < puzzles.Count; p++)
            foreach (int line in puzzles[p].lines)
                if (line < 0 || line >= dialogue.Count) return $"puzzles[{p}]: no line {line}";
        return null;
    }

    private IEnumerable<(string, List<ChatStep>)> Lists()
    {
        yield return ("history", history);
        for (int i = 0; i < answers.Count; i++) yield return ($"answers[{i}].steps", answers[i].steps);
        yield return ("extra", extra);
    }

    private string? Bad(ChatStep s, int events)
    {
        if (s.contact >= dialogue.Count || s.player >= dialogue.Count) return $"no line {Math.Max(s.contact, s.player)}";
        if (s.contactPicture >= pictures.Count || s.playerPicture >= pictures.Count) return $"no picture {Math.Max(s.contactPicture, s.playerPicture)}";
        if (s.puzzle >= puzzles.Count) return $"no puzzle {s.puzzle}";
        if (events >= 0 && s.@event >= events) return $"no nextEvent {s.@event}";
        if (s.wait < 0f) return "a wait below 0";
        return null;
    }
}
