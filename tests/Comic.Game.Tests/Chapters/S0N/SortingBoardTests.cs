/*
 * Puts toys on a board of ten slots, four on the left half and six on the right, and checks which
 * slot a piece takes, which indicators light and when the voice line plays. Board places the
 * pieces and Put drags one to a point; Slots and Lit then give the result as plain numbers. The
 * last test leaves the board out and tries the answer piece alone. A piece keeps its slot number
 * while it is carried, so numbers are sure to differ only when nothing is held.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.UI;
using Comic.Game.Chapters.S0N;
using Comic.Game.Fx;
using Comic.Game.Interaction.State;
using Comic.Game.Tests.Interaction.Pointer;

namespace Comic.Game.Tests.Chapters.S0N;

/// <summary>The two-sided sorting board and its answer piece.</summary>
public sealed class SortingBoardTests : PointerChapter
{
    private readonly List<S0N_4> _pieces = new();
    private Tween[] _indicators = Array.Empty<Tween>();
    private int _voices;

    /// <summary>Slot points: 0..3 on the left half at x −420..−180, 4..9 on the right half at x 120..420, all at y −300.</summary>
    private static Vector2 SlotPoint(int slot) => slot < 4 ? new(-420 + slot * 80, -300) : new(120 + (slot - 4) * 60, -300);

    /// <summary>A board with pieces in <paramref name="slots"/> (piece i in slots[i]).</summary>
    private void Board(params int[] slots)
    {
        _pieces.Clear();
        Load(() =>
        {
            FingerPage();
            var points = Enumerable.Range(0, 10).Select(s => (RectTransform?)Rect("槽" + s, SlotPoint(s), new Vector2(10, 10))).ToArray();
            _indicators = Enumerable.Range(0, 10).Select(i => FadePicture("灯" + i)).ToArray();
            var voice = Part<EventBehaviours>("嘀咕", e => { e.BehavioursKey = "嘀咕"; e.Once = false; e.DoEvent.AddListener(() => _voices++); });
            for (int i = 0; i < slots.Length; i++)
            {
                // The lambda may run after the loop, when i would be past the end of slots; k
                // keeps this pass's value.
                int k = i;
                _pieces.Add(Pictured<S0N_4>("玩具" + i, p =>
                {
                    p.index = k;
                    p.slot = slots[k];
                    p.positions = points;
                    p.tweens = _indicators;
                    p.man_vo = voice;
                }, SlotPoint(slots[i]), new Vector2(50, 50)));
            }
        });
        _pieces[0].Initialize();
        foreach (var p in _pieces) p.Add();
    }

    private static Vector2 Where(Component c) => ((RectTransform)c.transform).anchoredPosition;

    /// <summary>
    /// Drags from the piece's present position. With settle off only one frame follows, so presses
    /// can come in quick succession and the piece may still be gliding.
    /// </summary>
    private void Put(Component piece, Vector2 to, bool settle = true)
    {
        Pointer.Drag(At(Where(piece).X, Where(piece).Y), At(to.X, to.Y), steps: 6);
        Host.Step();
        if (settle) Host.StepSeconds(1f);
    }

    private int[] Slots => _pieces.Select(p => p.slot).ToArray();

    private int[] Lit => Enumerable.Range(0, _indicators.Length).Where(i => Shows(_indicators[i])).ToArray();

    [Fact]
    public void A_piece_picked_up_leaves_a_gap_its_group_closes_and_goes_to_the_half_it_is_dropped_on()
    {
        Board(0, 1, 2);
        Pointer.Down(At(SlotPoint(0).X, SlotPoint(0).Y));
        Host.Step();
        // The two pieces left behind have closed up to 0 and 1, so for now the carried piece and
        // its neighbour both have number 0.
        Assert.Equal(new[] { 0, 0, 1 }, Slots); // it keeps its number while carried
        // Six steps of 120 and 50 end at (300, 0), on the right half. That side is empty, so the
        // piece gets its first slot, 4.
        for (int i = 1; i <= 6; i++) Pointer.Move(At(SlotPoint(0).X + i * 120, SlotPoint(0).Y + i * 50));
        Pointer.Up();
        Host.StepSeconds(1f);
        Assert.Equal(new[] { 4, 0, 1 }, Slots);
        Assert.Equal(new[] { 1, 6 }, Lit);
        Assert.Equal(SlotPoint(4), Round(Where(_pieces[0])));
        Assert.Equal(SlotPoint(0), Round(Where(_pieces[1])));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, 5)] // a full left half: the right group's next free slot, not onto the piece in 4
    [InlineData(new[] { 0, 1, 2, 3, 4, 9 }, 5)]
    [InlineData(new[] { 0, 1, 2, 3, 6 }, 4)]
    public void A_piece_dropped_on_a_full_left_half_joins_the_right_group_after_its_last_piece(int[] slots, int expected)
    {
        Board(slots);
        Put(_pieces[^1], new Vector2(-300, 100));
        // The slot it came from does not count: a piece taken from 9 joins the one in 4 and gets
        // 5, and one taken from 6 with nobody else on the right gets 4.
        Assert.Equal(expected, _pieces[^1].slot);
        Assert.Equal(_pieces.Count, Slots.Distinct().Count());
    }

    [Theory]
    [InlineData(2, new[] { 0, 1, 2 })] // its slot is still free after the group closed up: it keeps it
    [InlineData(0, new[] { 2, 0, 1 })] // its slot was taken meanwhile: the end of its group
    public void A_piece_let_go_by_the_bin_goes_back_to_its_group_and_changes_no_indicator(int picked, int[] expected)
    {
        Board(0, 1, 2);
        // The drop is 100 across and 100 down from (-374, 343), about 141 units away from it.
        Put(_pieces[picked], new Vector2(-374 + 100, 343 - 100));
        Assert.Equal(expected, Slots);
        Assert.Empty(Lit);
        Assert.Equal(SlotPoint(expected[picked]), Round(Where(_pieces[picked])));
    }

    [Fact]
    public void The_eighth_press_plays_the_voice_line_on_its_release_and_the_count_starts_again()
    {
        Board(0, 4);
        // The pieces take turns and are let go at their own slots, 0 and 4, so the arrangement
        // stays as it is while the presses add up to seven.
        for (int i = 0; i < 7; i++) Put(_pieces[i % 2], SlotPoint(i % 2 == 0 ? 0 : 4), settle: false);
        Assert.Equal((0, 7), (_voices, S0N_4.count));
        Pointer.Down(At(Where(_pieces[1]).X, Where(_pieces[1]).Y));
        Host.Step();
        // The eighth press alone is silent; the line and the reset to 0 both wait for the release.
        Assert.Equal(0, _voices);
        Pointer.Up();
        Host.Step();
        Assert.Equal((1, 0), (_voices, S0N_4.count));
    }

    [Fact]
    public void Five_pieces_on_the_right_light_no_indicator_past_the_rows()
    {
        Board(4, 5, 6, 7, 0);
        Put(_pieces[4], new Vector2(300, 0));
        Assert.Equal(8, _pieces[4].slot);
        Assert.Empty(Lit);
        // Catches an error or warning that was only logged, which the checks on slot and
        // indicators would miss.
        Assert.DoesNotContain(Host.Log.Entries, e => e.Type != LogType.Log);
    }

    [Theory]
    [InlineData(149f, true)]
    [InlineData(151f, false)]
    public void The_answer_piece_completes_within_its_reach_of_the_goal_and_glides_back_otherwise(float off, bool completes)
    {
        S0N_4_TrueSolution? piece = null;
        Tween? hint = null, lifted = null;
        int done = 0;
        Load(() =>
        {
            FingerPage();
            hint = FadePicture("提示", shown: true);
            piece = Pictured<S0N_4_TrueSolution>("纸船", p =>
            {
                p.tween = hint;
                p.onComplete.AddListener(() => done++);
            }, new Vector2(-208, -100), new Vector2(80, 80));
            lifted = piece.gameObject.AddComponent<Tween>();
            lifted.canvasGroup = piece.gameObject.AddComponent<CanvasGroup>();
            lifted.selectionGrid0 = 1;
            lifted.useCustomCurve = true;
            lifted.duration = 0.1f;
        });
        var goal = new Vector2(279, 68);
        // Held, not released, to see the hint vanish during the carry. The offset is purely
        // horizontal, so off is also the distance from the goal: 149 completes and 151 does not,
        // which puts the reach around 150.
        Pointer.Drag(At(-208, -100), At(goal.X + off, goal.Y), steps: 6, release: false);
        Host.StepSeconds(0.2f);
        Assert.False(Shows(hint!));
        Pointer.Up();
        Host.StepSeconds(1.5f);
        Assert.Equal((completes, completes ? 1 : 0), (piece!.m_IsComplete, done));
        // A completed piece moves on to the goal itself: let go at x 428, it ends at 279.
        Assert.Equal(completes ? goal : new Vector2(-208, -100), Round(Where(piece)));
        Assert.Equal(!completes, Shows(hint!));
        Assert.Equal(!completes, piece.m_IsOn);
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
