/*
 * Checks how a two-zone tray lists its pieces, assigns them slots and runs an entry for the
 * resulting count. Chapter lays three pieces in zone A; the tests then drag them or call OnAdsorb,
 * and step time for the glides and the delayed entry. The zone lists give the order, pointIndex
 * the slot within a zone, and the journal the entry that ran. Tests that look at a single move
 * first let a second pass and clear the journal, so that entries from switching on don't mix with
 * it.
 */
using System.Numerics;
using Comic.Game.Interaction.DragDrop;
using Comic.Game.Tests.Interaction.Pointer;

namespace Comic.Game.Tests.Interaction.DragDrop;

/// <summary>A tray of two zones, A left and B right, three slots each, with three pieces laid in zone A.</summary>
public sealed class SnapTrayTests : PointerChapter
{
    private SAdsorbCom? _tray;
    private readonly SAdsorbDragCom[] _pieces = new SAdsorbDragCom[3];

    /// <summary>
    /// Slots 0, 1 and 2 lie at y 200, 0 and -200 in both zones.
    /// </summary>
    private static float SlotY(int i) => 200 - 200 * i;

    private void Chapter()
    {
        Load(() =>
        {
            // The entry's index is the number of pieces in zone A: three there run "三", and after
            // one has left for B two remain and "二" runs.
            foreach (var k in new[] { "零", "一", "二", "三" }) Probe(k);
            _tray = Part<SAdsorbCom>("托盘", t =>
            {
                t.ComKey = "托盘";
                t.BeHaviourIds = new() { "零", "一", "二", "三" };
            }, size: new Vector2(1000, 700));
            // Zone A spans x -500 to -100 and zone B 100 to 500, leaving a gap of 200 between them
            // that belongs to neither.
            _tray.rectA = Rect("A", new Vector2(-300, 0), new Vector2(400, 650));
            _tray.rectB = Rect("B", new Vector2(300, 0), new Vector2(400, 650));
            for (int i = 0; i < 3; i++)
            {
                _tray.rectAList.Add(Rect("A" + i, new Vector2(-300, SlotY(i))));
                _tray.rectBList.Add(Rect("B" + i, new Vector2(300, SlotY(i))));
                // A for loop has one variable shared by all closures; the copy keeps each piece's
                // own number even if the callback runs after i has moved on.
                int n = i;
                _pieces[i] = Pictured<SAdsorbDragCom>("片" + i, p =>
                {
                    p.ComKey = "片" + n;
                    p.AdsorbTarget = _tray;
                    p.pointIndex = n; // authored as laid: switching on snaps it into its zone again
                    p.LeftX = -540; p.RightX = 540; p.BottomY = -960; p.TopY = 960;
                }, new Vector2(-300, SlotY(i)));
                // Listed by hand as if authored that way, so switching on meets a piece that is
                // already in the list and must not add it twice.
                _tray.rectAComs.Add(_pieces[i]);
            }
        });
    }

    private Vector2 Pos(int i) => _pieces[i].rectTransform!.anchoredPosition;

    [Fact]
    public void Pieces_switched_on_in_their_zone_are_listed_once_and_the_entry_for_their_true_count_runs()
    {
        Chapter();
        Host.StepSeconds(0.6f);
        Assert.Equal(_pieces, _tray!.rectAComs);
        Assert.Empty(_tray.rectBComs);
        Assert.NotEmpty(Journal.Lines);
        // Checks which entry ran, not how often: each piece that snaps in may start it.
        Assert.All(Journal.Lines, l => Assert.Equal("三.do", l));
        Assert.DoesNotContain(Host.Log.Entries, e => e.Message.Contains("区域没有"));

        Journal.Lines.Clear();
        // The second argument, 1, names zone A; zone B is 2. Order and slot stay as they were, yet
        // the entry runs once more after the delay.
        _tray.OnAdsorb(_pieces[1], 1); // already in zone A: it keeps its place
        Assert.Equal(_pieces, _tray.rectAComs);
        Assert.Equal(1, _pieces[1].pointIndex);
        Host.StepSeconds(0.6f);
        Assert.Equal(new[] { "三.do" }, Journal.Lines);
    }

    [Fact]
    public void Moving_a_piece_to_the_other_zone_closes_the_gap_and_half_a_second_later_runs_the_entry_of_the_new_count()
    {
        Chapter();
        Host.StepSeconds(1f);
        Journal.Lines.Clear();
        // Let go at y -100, the piece still gets slot 0 of zone B, the first free one, at y 200.
        // In zone A the two others move up from slots 1 and 2 to 0 and 1.
        Pointer.Drag(At(-300, 200), At(300, -100));
        Assert.Equal(new[] { _pieces[1], _pieces[2] }, _tray!.rectAComs);
        Assert.Equal(new[] { _pieces[0] }, _tray.rectBComs);
        Assert.Equal((2, 0, 0, 1), (_pieces[0].rectCode, _pieces[0].pointIndex, _pieces[1].pointIndex, _pieces[2].pointIndex));
        Host.Step(29); // the timer's half second, counting the release frame; it calls on the tick after
        Assert.Empty(Journal.Lines);
        Host.Step();
        Assert.Equal(new[] { "二.do" }, Journal.Lines);
        Host.StepSeconds(0.1f);
        Assert.Equal(new Vector2(300, SlotY(0)), Pos(0));
        Assert.Equal(new Vector2(-300, SlotY(0)), Pos(1));
        Assert.Equal(new Vector2(-300, SlotY(1)), Pos(2));
    }

    [Fact]
    public void A_piece_grabbed_while_it_glides_into_its_slot_follows_the_finger()
    {
        Chapter();
        Host.StepSeconds(1f);
        Pointer.Drag(At(-300, SlotY(0)), At(300, 0));
        // Five frames are too few for the glide to finish, which the next check confirms;
        // otherwise the grab would only test a piece at rest.
        Host.Step(5); // piece 1 is gliding up to slot 0 of zone A
        Assert.NotEqual(new Vector2(-300, SlotY(0)), Pos(1));
        var at = Pos(1);
        // Grabs the piece at its position in mid-glide. It can only reach zone B, and be listed
        // second there, if the glide gives way to the pointer.
        Pointer.Drag(At(at.X, at.Y), At(300, 100));
        Assert.Equal(new[] { _pieces[0], _pieces[1] }, _tray!.rectBComs);
    }

    /// <summary>
    /// None of these releases changes a list, so the piece returns to slot 2 and no entry runs,
    /// unlike a direct OnAdsorb call for the same zone.
    /// </summary>
    [Theory]
    [InlineData(-250f, -50f)]  // let go in its own zone
    [InlineData(0f, 0f)]       // between the zones
    [InlineData(0f, 800f)]     // far outside
    public void A_piece_let_go_anywhere_but_the_other_zone_glides_back_to_its_slot(float x, float y)
    {
        Chapter();
        Host.StepSeconds(1f);
        Journal.Lines.Clear();
        // Held before release to show that the piece follows the pointer freely, even to y 800,
        // beyond the tray.
        Pointer.Drag(At(-300, SlotY(2)), At(x, y), release: false);
        Assert.Equal(new Vector2(x, y), Pos(2));
        Pointer.Up();
        Host.StepSeconds(0.5f);
        Assert.Equal(new Vector2(-300, SlotY(2)), Pos(2));
        Assert.Equal(3, _tray!.rectAComs.Count);
        Assert.Empty(Journal.Lines);
    }
}
