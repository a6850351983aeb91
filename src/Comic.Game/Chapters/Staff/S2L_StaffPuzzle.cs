using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Events;
using Comic.Game.Fx;

namespace Comic.Game.Chapters.Staff;

/// <summary>
/// The notes on the staff and where they belong. A swiped note moves its neighbours by their own coupling; each
/// note lights while it rests on its line, a ledger mark shows under notes above the staff, and the puzzle is
/// solved in the frame all notes rest on their lines, said once until one leaves its line again.
/// </summary>
public sealed class S2L_StaffPuzzle : MonoBehaviour
{
    /// <summary>The lines of target set 0, 1 and 3.</summary>
    public static readonly int[] level0 = { 2, 5, 6 };
    public static readonly int[] level1 = { 2, 5, 6, 6 };
    public static readonly int[] level3 = { 2, 5, 6, 6, 6, 1 };

    public bool isGameStart;
    /// <summary>Which target set: 0, 1 or 3.</summary>
    public int currentScore;
    /// <summary>The notes, left to right.</summary>
    public S2L_NoteLogic[] note = Array.Empty<S2L_NoteLogic>();
    /// <summary>One ledger mark per note.</summary>
    public Tween[] henggang = Array.Empty<Tween>();
    public int maxCount;
    /// <summary>Notes on their lines in this frame's test.</summary>
    public int colorCount;
    public SceneEvent onCompleted = new();
    public bool isGameSuccessd;

    private bool _allMatched;
    private bool?[] _lit = Array.Empty<bool?>();
    private bool?[] _ledger = Array.Empty<bool?>();

    /// <summary>Once before the first frame: the last note's index, and a first look at the notes.</summary>
    protected override void Start()
    {
        maxCount = note.Length - 1;
        _lit = new bool?[note.Length];
        _ledger = new bool?[note.Length];
        Test();
        // The highlights may not have started yet: the first frame's test shows them again.
        Array.Clear(_lit);
        Array.Clear(_ledger);
    }

    public void GameStart() => isGameStart = true;
    public void GamePause() => isGameStart = false;
    public void GameInit() => isGameSuccessd = false;

    /// <summary>Unless solved, every note back to where it started.</summary>
    public void ResetPosition()
    {
        if (isGameSuccessd) return;
        foreach (var n in note)
            if (n is not null && n) n.ResetPosition();
    }

    /// <summary>Every frame: swiped notes move their neighbours; while started, the notes are tested.</summary>
    protected override void Update()
    {
        for (int i = 0; i < note.Length; i++)
        {
            var swiped = note[i];
            if (swiped is null || !swiped || !swiped.isOtherCanMove) continue;
            if (i > 0) Couple(swiped, note[i - 1]);
            if (i < maxCount) Couple(swiped, note[i + 1]);
            swiped.isOtherCanMove = false;
        }
        if (isGameStart) Test();
    }

    /// <summary>A neighbour moves by its own coupling: with the swiped note for a positive one, against it for a negative one.</summary>
    private static void Couple(S2L_NoteLogic swiped, S2L_NoteLogic neighbour)
    {
        if (neighbour is null || !neighbour || neighbour.type == 0) return;
        int steps = Math.Abs(neighbour.type);
        bool down = swiped.direction == 1 ? neighbour.type > 0 : neighbour.type <= 0;
        if (down) neighbour.UpStroke(steps);
        else neighbour.DownStroke(steps);
    }

    private int[]? Targets => currentScore switch { 0 => level0, 1 => level1, 3 => level3, _ => null };

    private void Test()
    {
        var targets = Targets;
        if (targets is null) return;
        bool slow = currentScore == 1;
        // Counted afresh each frame: a note gliding through its line must not join matches of an earlier frame.
        colorCount = 0;
        int n = Math.Min(targets.Length, note.Length);
        for (int i = 0; i < n; i++)
        {
            var nl = note[i];
            if (nl is null || !nl) continue;
            bool on = nl.currentCount == targets[i];
            if (on) colorCount++;
            if (_lit[i] != on && nl.noteColor is { } c && c)
            {
                if (on) c.In(slow ? 0.5f : c.duration);
                else c.Out(slow ? 0.5f : c.duration);
            }
            _lit[i] = on;
            bool above = nl.currentCount > 5;
            if (_ledger[i] != above && i < henggang.Length && henggang[i] is { } h && h)
            {
                if (above) h.In();
                else h.Out();
            }
            _ledger[i] = above;
        }
        bool all = colorCount == targets.Length;
        bool newly = all && !_allMatched;
        _allMatched = all;
        if (!newly) return;
        onCompleted.Invoke();
        Debug.Log("完成游戏" + currentScore);
        isGameSuccessd = true;
        if (currentScore == 0) isGameStart = false;
    }
}
