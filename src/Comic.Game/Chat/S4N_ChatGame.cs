using System.Collections;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Game.Audio;
using Comic.Game.Core.Logging;

namespace Comic.Game.Chat;

/// <summary>
/// A phone conversation beside its chat panel. Its lines and choreography are data, the <see cref="ChatScript"/>
/// named after the conversation's class (content/resources/chats/&lt;class&gt;.json) unless <see cref="script"/>
/// names another. When the chat opens it shows the history; a reply button sends the player's line and plays
/// the contact's answer, a timed run of messages, pictures and pauses that raises entries of
/// <see cref="nextEvent"/> (the next replies, the phone put away, the chapter going on). While an answer plays,
/// reply buttons are not heard, so two answers never run into each other in one chat.
/// </summary>
public class S4N_ChatGame : MonoBehaviour
{
    public WwiseEventBehaviours? sendSound;
    public WwiseEventBehaviours? receiveSound;
    public ChatPanelManager? cpm;
    /// <summary>The contact's typing indicator.</summary>
    public GameObject? enteringText;
    public SceneEvent[] nextEvent = Array.Empty<SceneEvent>();
    /// <summary>The lines of both sides, in script order.</summary>
    public List<string> dialogue = new();
    /// <summary>The player's reply lines, by reply button.</summary>
    public List<string> manDialogue1 = new();
    /// <summary>The conversation; by default the data asset named after the class.</summary>
    public ChatScript? script;

    // Both are undone in finally blocks, so a chat put away mid-answer (its routines stopped) hears its replies
    // when shown again, and one whose component alone is switched off (its routines going on) still waits.
    private bool _answering;
    private int _inFlight;
    private bool _shownAsRead;

    /// <summary>An answer (or a message of it) is still playing: reply buttons wait.</summary>
    public bool IsAnswering => _answering || _inFlight > 0;

    /// <summary>The lines start over from the script, and the panel from its top.</summary>
    public virtual void Init()
    {
        cpm?.Init();
        dialogue.Clear();
        manDialogue1.Clear();
        script ??= Resources.Load<ChatScript>("chats/" + GetType().Name);
        if (script is null) return;
        // The script's own lists were checked when it was loaded; what it raises must exist on this scene's side.
        if (script.FirstBadStep(nextEvent.Length) is var (field, problem)) Log.logError(GetType().Name, "对话脚本有误:", script.name, field + ": " + problem);
        dialogue.AddRange(script.dialogue);
        manDialogue1.AddRange(script.manDialogue1);
    }

    /// <summary>Once before the first frame: the lines, then the history (unless the chat was already shown as read).</summary>
    protected override void Start()
    {
        if (_shownAsRead) return;
        Init();
        if (script is { history.Count: > 0 }) StartCoroutine(Run(script.history, history: true));
    }

    /// <summary>
    /// The chat as it reads once it is over (the script's <c>read</c>), at once and without a sound, in place of
    /// whatever the panel held: for a reader who comes back to the chapter past this conversation.
    /// </summary>
    public void ShowAsRead()
    {
        _shownAsRead = true;
        StopAllCoroutines();
        Init();
        if (cpm is null || script is null) return;
        cpm.Clear();
        foreach (var s in script.read)
        {
            if (s.contact >= 0 && s.contact < dialogue.Count) cpm.AddBubble(dialogue[s.contact], false);
            if (s.player >= 0 && s.player < dialogue.Count) cpm.AddBubble(dialogue[s.player], true);
            if (Picture(s.contactPicture) is { } cp) cpm.AddImage(cp, false);
            if (Picture(s.playerPicture) is { } pp) cpm.AddImage(pp, true);
            if (s.separator) cpm.HistoricalNews();
        }
    }

    /// <summary>A reply button: the player's line, the send sound, then the contact's answer. Ignored while an answer plays.</summary>
    public void BlueDialogueOptions(int index)
    {
        if (IsAnswering) return;
        if (index >= 0 && index < manDialogue1.Count) StartCoroutine(Tracked(SendMessage(manDialogue1[index], null, true, false)));
        ChatMessages.Play(sendSound);
        StartAnswer(index);
    }

    /// <summary>The same as <see cref="BlueDialogueOptions"/>, for the other colour of button.</summary>
    public void OrangeDialogueOptions(int index) => BlueDialogueOptions(index);

    /// <summary>The contact's answer to <paramref name="index"/> without a line of the player's.</summary>
    public void OnlyDelaySend(int index)
    {
        if (IsAnswering) return;
        StartAnswer(index);
    }

    private void StartAnswer(int index)
    {
        // Set before the routine starts: an answer that ends at once clears it within the start.
        _answering = true;
        StartCoroutine(Answer(DelaySend(index)));
    }

    // The answer runs nested, so the routine that plays it disposes it too: a chat stopped mid-answer runs the
    // answer's own finally blocks, innermost first, before this one.
    private IEnumerator Answer(IEnumerator routine)
    {
        try
        {
            yield return routine;
        }
        finally
        {
            _answering = false;
        }
    }

    public void SendMessageEvent(string dialogue, string? img, bool whoSay, bool isImg)
        => StartCoroutine(Tracked(SendMessage(dialogue, img, whoSay, isImg)));

    /// <summary>The message routine (see <see cref="ChatMessages"/>).</summary>
    public IEnumerator SendMessage(string dialogue, string? img, bool isManSay, bool isImg)
        => ChatMessages.Send(cpm, enteringText, sendSound, receiveSound, dialogue, img, isManSay, isImg);

    private IEnumerator Tracked(IEnumerator routine)
    {
        _inFlight++;
        try
        {
            yield return routine;
        }
        finally
        {
            _inFlight--;
        }
    }

    /// <summary>The contact's answer to reply <paramref name="index"/>; a reply the script does not answer ends at once.</summary>
    public virtual IEnumerator DelaySend(int index)
    {
        var answer = script?.AnswerTo(index);
        if (answer is null) yield break;
        yield return Run(answer.steps, history: false);
    }

    /// <summary>Line <paramref name="index"/> as a contact bubble at once, without typing or sound.</summary>
    public void Pop_upNotification(int index)
    {
        if (index >= 0 && index < dialogue.Count) cpm?.AddBubble(dialogue[index], false);
    }

    /// <summary>The earlier-messages separator.</summary>
    public void HistoricalNews() => cpm?.HistoricalNews();

    /// <summary>
    /// Plays steps in order: each starts its message (or shows, raises, sets up) and then waits its seconds, so
    /// a wait overlaps the typing of the message before it. In the history, texts appear at once.
    /// </summary>
    protected IEnumerator Run(List<ChatStep> steps, bool history)
    {
        foreach (var s in steps)
        {
            if (s.contact >= 0 && s.contact < dialogue.Count)
            {
                if (history) cpm?.AddBubble(dialogue[s.contact], false);
                else StartCoroutine(Tracked(SendMessage(dialogue[s.contact], null, false, false)));
            }
            if (s.player >= 0 && s.player < dialogue.Count)
            {
                if (history) cpm?.AddBubble(dialogue[s.player], true);
                else StartCoroutine(Tracked(SendMessage(dialogue[s.player], null, true, false)));
            }
            if (Picture(s.contactPicture) is { } cp) StartCoroutine(Tracked(SendMessage("", cp, false, true)));
            if (Picture(s.playerPicture) is { } pp) StartCoroutine(Tracked(SendMessage("", pp, true, true)));
            if (s.separator) HistoricalNews();
            if (s.puzzle >= 0) StartPuzzle(s.puzzle);
            if (s.@event >= 0 && s.@event < nextEvent.Length) nextEvent[s.@event]?.Invoke();
            if (s.completed) OnScriptCompleted();
            if (s.wait > 0f) yield return new WaitForSeconds(s.wait);
        }
    }

    private string? Picture(int i) => script is not null && i >= 0 && i < script.pictures.Count ? script.pictures[i] : null;

    /// <summary>
    /// Sets up ordering puzzle <paramref name="index"/>: a later puzzle empties the panel's lists and takes its own
    /// arrangement first; then the panel's ordering mode is on while the puzzle's lines are added, and off after.
    /// </summary>
    protected void StartPuzzle(int index)
    {
        if (cpm is null || script is null || index < 0 || index >= script.puzzles.Count) return;
        var p = script.puzzles[index];
        if (index > 0 || p.rightNumber.Length > 0) cpm.ResetPuzzle(p.rightNumber.Length > 0 ? p.rightNumber : cpm.rightNumber);
        cpm.isNeedMove = true;
        foreach (int line in p.lines)
            if (line >= 0 && line < dialogue.Count) cpm.AddBubble(dialogue[line], p.mine);
        cpm.isNeedMove = false;
    }

    /// <summary>Plays the script's extra steps (a conversation that adds lines when the scene asks).</summary>
    protected void RunExtra()
    {
        if (script is { extra.Count: > 0 }) StartCoroutine(Run(script.extra, history: true));
    }

    /// <summary>A step that ends the script's own part; only a conversation with its own completion event answers it.</summary>
    protected virtual void OnScriptCompleted() { }
}
