using Comic.Engine.Content;

namespace Comic.Game.Chat;

/// <summary>
/// A conversation as data (content/resources/chats/&lt;script&gt;.json): the lines of both sides, the player's
/// reply lines, the history shown when the phone opens, the contact's answer to each reply, the ordering
/// puzzles, a list of extra steps a script may play on request and the chat as it reads once it is over.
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
    /// <summary>The chat as it reads once it is over, shown at once to a reader who comes back past it: lines, pictures, separators.</summary>
    public List<ChatStep> read = new();

    /// <summary>The answer that follows reply <paramref name="index"/>, or null when the script answers none.</summary>
    public ChatAnswer? AnswerTo(int index)
    {
        foreach (var a in answers)
            if (a.Answers(index)) return a;
        return null;
    }

    /// <summary>
    /// The first step that points past the script's lines, pictures or puzzles (or, with <paramref name="events"/> at
    /// 0 or more, past that many scene events): where it stands ("answers[1].steps[0].contact") and what is wrong; null
    /// when all fit.
    /// </summary>
    public (string Field, string Problem)? FirstBadStep(int events)
    {
        foreach (var (where, list) in Lists())
            for (int i = 0; i < list.Count; i++)
                if (Bad(list[i], events) is var (member, why)) return ($"{where}[{i}].{member}", why);
        for (int p = 0; p < puzzles.Count; p++)
            for (int k = 0; k < puzzles[p].lines.Count; k++)
            {
                int line = puzzles[p].lines[k];
                if (line < 0 || line >= dialogue.Count) return ($"puzzles[{p}].lines[{k}]", $"no line {line}");
            }
        return null;
    }

    /// <summary>A script whose pictures are not in the content folder, or whose steps point past its own lists, is refused when it is loaded.</summary>
    protected override (string Field, string Problem)? ContentProblem()
    {
        for (int i = 0; i < pictures.Count; i++)
            if (Resources.FindPictureFile(pictures[i]) is null) return ($"pictures[{i}]", $"no picture '{pictures[i]}' in the content folder");
        return FirstBadStep(-1);
    }

    private IEnumerable<(string, List<ChatStep>)> Lists()
    {
        yield return ("history", history);
        for (int i = 0; i < answers.Count; i++) yield return ($"answers[{i}].steps", answers[i].steps);
        yield return ("extra", extra);
        yield return ("read", read);
    }

    private (string, string)? Bad(ChatStep s, int events)
    {
        if (s.contact >= dialogue.Count) return ("contact", $"no line {s.contact}");
        if (s.player >= dialogue.Count) return ("player", $"no line {s.player}");
        if (s.contactPicture >= pictures.Count) return ("contactPicture", $"no picture {s.contactPicture}");
        if (s.playerPicture >= pictures.Count) return ("playerPicture", $"no picture {s.playerPicture}");
        if (s.puzzle >= puzzles.Count) return ("puzzle", $"no puzzle {s.puzzle}");
        if (events >= 0 && s.@event >= events) return ("event", $"no nextEvent {s.@event}");
        if (s.wait < 0f) return ("wait", "a wait below 0");
        return null;
    }
}
