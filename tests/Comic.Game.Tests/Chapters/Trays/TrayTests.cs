/*
 * Plays trays of pieces as a user would: pieces are built on a canvas, dragged with a simulated
 * pointer, and left to glide while the host steps time. Box and Target make the parts, Notes and
 * Shapes fill a tray, DragTo moves a piece and Slots reads the order that results. Where a test
 * calls Register, it does so before the first Add, and it steps time after a drop so that glides
 * and delays can end before results are read. Targets and completion events write a word to _said.
 * The piece classes keep static lists shared by their instances, so the last test checks that a
 * scene load leaves none of the old pieces behind.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Chapters.Trays;
using Comic.Game.Comics.Film;
using Comic.Game.Fx;
using Comic.Game.Interaction.State;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.Trays;

/// <summary>Trays of collected pieces dragged with the pointer on an overlay canvas of screen pixels.</summary>
public sealed class TrayTests : BehaviourTestBase
{
    /// <summary>
    /// Words in the order the events fired. Tests compare the whole list, so a missing, repeated or
    /// misplaced event fails. xUnit makes a new instance per test, so it starts empty.
    /// </summary>
    private readonly List<string> _said = new();

    /// <summary>
    /// Parents the box directly to Canvas, which Screen relies on for its sums. Slot points and
    /// targets pass picture: false and get no Image, since they only mark a position.
    /// </summary>
    private RectTransform Box(string name, float x, float y, bool picture = true)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(Canvas, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(60, 60);
        rt.anchoredPosition = new Vector2(x, y);
        if (picture) go.AddComponent<Image>();
        return rt;
    }

    /// <summary>
    /// The canvas centre is screen point (540, 960), so a target at (0, 400) maps to (540, 1360).
    /// It reads the position of the moment, so a piece still gliding gives a point it is about to
    /// leave.
    /// </summary>
    private static Vector2 Screen(RectTransform rt) => new(540 + rt.anchoredPosition.X, 960 + rt.anchoredPosition.Y);

    /// <summary>A target that says <paramref name="word"/> when its delay has run.</summary>
    private RectTransform Target(string word, float x, float y)
    {
        var t = Box(word, x, y, picture: false);
        // The word comes from the delay's own event, so time must be stepped after a drop before
        // _said can hold it.
        var d = t.gameObject.AddComponent<Delay>();
        d.onAfterDelay.AddListener(() => _said.Add(word));
        return t;
    }

    /// <summary>A five-slot note tray with points 100 px apart along y = -600, and its notes in the tray.</summary>
    private List<S2N_MusicalNote> Notes(int count, RectTransform? target = null, int points = 5)
    {
        var tray = new GameObject("音符托盘").AddComponent<S2N_Content>();
        tray.notePositions = Enumerable.Range(0, points).Select(i => Box("格" + i, -200 + 100 * i, -600, picture: false)).ToArray();
        var notes = Enumerable.Range(0, count).Select(i =>
        {
            // Pieces continue at the same 100 px spacing even when count exceeds points: the sixth
            // stands at -200 + 500 = 300, past the last point at 200.
            var rt = Box("音符" + i, -200 + 100 * i, -600);
            rt.gameObject.AddComponent<CanvasGroup>();
            var n = rt.gameObject.AddComponent<S2N_MusicalNote>();
            n.rectTransform = rt;
            n.getContent = tray;
            n.index = i;
            n.CheckTransform = target;
            n.slot = i;
            return n;
        }).ToList();
        Register();
        // One note is enough to call this on, as the list of notes belongs to the class. It must
        // come before the Add loop, which fills that list.
        notes[0].Initialize();
        foreach (var n in notes) n.Add();
        Host.StepSeconds(1);
        return notes;
    }

    /// <summary>
    /// With release false the pointer stays down on the piece, so the held state can be checked;
    /// the caller then lets go with Host.Pointer.Up.
    /// </summary>
    private void DragTo(RectTransform piece, Vector2 screen, bool release = true) => Host.Pointer.Drag(Screen(piece), screen, 10, release);

    /// <summary>
    /// Slots are listed in the order the pieces were created, not in tray order: "2 0 1" means the
    /// first piece created sits last.
    /// </summary>
    private static string Slots<T>(IEnumerable<T> pieces) where T : ITraySlot => string.Join(" ", pieces.Select(p => p.Slot));

    /// <summary>
    /// While held, the first note keeps slot 0 and the two behind it drop from 1 and 2 to 0 and 1,
    /// hence "0 0 1". Letting go gives it the slot after them, 2, whose point is at x = -200 + 200
    /// = 0.
    /// </summary>
    [Fact]
    public void A_piece_taken_out_closes_the_tray_behind_it_and_let_go_it_goes_to_the_end()
    {
        var notes = Notes(3);
        DragTo(notes[0].rectTransform!, new Vector2(540, 500), release: false);
        Assert.Equal("0 0 1", Slots(notes));
        Host.StepSeconds(1);
        // The last argument is a number of decimal places, not a tolerance: 1 needs a distance
        // that rounds to 0.0, while the 0 used further down accepts up to about half a pixel.
        Assert.Equal(0f, Vector2.Distance(new Vector2(-200, -600), notes[1].rectTransform!.anchoredPosition), 1);   // it glided there while the first was held
        Host.Pointer.Up();
        Assert.Equal("2 0 1", Slots(notes));
        Host.StepSeconds(1.5f);
        Assert.Equal(0f, Vector2.Distance(new Vector2(0, -600), notes[0].rectTransform!.anchoredPosition), 0);
    }

    /// <summary>
    /// The sixth note gets slot 5, but the points end at 4. It has nowhere to glide to and stays at
    /// x = 300; the extra second of frames shows that the message is not logged again on each
    /// frame.
    /// </summary>
    [Fact]
    public void A_sixth_piece_in_a_full_tray_of_five_says_so_once_and_stays_where_it_is()
    {
        var notes = Notes(6);
        Assert.Equal("0 1 2 3 4 5", Slots(notes));
        var sixth = notes[5].rectTransform!;
        Assert.Equal(new Vector2(300, -600), sixth.anchoredPosition);
        Host.StepSeconds(1);
        Assert.Equal(new Vector2(300, -600), sixth.anchoredPosition);
        Assert.Single(Host.Log.Entries, e => e.Message.Contains("托盘没有第   5   格", StringComparison.Ordinal));
    }

    /// <summary>
    /// Being used needs both the permission and the distance. A used note fades to alpha 0 and
    /// leaves the shared list, 2 down to 1. A refused one stays visible and returns as the last of
    /// two, slot 1, at x = -100.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, "used")]        // allowed and within 200 px
    [InlineData(false, 100f, "back")]       // not allowed
    [InlineData(true, 260f, "back")]        // too far
    public void A_note_let_go_on_its_target_once_allowed_is_used_up_there(bool allowed, float off, string result)
    {
        var target = Target("音符到了", 0, 400);
        var notes = Notes(2, target);
        if (allowed) notes[0].AllowUse();
        DragTo(notes[0].rectTransform!, Screen(target) + new Vector2(off, 0));
        Host.StepSeconds(1.5f);
        var note = notes[0];
        Assert.Equal(result == "used", note.isUse);
        Assert.Equal(result == "used" ? new[] { "音符到了" } : Array.Empty<string>(), _said);   // its delay, played twice in one frame, fires once
        Assert.Equal(result == "used" ? 0f : 1f, note.GetComponent<CanvasGroup>()!.alpha, 2);
        Assert.Equal(result == "used" ? 1 : 2, S2N_MusicalNote.InstanceList.Count);
        if (result == "back") Assert.Equal(0f, Vector2.Distance(new Vector2(-100, -600), note.rectTransform!.anchoredPosition), 1);   // the end of the tray
    }

    /// <summary>
    /// Unlike Notes, this sets no slot beforehand, so the slots come from the order of the Add
    /// calls. All shapes are allowed from the start, which leaves the current target as the thing
    /// that decides whether a drop counts.
    /// </summary>
    private List<S3N_Geometric1> Shapes(RectTransform[] targets)
    {
        var tray = new GameObject("形状托盘").AddComponent<S2N_Content>();
        tray.notePositions = Enumerable.Range(0, 5).Select(i => Box("格" + i, -200 + 100 * i, -600, picture: false)).ToArray();
        var shapes = Enumerable.Range(0, 3).Select(i =>
        {
            var rt = Box("形状" + i, -200 + 100 * i, -600);
            rt.gameObject.AddComponent<CanvasGroup>();
            var s = rt.gameObject.AddComponent<S3N_Geometric1>();
            s.rectTransform = rt;
            s.getContent = tray;
            s.index = i;
            s.CheckTransform = targets;
            s.AllowUse();
            return s;
        }).ToList();
        Register();
        foreach (var s in shapes) s.Add();
        Host.StepSeconds(1);
        return shapes;
    }

    /// <summary>
    /// The first drop lands exactly on the right target while the left one is current, so it is
    /// refused and the shape goes to the end: "2 0 1".
    /// </summary>
    [Fact]
    public void A_shape_is_used_only_on_the_current_target_and_the_others_move_up_only_when_one_is_picked_up()
    {
        var left = Target("左", -300, 300);
        var right = Target("右", 300, 300);
        var shapes = Shapes(new[] { left, right });
        DragTo(shapes[0].rectTransform!, Screen(right));
        Host.StepSeconds(1.5f);
        Assert.Empty(_said);
        Assert.Equal("2 0 1", Slots(shapes));
        // Called on the first shape yet obeyed by the second in the next drag, so the current
        // target is shared by the shapes and not held by each one.
        shapes[0].ChangeObjectIndex(1);
        DragTo(shapes[1].rectTransform!, Screen(right) + new Vector2(150, 0));
        Host.StepSeconds(1.5f);
        Assert.Equal(new[] { "右" }, _said);
        Assert.Equal(0f, shapes[1].GetComponent<CanvasGroup>()!.alpha, 2);
        Assert.DoesNotContain(shapes[1], S3N_Geometric1.InstanceList);
        // From "2 0 1", lifting the second shape out of slot 0 moves the others from 2 and 1 to 1
        // and 0. The used shape keeps the number 2 although it has left the list, so later moves
        // pass it by.
        Assert.Equal("1 2 0", Slots(shapes));          // the piece behind the used one stays in its slot
        DragTo(shapes[2].rectTransform!, new Vector2(540, 900), release: false);
        Assert.Equal("0 2 0", Slots(shapes));          // ...until one of them is picked up
        Host.Pointer.Up();
    }

    /// <summary>
    /// These pieces hold the slot points themselves and need no tray object. Both start at (0, 0),
    /// so reaching x = -100 shows that Add sent the second one to slot 1. The same drop is then
    /// made twice, with only AllowUse between, to show that permission is what changes the result.
    /// </summary>
    [Fact]
    public void A_keepsake_carries_its_own_slots_and_plays_its_target_once_allowed()
    {
        var points = Enumerable.Range(0, 5).Select(i => Box("槽" + i, -200 + 100 * i, -600, picture: false)).ToArray();
        var target = Target("放好了", 0, 300);
        var props = Enumerable.Range(0, 2).Select(i =>
        {
            var rt = Box("纪念" + i, 0, 0);
            rt.gameObject.AddComponent<CanvasGroup>();
            var p = rt.gameObject.AddComponent<S2L_Prop>();
            p.rectTransform = rt;
            p.propPositions = points;
            p.index = i;
            p.CheckTransform = target;
            return p;
        }).ToList();
        Register();
        foreach (var p in props) p.Add();
        Host.StepSeconds(1.5f);
        Assert.Equal(0f, Vector2.Distance(new Vector2(-100, -600), props[1].rectTransform!.anchoredPosition), 1);
        DragTo(props[1].rectTransform!, Screen(target));
        Host.StepSeconds(1.5f);
        Assert.Empty(_said);                           // not allowed yet
        props[1].AllowUse();
        DragTo(props[1].rectTransform!, Screen(target));
        Host.StepSeconds(1.5f);
        Assert.Equal(new[] { "放好了" }, _said);
        Assert.True(props[1].isUse);
    }

    /// <summary>
    /// Two kinds of piece share one scene to set their differences side by side: the tape needs
    /// AllowUse and leaves its list once used, while the four-slot piece is used without that call
    /// and stays in its list.
    /// </summary>
    [Fact]
    public void A_tape_glides_home_and_a_four_slot_piece_runs_its_targets_behaviour()
    {
        var home = Box("胶带家", -300, -500, picture: false);
        var tear = Target("撕口", 200, 200);
        var tapeRt = Box("胶带", -300, -500);
        tapeRt.gameObject.AddComponent<CanvasGroup>();
        var tape = tapeRt.gameObject.AddComponent<S3L_Tape>();
        tape.rectTransform = tapeRt;
        tape.oriTransfrom = home;
        tape.CheckTransform = tear;

        var slots = new GameObject("四格").AddComponent<L2_2_Content>();
        slots.positions = Enumerable.Range(0, 4).Select(i => Box("位" + i, 100 * i, -700, picture: false)).ToArray();
        var goal = Box("目标", -200, 300, picture: false);
        var run = goal.gameObject.AddComponent<EventBehaviours>();
        run.BehavioursKey = "四格-到了";
        run.DoEvent.AddListener(() => _said.Add("到了"));
        var pieceRt = Box("四格块", 0, -700);
        pieceRt.gameObject.AddComponent<CanvasGroup>();
        var piece = pieceRt.gameObject.AddComponent<L2_2>();
        piece.rectTransform = pieceRt;
        piece.getContent = slots;
        piece.CheckTransform = goal;
        // The reach is set on the piece here, so the later drop 40 px beside the goal is well
        // inside it.
        piece.m_Distance = 100;
        Register();
        tape.Add();
        piece.Add();

        DragTo(tapeRt, new Vector2(700, 1500));
        Host.StepSeconds(1.5f);
        Assert.Equal(0f, Vector2.Distance(home.anchoredPosition, tapeRt.anchoredPosition), 0);
        tape.AllowUse();
        DragTo(tapeRt, Screen(tear));
        Host.StepSeconds(1.5f);
        Assert.Equal(new[] { "撕口" }, _said);
        Assert.DoesNotContain(tape, S3L_Tape.InstanceList);

        DragTo(pieceRt, Screen(goal) + new Vector2(40, 0));
        // Two frames are enough, because this target runs an event directly and has no Delay to
        // wait for.
        Host.Step(2);
        Assert.Equal(new[] { "撕口", "到了" }, _said);
        Assert.True(piece.isUse);
        Assert.Contains(piece, L2_2.InstanceList);     // used, it stays in the tray's set
    }

    /// <summary>
    /// The first drop, at the canvas centre, is about 424 px from the goal at (300, 300), so the
    /// prop returns to where it stood when added. Dropped on the goal it completes without any
    /// AllowUse call, and Initialize then clears both its used state and the shared pool.
    /// </summary>
    [Fact]
    public void A_prop_glides_back_to_where_it_started_and_used_says_so_and_is_taken_back_by_the_scene()
    {
        var goal = Box("桌上", 300, 300, picture: false);
        var rt = Box("杯子", -300, -300);
        rt.gameObject.AddComponent<CanvasGroup>();
        var prop = rt.gameObject.AddComponent<S4_PropGroup>();
        prop.rectTransform = rt;
        prop.CheckTransform = goal;
        prop.onCompleted.AddListener(() => _said.Add("用了"));
        Register();
        prop.Add();
        DragTo(rt, new Vector2(540, 960));
        Host.StepSeconds(1.5f);
        Assert.Equal(0f, Vector2.Distance(new Vector2(-300, -300), rt.anchoredPosition), 0);
        DragTo(rt, Screen(goal));
        Host.StepSeconds(1.5f);
        Assert.Equal(new[] { "用了" }, _said);
        Assert.Equal((true, false), (prop.isUse, prop.isAllow));
        prop.Initialize();
        Assert.Empty(S4_PropGroup.InstancePool);
        Assert.False(prop.isUse);
    }

    /// <summary>
    /// The static list survives a scene load unless it is cleared. Were the three old notes still
    /// in it, the fresh one would be the fourth and get slot 3 instead of 0.
    /// </summary>
    [Fact]
    public void Played_again_a_tray_forgets_the_pieces_an_earlier_scene_left_in_it()
    {
        var notes = Notes(3);
        Assert.Equal(3, S2N_MusicalNote.InstanceList.Count);
        Host.LoadScene("S0");                          // the chapter played again
        Host.Step();
        var rt = (RectTransform)new GameObject("新音符", rect: true).transform;
        var fresh = rt.gameObject.AddComponent<S2N_MusicalNote>();
        fresh.rectTransform = rt;
        Host.Step();
        fresh.Add();
        Assert.Equal(new[] { fresh }, S2N_MusicalNote.InstanceList);
        Assert.Equal(0, fresh.slot);
    }
}
