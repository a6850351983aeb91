using System.Collections;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Game.Audio;

namespace Comic.Game.Chat;

/// <summary>
/// A chat of its own (not a <see cref="S4N_ChatGame"/>): when it opens, seven lines taking turns (the contact
/// first), the separator, the first of <see cref="singleDog"/> and one more line of the contact; any reply is
/// answered by two messages 1.5 s apart, the second picture a second later and <see cref="nextEvent"/> a second
/// after that. Its lines are content/resources/chats/S4_ChatTest.json; it shares the message routine of every chat.
/// </summary>
public sealed class S4_ChatTest : MonoBehaviour
{
    public WwiseEventBehaviours? sendSound;
    public WwiseEventBehaviours? receiveSound;
    public ChatPanelManager? cpm;
    public GameObject? enteringText;
    public SceneEvent nextEvent = new();
    public List<string> dialogue = new();
    public List<string> manDialogue1 = new();
    /// <summary>The two pictures the contact sends.</summary>
    public List<string> singleDog = new();
    public int count;
    public int continueCount;
    public ChatScript? script;

    private bool _answering;

    /// <summary>An answer is playing: reply buttons wait.</summary>
    public bool IsAnswering => _answering;

    public void Init()
    {
        cpm?.Init();
        dialogue.Clear();
        manDialogue1.Clear();
        script ??= Resources.Load<ChatScript>("chats/" + nameof(S4_ChatTest));
        if (script is null) return;
        dialogue.AddRange(script.dialogue);
        manDialogue1.AddRange(script.manDialogue1);
        if (singleDog.Count == 0) singleDog.AddRange(script.pictures);
    }

    /// <summary>Once before the first frame: the lines and the history.</summary>
    protected override void Start()
    {
        Init();
        if (cpm is null) return;
        for (int i = 0; i < 7 && i < dialogue.Count; i++) cpm.AddBubble(dialogue[i], isMy: i % 2 == 1);
        cpm.HistoricalNews();
        if (singleDog.Count > 0) cpm.AddImage(singleDog[0], false);
        if (dialogue.Count > 7) cpm.AddBubble(dialogue[7], false);
    }

    /// <summary>A reply button: the player's line and the contact's answer; ignored while an answer plays.</summary>
    public void BlueDialogueOptions(int index)
    {
        if (IsAnswering) return;
        if (index >= 0 && index < manDialogue1.Count) StartCoroutine(SendMessage(manDialogue1[index], null, true, false));
        ChatMessages.Play(sendSound);
        _answering = true;
        StartCoroutine(DelaySend());
    }

    public IEnumerator SendMessage(string text, string? img, bool isManSay, bool isImg)
        => ChatMessages.Send(cpm, enteringText, sendSound, receiveSound, text, img, isManSay, isImg);

    private IEnumerator DelaySend()
    {
        try
        {
            for (int i = 8; i <= 9; i++)
            {
                yield return new WaitForSeconds(1.5f);
                if (i < dialogue.Count) StartCoroutine(SendMessage(dialogue[i], null, false, false));
            }
            yield return new WaitForSeconds(1f);
            if (singleDog.Count > 1) StartCoroutine(SendMessage("", singleDog[1], false, true));
            yield return new WaitForSeconds(1f);
        }
        finally
        {
            // Also when the chat is put away mid-answer: shown again, it hears its reply buttons.
            _answering = false;
        }
        nextEvent.Invoke();
    }
}
