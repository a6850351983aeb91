/*
 * Checks which pointer events reach which object, and in what order, for taps, drags, hovering and
 * several fingers. The constructor builds a slot, another target and a draggable piece, whose
 * recorders write into one static journal. A test drives the pointer or queues raw input, then
 * compares the journal, joined by spaces, with the expected sequence. The recorders do not move
 * their objects, so a drag onto the slot finds the slot itself under the pointer.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Inputs;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

public sealed class EventSequenceTests : IDisposable
{
    private readonly HeadlessHost _host = UiFixture.Host();
    private readonly Canvas _canvas;
    private readonly DragRecorder _piece;
    private readonly TapRecorder _slot, _other;

    public EventSequenceTests()
    {
        // The journal is static and outlives the test instance, so entries of an earlier test have
        // to go first.
        TapRecorder.Journal.Clear();
        UiFixture.Events();
        _canvas = UiFixture.Canvas(UiFixture.MainCamera());
        // The slot covers x 600 to 900 and y 100 to 400, the other target y 1000 to 1300; the
        // points used in the tests are chosen from these ranges.
        _slot = UiFixture.Img(_canvas, "slot", 600, 100, 300, 300).gameObject.AddComponent<TapRecorder>();
        _other = UiFixture.Img(_canvas, "other", 600, 1000, 300, 300).gameObject.AddComponent<TapRecorder>();
        // The piece's picture is a child: events bubble up to the first object with a handler.
        var piece = UiFixture.Box(_canvas, "piece", 100, 100, 200, 200);
        UiFixture.Img(piece, "picture", 0, 0, 200, 200);
        _piece = piece.gameObject.AddComponent<DragRecorder>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private Vector2 At(float x, float y) => _host.CanvasPoint(x, y);
    private static string Journal => string.Join(" ", TapRecorder.Journal);

    [Fact]
    public void Tap_gives_down_up_click()
    {
        _host.Pointer.Tap(At(700, 200));
        Assert.Equal("slot.Down slot.Up slot.Click", Journal);
    }

    /// <summary>
    /// Both changes are queued before a single step, so the press must be handled as its own event
    /// and not be lost to the final, released state of the button.
    /// </summary>
    [Fact]
    public void Press_and_release_folded_into_one_frame_still_click()
    {
        _host.Runtime.Input.QueueMouseDown(0, At(700, 200));
        _host.Runtime.Input.QueueMouseUp(0, At(700, 200));
        _host.Step();
        Assert.Equal("slot.Down slot.Up slot.Click", Journal);
    }

    [Fact]
    public void A_finger_tap_folded_into_one_frame_still_clicks()
    {
        _host.Runtime.Input.QueueTouch(3, TouchPhase.Began, At(700, 200));
        _host.Runtime.Input.QueueTouch(3, TouchPhase.Ended, At(700, 200));
        _host.Step();
        Assert.Equal("slot.Down slot.Up slot.Click", Journal);
        // Once the finger has lifted it must no longer count as being over anything, even though
        // it was last seen on the slot.
        Assert.False(EventSystem.current!.IsPointerOverGameObject(3));
    }

    [Fact]
    public void Drag_beyond_the_threshold_onto_a_target_drops_there_without_a_click()
    {
        _host.Pointer.Drag(At(200, 200), At(750, 250), steps: 5);
        // The release order matters to handlers: the piece hears Up first, then the slot gets the
        // drop, and EndDrag comes last. Several Drag events appear as one entry because the
        // recorder folds repeats.
        Assert.Equal("piece.Down piece.InitDrag piece.BeginDrag piece.Drag piece.Up slot.Drop(piece) piece.EndDrag", Journal);
    }

    [Fact]
    public void A_piece_destroyed_while_dragged_is_dropped_nowhere()
    {
        _host.Pointer.Down(At(200, 200));
        _host.Pointer.Move(At(700, 200));
        // The pointer is over the slot and the drag is running, so a release would normally give
        // Up, Drop and EndDrag. With the piece gone, none of them may be sent, not even the drop
        // on the slot.
        EngineObject.Destroy(_piece.gameObject);
        _host.Pointer.Move(At(710, 200));
        _host.Pointer.Up();
        Assert.Equal("piece.Down piece.InitDrag piece.BeginDrag piece.Drag", Journal);
    }

    [Fact]
    public void Movement_below_the_threshold_stays_a_click()
    {
        // The offset (6, 4) is about 7.2 pixels long, still under the threshold. InitDrag comes
        // with the press itself, so it is sent even when no drag follows.
        _host.Pointer.Drag(At(200, 200), At(206, 204), steps: 3);
        Assert.Equal("piece.Down piece.InitDrag piece.Up piece.Click", Journal);
        Assert.Equal(0, _piece.Drags);
    }

    [Fact]
    public void Without_the_threshold_the_first_movement_drags()
    {
        // Must be set before the press, because the recorder switches the threshold off while
        // handling InitDrag. One pixel of movement is then enough.
        _piece.NoThreshold = true;
        _host.Pointer.Drag(At(200, 200), At(201, 200), steps: 1);
        Assert.Contains("piece.BeginDrag", TapRecorder.Journal);
        Assert.Equal(1, _piece.Drags);
    }

    /// <summary>
    /// Up belongs to the object that was pressed, wherever the pointer is. A click needs press and
    /// release on the same object, so neither target gets one.
    /// </summary>
    [Fact]
    public void Releasing_over_another_object_ups_the_pressed_one_and_clicks_nothing()
    {
        _host.Pointer.Down(At(700, 200));
        _host.Pointer.Move(At(700, 1100));
        _host.Pointer.Up();
        Assert.Equal("slot.Down slot.Up", Journal);
    }

    [Fact]
    public void Enter_and_exit_follow_the_mouse_up_to_the_common_parent()
    {
        // The recorders journal Enter and Exit only with this flag on, which keeps them out of the
        // other tests' sequences.
        _slot.Hover = _other.Hover = true;
        _host.Pointer.Move(At(700, 200));
        // Moving within the slot must not repeat Enter.
        _host.Pointer.Move(At(710, 210));
        _host.Pointer.Move(At(700, 1100));
        _host.Pointer.Move(At(50, 1800));
        Assert.Equal("slot.Enter slot.Exit other.Enter other.Exit", Journal);
    }

    [Fact]
    public void A_quick_second_tap_counts_two_clicks()
    {
        _host.Pointer.Tap(At(700, 200));
        _host.Pointer.Tap(At(700, 200));
        Assert.EndsWith("slot.Click2", Journal);
    }

    [Fact]
    public void Only_active_enabled_handlers_hear_and_a_throwing_handler_is_logged()
    {
        _slot.enabled = false;
        _host.Pointer.Tap(At(700, 200));
        Assert.Empty(TapRecorder.Journal);

        _slot.enabled = true;
        _slot.OnDown = _ => throw new InvalidOperationException("boom");
        _host.Pointer.Tap(At(700, 200));
        // The exception from Down stops neither Up nor Click; it ends up in the log with the slot
        // named in its context.
        Assert.Equal("slot.Down slot.Up slot.Click", Journal);
        Assert.Contains(_host.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom") && (e.Context ?? "").Contains("slot"));
    }

    /// <summary>
    /// Each finger keeps its own press and drag state. The second finger clicks its target while
    /// the first is still dragging, and neither that release nor the click disturbs the drop that
    /// follows.
    /// </summary>
    [Fact]
    public void Touches_take_over_from_the_mouse_and_each_finger_drags_on_its_own()
    {
        var f1 = _host.Finger(1);
        var f2 = _host.Finger(2);
        f1.Down(At(200, 200));
        f2.Down(At(700, 1100));
        f1.Move(At(400, 400));
        f1.Move(At(750, 250));
        f2.Up();
        f1.Up();
        Assert.Equal("piece.Down piece.InitDrag other.Down piece.BeginDrag piece.Drag other.Up other.Click piece.Up slot.Drop(piece) piece.EndDrag", Journal);
    }
}
