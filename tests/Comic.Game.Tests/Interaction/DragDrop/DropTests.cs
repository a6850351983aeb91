/*
 * Drives pieces across a drop zone with a simulated pointer and checks when the zone counts them,
 * when it completes and when it shows its outline. Chapter builds the zone and then the pieces,
 * which hold a reference to it, so the zone must be assigned first. Each test moves the pointer in
 * page coordinates and reads BodyList for the pieces counted, Active for whether the zone is still
 * open, and the journal for what completion ran. The outline tests read the drawn commands through
 * Dashes, which also advances a frame.
 */
using System.Numerics;
using Comic.Engine.UI;
using Comic.Game.Interaction.DragDrop;
using Comic.Game.Tests.Interaction.Pointer;

namespace Comic.Game.Tests.Interaction.DragDrop;

public sealed class DropTests : PointerChapter
{
    /// <summary>
    /// Null until Chapter has loaded; Piece and Dashes both read it, so neither works before that.
    /// </summary>
    private Drop? _box;

    /// <summary>A box zone at (0, 400), 200 × 200, that expects <paramref name="expects"/>; the pieces start below it.</summary>
    private void Chapter(bool needLoosen, string[] expects, params string[] pieces)
    {
        Load(() =>
        {
            // The zone names these two in BeHaviourIds and ComIds, so its completion leaves
            // "装好.do" and then "灯.on" in the journal; an empty journal means it has not completed.
            Probe("装好");
            Switch("灯");
            _box = Pictured<Drop>("盒子", d =>
            {
                d.ComKey = "盒子";
                d.SourceList = expects.ToList();
                d.NeedLoosen = needLoosen;
                d.BeHaviourIds = new() { "装好" };
                d.ComIds = new() { "灯" };
            }, at: new Vector2(0, 400), size: new Vector2(200, 200));
            // Pieces start 300 apart at x -300, 0 and 300, all at y -400, well clear of the zone's
            // span of 300 to 500 in y.
            for (int i = 0; i < pieces.Length; i++) Piece(pieces[i], new Vector2(-300 + 300 * i, -400));
        });
    }

    /// <summary>
    /// The key serves as both object name and ComKey, which is what lets P find the piece again by
    /// name. The bounds are wide enough that no drag here meets them unless a test narrows one.
    /// </summary>
    private Drag Piece(string key, Vector2 at) => Pictured<Drag>(key, d =>
    {
        d.ComKey = key;
        d.AdsorbTarget = _box;
        d.LeftX = -540; d.RightX = 540; d.BottomY = -960; d.TopY = 960;
    }, at);

    private Drag P(string key) => Host.Find(key)!.GetComponent<Drag>()!;

    [Fact]
    public void Without_waiting_for_release_the_zone_completes_the_moment_the_last_piece_crosses_in_and_the_piece_follows_on()
    {
        Chapter(needLoosen: false, new[] { "钥匙", "信" }, "钥匙", "信");
        // One of the two expected pieces is in, so it is listed but nothing runs yet.
        Pointer.Drag(At(-300, -400), At(0, 400));
        Assert.Equal(new[] { P("钥匙") }, _box!.BodyList);
        Assert.Empty(Journal.Lines);

        // Seven steps of 100 end exactly on the bottom edge, 400 - 100 = 300, which the strict
        // inside test still counts as outside; the next move to 310 is the first point inside.
        Pointer.Drag(At(0, -400), At(0, 300), steps: 7, release: false);
        Assert.Empty(Journal.Lines); // still below the zone's edge at 300
        Pointer.Move(At(0, 310));
        Assert.Equal(new[] { "装好.do", "灯.on" }, Journal.Lines);
        Assert.False(_box.Active);
        // The pointer is still down, so closing the zone must not end the drag: the piece goes on
        // following until the release.
        Pointer.Move(At(200, 0));
        Assert.Equal(new Vector2(200, 0), P("信").rectTransform!.anchoredPosition);
        Pointer.Up();
        Pointer.Drag(At(200, 0), At(0, 400));
        Assert.Equal(2, Journal.Lines.Count); // a closed zone stays closed
    }

    [Fact]
    public void Waiting_for_release_dragging_through_counts_nothing_a_release_inside_counts_and_one_outside_takes_it_back()
    {
        Chapter(needLoosen: true, new[] { "钥匙", "信" }, "钥匙", "信", "石头");
        // The pieces are moved by hand so that one pointer position lies inside the zone while the
        // button is held. Only the release point, y 800, is judged, and that is above the top edge
        // at 500.
        Pointer.Down(At(-300, -400));
        Pointer.Move(At(-150, 0));
        Pointer.Move(At(0, 400));                                   // through the zone
        Pointer.Move(At(0, 800));
        Pointer.Up();
        Assert.Empty(_box!.BodyList);

        Pointer.Drag(At(0, 800), At(0, 400));
        Assert.Equal(new[] { P("钥匙") }, _box.BodyList);
        Pointer.Drag(At(300, -400), At(60, 440));                   // a stray piece changes nothing
        Assert.Single(_box.BodyList);
        // Releasing a counted piece outside removes it from BodyList, so the zone stays open and
        // can still be filled later.
        Pointer.Drag(At(0, 400), At(0, 0));
        Assert.Empty(_box.BodyList);
        Assert.Empty(Journal.Lines);
        Assert.True(_box.Active);
    }

    /// <summary>
    /// With an empty SourceList there is nothing left to wait for, so position plays no part: the
    /// piece is released at (-300, -300), far outside the zone, and the zone still completes.
    /// </summary>
    [Fact]
    public void A_zone_that_expects_nothing_completes_at_the_first_drop_test_of_any_piece_wherever_it_lies()
    {
        Chapter(needLoosen: true, Array.Empty<string>(), "石头");
        Pointer.Drag(At(-300, -400), At(-300, -300));
        Assert.Equal(new[] { "装好.do", "灯.on" }, Journal.Lines);
        Assert.False(_box!.Active);
    }

    /// <summary>
    /// The offsets are from the zone's centre (0, 400), whose half size is 100. An offset of 99
    /// lies inside, while exactly 100 to the right or -100 down lies on an edge and is refused.
    /// </summary>
    [Theory]
    [InlineData(99f, 0f, true)]
    [InlineData(100f, 0f, false)]   // on the right edge: outside
    [InlineData(0f, -100f, false)]  // on the bottom edge
    [InlineData(-99.5f, 99.5f, true)]
    public void The_inside_test_is_strict(float dx, float dy, bool inside)
    {
        // Only one piece is expected, so a single accepted drop closes the zone and Active tells
        // whether the point counted as inside.
        Chapter(needLoosen: true, new[] { "钥匙" }, "钥匙");
        Pointer.Drag(At(-300, -400), At(dx, 400 + dy));
        // Confirms that the piece landed exactly on the tested point, so the result below speaks
        // for the edge test and not for a shifted piece.
        Assert.Equal(new Vector2(dx, 400 + dy), P("钥匙").rectTransform!.anchoredPosition);
        Assert.Equal(inside, !_box!.Active);
    }

    [Fact]
    public void Past_a_horizontal_bound_the_piece_stops_at_its_last_x_and_keeps_following_vertically()
    {
        Chapter(needLoosen: true, new[] { "钥匙" }, "钥匙");
        P("钥匙").RightX = -100;
        // Each of the eight steps moves 50 both ways. The fourth brings x from -300 to exactly
        // -100, the bound; later steps would pass it, so x stays there while y climbs on to 0.
        Pointer.Drag(At(-300, -400), At(100, 0), steps: 8, release: false);
        Assert.Equal(new Vector2(-100, 0), P("钥匙").rectTransform!.anchoredPosition);
        Pointer.Move(At(300, 200));
        Assert.Equal(new Vector2(-100, 200), P("钥匙").rectTransform!.anchoredPosition);
        Pointer.Up();
    }

    [Fact]
    public void While_a_piece_is_carried_its_open_zone_shows_a_dashed_outline()
    {
        Chapter(needLoosen: true, new[] { "钥匙" }, "钥匙", "信");
        // An open zone alone draws no outline; a piece has to be carried first.
        Assert.Empty(Dashes());
        Pointer.Drag(At(-300, -400), At(-300, 0), release: false);
        Assert.True(_box!.GetComponent<CarryCue>()!.Shown);
        var dashes = Dashes();
        Assert.True(dashes.Count >= 16, $"{dashes.Count} dashes");
        Assert.All(dashes, d => Assert.Equal(CarryCue.Ink, d.Color));
        // The left and bottom corner of the zone is (-100, 300) and the opposite one (100, 500).
        // Dashes are centred on those edges, so their union reaches half a thickness beyond them;
        // the comparison is rounded to whole units.
        var around = Bounds(dashes);
        Assert.Equal(At(-100, 300).X - CarryCue.Thickness / 2, around.xMin, 0); // dashes sit on the edges
        Assert.Equal(At(100, 500).Y + CarryCue.Thickness / 2, around.yMax, 0);
        Assert.Equal(_box.gameObject, Host.UiObjectAt(At(-97, 400))); // the dashes never take the pointer

        Pointer.Up();
        Assert.Empty(Dashes());
        // The first piece was let go at (-300, 0), so this drag has to pick it up there.
        Pointer.Drag(At(-300, 0), At(0, 400));                      // completes the zone
        Pointer.Drag(At(0, -400), At(0, 0), release: false);        // a closed zone shows no outline
        Assert.Empty(Dashes());
        Pointer.Up();
    }

    [Fact]
    public void A_piece_switched_off_while_carried_takes_its_outline_with_it_and_shows_it_again_next_time()
    {
        Chapter(needLoosen: true, new[] { "钥匙" }, "钥匙");
        var key = P("钥匙").gameObject;
        Pointer.Drag(At(-300, -400), At(-300, 0), release: false);
        Assert.NotEmpty(Dashes());
        key.SetActive(false);   // a chapter hides it mid-drag: no end of drag reaches it
        Assert.Empty(Dashes());
        // Ends the press that the hidden piece never saw finish, so that the next drag starts from
        // a fresh press. The piece is picked up where it was hidden, at (-300, 0).
        Pointer.Up();
        key.SetActive(true);
        Pointer.Drag(At(-300, 0), At(-300, -200), release: false);
        Assert.NotEmpty(Dashes());
        Pointer.Up();
        Assert.Empty(Dashes());
    }

    /// <summary>
    /// Steps one frame first so that the draw list reflects the latest pointer event, then gathers
    /// the commands drawn by the zone's child images named 虚线. Every call therefore moves time on
    /// by a frame.
    /// </summary>
    private List<Engine.Rendering.DrawCommand> Dashes()
    {
        Host.Step();
        var list = new List<Engine.Rendering.DrawCommand>();
        foreach (var t in _box!.GetComponentsInChildren<Image>())
            if (t.gameObject.name == "虚线") list.AddRange(Host.DrawList.DrawnBy(t.gameObject));
        return list;
    }

    /// <summary>
    /// Smallest rectangle around all the commands, grown from the first one; the list must not be
    /// empty, as cmds[0] would throw.
    /// </summary>
    private static Engine.Maths.Rect Bounds(List<Engine.Rendering.DrawCommand> cmds)
    {
        var b = cmds[0].Bounds();
        foreach (var c in cmds) { var r = c.Bounds(); b = Engine.Maths.Rect.MinMaxRect(MathF.Min(b.xMin, r.xMin), MathF.Min(b.yMin, r.yMin), MathF.Max(b.xMax, r.xMax), MathF.Max(b.yMax, r.yMax)); }
        return b;
    }
}
