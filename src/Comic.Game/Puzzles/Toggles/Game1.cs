using System.Collections;
using Comic.Engine.Core;
using Comic.Engine.Events;
using Comic.Engine.Routines;
using Comic.Engine.UI;
using Comic.Game.Interaction.State;

namespace Comic.Game.Puzzles.Toggles;

/// <summary>
/// Seven notes in a row, each on or off: tapping a note flips it and its direct neighbours a frame later, and
/// half a second after a tap the row is checked: all seven on raises <see cref="onCompleted"/>. A note shows its
/// state through the behaviours of its children "Eb白Out"/"Eb白In" and "EventGroupOut"/"EventGroupIn".
/// </summary>
public sealed class Game1 : MonoBehaviour
{
    /// <summary>Seconds from a tap to the check.</summary>
    public const float CheckDelay = 0.5f;

    /// <summary>The notes, left to right.</summary>
    public Button?[] notes = new Button?[7];
    public SceneEvent onCompleted = new();
    /// <summary>The notes' starting states.</summary>
    public bool[] Switch = { false, true, true, false, false, false, false };
    /// <summary>Each note's current state.</summary>
    public Dictionary<Button, bool> noteDicLists = new();
    public int index;

    /// <summary>Before the first frame: each note's tap is wired, then each takes its starting state.</summary>
    protected override void Start()
    {
        for (int i = 0; i < notes.Length; i++)
        {
            if (notes[i] is not { } note || !note) continue;
            int at = i;
            note.onClick.AddListener(() => Tap(at));
        }
        for (int i = 0; i < notes.Length; i++)
            if (notes[i] is { } note && note) noteDicLists[note] = i < Switch.Length && Switch[i];
    }

    /// <summary>Whether note <paramref name="i"/> is on.</summary>
    public bool IsOn(int i) => i >= 0 && i < notes.Length && notes[i] is { } n && noteDicLists.TryGetValue(n, out var on) && on;

    /// <summary>A tap on note <paramref name="i"/>: what is pending gives way, the note and its neighbours flip a frame later, the check follows.</summary>
    public void Tap(int i)
    {
        StopAllCoroutines();
        StartCoroutine(FlipNextFrame(i));
        StartCoroutine(CheckLater());
    }

    private IEnumerator FlipNextFrame(int i)
    {
        yield return null;
        int last = notes.Length - 1;
        if (i > 0) Flip(i - 1);
        Flip(i);
        if (i < last) Flip(i + 1);
    }

    private IEnumerator CheckLater()
    {
        yield return new WaitForSeconds(CheckDelay);
        for (int i = 0; i < notes.Length; i++)
            if (!IsOn(i)) yield break;
        onCompleted.Invoke();
    }

    private void Flip(int i)
    {
        if (notes[i] is not { } note || !note) return;
        bool on = noteDicLists.TryGetValue(note, out var s) && s;
        Run(note, on ? "Eb白Out" : "Eb白In");
        Run(note, on ? "EventGroupOut" : "EventGroupIn");
        noteDicLists[note] = !on;
    }

    private static void Run(Button note, string child)
    {
        if (note.transform.Find(child) is { } t && t.GetComponent<EventBehaviours>() is { } b) b.DoBehaviours();
    }
}
