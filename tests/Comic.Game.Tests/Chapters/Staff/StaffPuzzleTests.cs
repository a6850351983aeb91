using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.Staff;
using Comic.Game.Fx;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.Staff;

/// <summary>Notes swiped along the staff with the pointer, on an overlay canvas of screen pixels.</summary>
public sealed class StaffPuzzleTests : BehaviourTestBase
{
    private readonly List<string> _said = new();
    private S2L_StaffPuzzle _staff = null!;
    private S2L_NoteLogic[] _notes = null!;

    /// <summary>Notes 200 px apart standing on <paramref name="lines"/> (line n at y 30 n), with their couplings.</summary>
    private void Staff(int set, int[] lines, int[] types, bool start = true)
    {
        new GameObject("ReferencePool").AddComponent<Comic.Game.Core.Pools.ReferencePool>();
        _notes = lines.Select((line, i) =>
        {
            var go = new GameObject("音符" + i, rect: true);
            go.transform.SetParent(Canvas, false);
            var rt = (RectTransform)go.transform;
            rt.sizeDelta = new Vector2(80, 80);
            rt.anchoredPosition = new Vector2(-300 + 200 * i, 30 * line);
            go.AddComponent<Image>();
            var glow = new GameObject("亮", rect: true);
            glow.transform.SetParent(go.transform, false);
            var t = glow.AddComponent<Tween>();
            t.selectionGrid0 = 1;
            t.canvasGroup = glow.AddComponent<CanvasGroup>();
            t.duration = 0.2f;
            var note = go.AddComponent<S2L_NoteLogic>();
            note.type = types[i];
            return note;
        }).ToArray();
        var staff = new GameObject("五线谱", rect: true);
        _staff = staff.AddComponent<S2L_StaffPuzzle>();
        _staff.currentScore = set;
        _staff.note = _notes;
        _staff.henggang = lines.Select((_, i) =>
        {
            var mark = new GameObject("横杠" + i, rect: true);
            var t = mark.AddComponent<Tween>();
            t.selectionGrid0 = 1;
            t.canvasGroup = mark.AddComponent<CanvasGroup>();
            t.duration = 0.1f;
            return t;
        }).ToArray();
        _staff.onCompleted.AddListener(() => _said.Add("solved"));
        if (start) _staff.GameStart();
        Host.Step();
    }

    private static Vector2 Screen(S2L_NoteLogic n)
    {
        var a = n.rect!.anchoredPosition;
        return new Vector2(540 + a.X, 960 + a.Y);
    }

    private void Swipe(int note, float dx)
    {
        var at = Screen(_notes[note]);
        Host.Pointer.Drag(at, at + new Vector2(dx, 0), 6);
        Host.StepSeconds(1);
    }

    private string Lines => string.Join(" ", _notes.Select(n => n.currentCount));

    [Theory]
    [InlineData(1, -1, 7)]       // swiped left: down, and from the first line round to the top
    [InlineData(7, 1, 1)]        // swiped right: up, and from the top round to the first
    [InlineData(3, -1, 2)]
    [InlineData(3, 1, 4)]
    [InlineData(3, 0, 4)]        // a tap goes up
    public void A_swipe_moves_a_note_one_line_and_round_at_the_ends(int line, int way, int after)
    {
        Staff(0, new[] { line, 4, 4 }, new[] { 0, 0, 0 });
        Swipe(0, 120 * way);
        Assert.Equal(after, _notes[0].currentCount);
    }

    [Theory]
    [InlineData(0, -1, "3 3 4 4")]      // the first note moves only the second
    [InlineData(1, -1, "6 3 3 4")]      // a middle note both neighbours: -2 goes two against it, +1 one with it
    [InlineData(3, 1, "4 4 5 5")]       // the last note only the one before it
    public void A_swiped_note_moves_its_neighbours_by_their_own_coupling(int swiped, int way, string lines)
    {
        Staff(1, new[] { 4, 4, 4, 4 }, new[] { -2, 1, 1, 0 }, start: false);
        Swipe(swiped, 120 * way);
        Assert.Equal(lines, Lines);
    }

    [Fact]
    public void Set_0_is_solved_once_its_notes_rest_on_lines_2_5_and_6_and_then_stops_testing()
    {
        Staff(0, new[] { 3, 5, 6 }, new[] { 0, 0, 0 });
        Host.StepSeconds(0.5f);
        Assert.True(_staff.henggang[2].GetComponent<CanvasGroup>()!.alpha > 0.9f, "a note on line 6 shows its ledger mark");
        Assert.Equal(0f, _staff.henggang[1].GetComponent<CanvasGroup>()!.alpha);
        var first = _notes[0];
        first.UpStroke(1);
        Host.Step();
        Assert.Equal(-1, first.currentCount);   // gliding: on no line yet
        Assert.Empty(_said);
        Host.StepSeconds(1);
        Assert.Equal(new[] { "solved" }, _said);
        Assert.Contains(Host.Log.Entries, e => e.Message == "完成游戏0");
        Assert.False(_staff.isGameStart);
        Assert.True(_staff.isGameSuccessd);
        _staff.ResetPosition();                 // solved: the notes stay
        Host.StepSeconds(1);
        Assert.Equal("2 5 6", Lines);
    }

    [Fact]
    public void Matches_of_two_frames_do_not_solve_it_while_a_note_is_moving()
    {
        Staff(1, new[] { 1, 5, 6, 6 }, new[] { 0, 0, 0, 0 });
        var first = _notes[0];
        first.DownStroke(1);                    // on its way to line 2
        // Step until the frame in which it arrives, and set the last note moving in that very frame.
        while (MathF.Abs(first.rect!.anchoredPosition.Y - 60f) * (1f - 1f / 3f) >= 0.05f) Host.Step();
        _notes[3].DownStroke(1);
        Host.Step();
        Assert.Equal(2, first.currentCount);
        Assert.Empty(_said);
        _notes[3].UpStroke(1);
        Host.StepSeconds(1);
        Assert.Equal(new[] { "solved" }, _said);
        Host.StepSeconds(1);                    // set 1 keeps testing; nothing changed, nothing said
        Assert.Single(_said);
    }

    [Fact]
    public void A_tap_after_a_swipe_starts_its_own_travel()
    {
        Staff(0, new[] { 4, 4, 4 }, new[] { 0, 0, 0 }, start: false);
        Swipe(1, -120);
        Assert.Equal(3, _notes[1].currentCount);
        // Pressed and let go within one frame: no travel at all, so up one line.
        _notes[1].OnPointerDown(null!);
        _notes[1].OnPointerUp(null!);
        Host.StepSeconds(1);
        Assert.Equal(4, _notes[1].currentCount);
    }

    [Fact]
    public void The_mended_sheet_is_done_on_the_fourth_strip()
    {
        var repair = new GameObject("修谱").AddComponent<RepairNote>();
        repair.onCompleted.AddListener(() => _said.Add("mended"));
        for (int i = 0; i < 5; i++) repair.CountAdd();
        Assert.Equal(new[] { "mended" }, _said);
    }
}
