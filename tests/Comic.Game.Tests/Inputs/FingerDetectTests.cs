/*
 * Pins down how touch and mouse detectors turn presses into points on the page and into down and
 * up events. The constructor loads a scene built in code, runs a frame, takes both detectors from
 * the reference holder and logs their events as words. Tests then move fingers or the mouse and
 * compare Events() with the expected words, and the detectors' indexers or static Positions lists
 * with the expected hits. The lists and the on/off switch are static per kind of detector, so
 * detectors of one kind share them.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Inputs;
using Comic.Engine.Physics;
using Comic.Engine.Scenes;
using Comic.Game.Core.Pools;
using Comic.Game.Inputs;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Inputs;

/// <summary>
/// A page seen by a perspective camera from 10 units: the page collider (layer 8) fills most of the screen's
/// width, a decoy collider (layer 0) sits beside its left edge, and the scene's reference holder keeps one
/// detector of each kind, listening on layer 8 only.
/// </summary>
public sealed class FingerDetectTests : GameTestBase
{
    private const int PageLayer = 8;
    /// <summary>
    /// Filled by the listeners in the order the events are raised, and emptied by Events().
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>
    /// BuildPage runs when the scene is loaded, not here in the base call. The frame after loading
    /// comes before the holder's static references are read, and the listeners are added last, so
    /// the log starts empty.
    /// </summary>
    public FingerDetectTests() : base(new CodeSceneSource().Add("Page", _ => BuildPage()))
    {
        Host.LoadScene("Page");
        Host.Step();
        Touch = ReferencePool.FingerDetect!;
        Mouse = ReferencePool.FingerDetect_PC!;
        Touch.onFingerDown.AddListener(() => _events.Add("down"));
        Touch.onFingerUp.AddListener(() => _events.Add("up"));
        Mouse.onFingerDown.AddListener(() => _events.Add("pc down"));
        Mouse.onFingerUp.AddListener(() => _events.Add("pc up"));
    }

    private FingerDetect Touch { get; }
    private FingerDetect_PC Mouse { get; }

    /// <summary>The page centre on screen, and points to its right and on the decoy.</summary>
    private static readonly Vector2 Centre = new(540, 960), Right = new(800, 960), OnDecoy = new(75, 960), OffPage = new(540, 1900);

    /// <summary>
    /// Static because it is handed to the base constructor, before the instance can be used. The
    /// page's front face is 9.9 from the camera, where a 60° view on a 1080 × 1920 screen reaches
    /// about 3.2 to each side and 5.7 up and down. The page covers 2 and 3 of these. OnDecoy lands
    /// near x = -2.77, inside the decoy's -3.3 to -2.3, and OffPage about 5.6 from the centre,
    /// beyond the page's end.
    /// </summary>
    private static void BuildPage()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        var canvas = new GameObject("Canvas", rect: true);
        var stage = new GameObject("Stage").AddComponent<Stage>();
        stage.MainCamera = cam;
        stage.canvasRect = (RectTransform)canvas.transform;

        var page = new GameObject("Page") { layer = PageLayer };
        page.AddComponent<BoxCollider>().size = new Vector3(4, 6, 0.2f);
        var decoy = new GameObject("Decoy");
        decoy.transform.position = new Vector3(-2.8f, 0, 0);
        decoy.AddComponent<BoxCollider>().size = new Vector3(1, 1, 0.2f);

        var holder = new GameObject("ReferencePool").AddComponent<ReferencePool>();
        holder.fingerDetect = holder.gameObject.AddComponent<FingerDetect>();
        // A mask has one bit per layer: 1 << 8 = 256 lets the page through and leaves out the
        // decoy on layer 0.
        holder.fingerDetect.layerMask = 1 << PageLayer;
        holder.fingerDetect_PC = holder.gameObject.AddComponent<FingerDetect_PC>();
        holder.fingerDetect_PC.layerMask = 1 << PageLayer;
        holder.fingerDetect_PC.cam = cam;
    }

    /// <summary>
    /// Returns the events since the last call, joined by spaces, and clears them, so an empty
    /// string means that nothing was raised in between.
    /// </summary>
    private string Events()
    {
        var s = string.Join(" ", _events);
        _events.Clear();
        return s;
    }

    [Fact]
    public void Two_fingers_give_two_points_in_touch_order_and_one_down_and_up_edge()
    {
        Host.Finger(5).Down(Right);
        Assert.Equal("down", Events());
        // The down event marks the step from no points to some, so a second finger adds a point
        // but no event.
        Host.Finger(1).Down(Centre);
        Assert.Equal("", Events());

        // Index 0 is finger 5, which touched first, although finger 1 has the lower number.
        var first = Touch[0];
        Assert.True(first.X > 0.5f, $"the first finger is on the right: {first}");
        Assert.Equal(-0.1f, first.Z, 3);
        Assert.Equal(0f, Touch[1].X, 2);
        // An index outside the list gives zero instead of throwing. A real hit here cannot be
        // mistaken for it, since the page's front face is at Z = -0.1.
        Assert.Equal(Vector3.Zero, Touch[2]);
        Assert.Equal(Vector3.Zero, Touch[-1]);
        Assert.Equal(2, FingerDetect.Positions.Count);

        Host.Finger(5).Up();
        Host.Step();
        Assert.Equal("", Events());
        // With finger 5 gone, finger 1 moves from index 1 to index 0, so an index does not stay
        // with one finger.
        Assert.Equal(0f, Touch[0].X, 2);
        Host.Finger(1).Up();
        Host.Step();
        Assert.Equal("up", Events());
        Assert.Equal(Vector3.Zero, Touch[0]);
    }

    [Fact]
    public void Touches_off_the_page_or_on_other_layers_add_nothing_and_read_as_a_lifted_finger()
    {
        var finger = Host.Finger(0);
        finger.Down(OnDecoy);
        Assert.Equal("", Events());
        Assert.Empty(FingerDetect.Positions);
        finger.Move(Centre);
        Assert.Equal("down", Events());
        // The finger is still on the screen, as touchCount shows below, but the last point on the
        // page is gone, and that is what raises up.
        finger.Move(OffPage);
        Assert.Equal("up", Events());
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(Vector3.Zero, Touch[0]);
    }

    [Theory]
    [InlineData(150f, true)]
    [InlineData(250f, false)] // the ray reaches 200 units
    public void A_touch_hits_the_page_only_within_the_rays_reach(float distance, bool hits)
    {
        // The camera stands at Z = -10, so subtracting 10 puts the page's centre at the given
        // distance: 150 becomes Z = 140, with the front face 149.9 away.
        Host.Find("Page")!.transform.position = new Vector3(0, 0, distance - 10f);
        Host.Finger(0).Down(Centre);
        Assert.Equal(hits ? "down" : "", Events());
        Assert.Equal(hits ? 1 : 0, FingerDetect.Positions.Count);
    }

    [Fact]
    public void Off_raises_up_at_once_and_silences_events_while_the_list_still_fills()
    {
        // Up is raised here even though no finger was down, so listeners must cope with an up that
        // has no down before it.
        Touch.Off();
        Assert.Equal("up", Events());
        Assert.False(FingerDetect.IsOn);
        Host.Finger(0).Down(Centre);
        Assert.Equal("", Events());
        Assert.Single(FingerDetect.Positions);
        Host.Finger(0).Up();
        Host.Step();
        Assert.Equal("", Events());

        Touch.On();
        Host.Finger(0).Down(Centre);
        Assert.Equal("down", Events());
    }

    [Fact]
    public void A_finger_down_listener_may_read_the_detector_and_the_edge_is_raised_once()
    {
        var seen = new List<Vector3>();
        // Reads the detector from inside its own event. The point must already be in the list, and
        // the read must not raise the edge again, even with the finger held for three more frames.
        Touch.onFingerDown.AddListener(() => seen.Add(ReferencePool.FingerDetect![0]));
        Host.Finger(0).Down(Centre);
        Host.Step(3);
        Assert.Equal("down", Events());
        Assert.Equal(0f, Assert.Single(seen).X, 2);
    }

    [Fact]
    public void The_mouse_detector_casts_only_while_the_button_is_held_and_keeps_its_own_edge()
    {
        Host.Pointer.Move(Centre);
        // Hovering over the page gives no point; the button has to be held.
        Assert.Empty(FingerDetect_PC.Positions);
        Host.Pointer.Down(Centre);
        Assert.Equal("pc down", Events());
        Assert.Equal(-0.1f, Mouse[0].Z, 3);
        Assert.Empty(FingerDetect.Positions);
        Host.Pointer.Up();
        Assert.Equal("pc up", Events());

        // A click shorter than a frame is still a press and a release.
        Host.Runtime.Input.QueueMouseDown(0, Centre);
        Host.Runtime.Input.QueueMouseUp(0, Centre);
        Host.Step();
        // Press and release were queued before the same frame, yet they are reported one frame
        // apart, the press first.
        Assert.Equal("pc down", Events());
        Host.Step();
        Assert.Equal("pc up", Events());

        // Switching one kind off leaves the other kind on.
        Mouse.Off();
        Assert.Equal("pc up", Events());
        Assert.True(FingerDetect.IsOn);
    }

    [Fact]
    public void Two_detectors_of_one_kind_share_the_list_and_the_edge()
    {
        // Joins the detector of the holder, with the same mask, so both see the same finger in the
        // same frame.
        var second = new GameObject("Second").AddComponent<FingerDetect>();
        second.layerMask = 1 << PageLayer;
        second.onFingerDown.AddListener(() => _events.Add("second down"));
        Host.Step();
        Host.Finger(0).Down(Centre);
        Host.Step();
        // Whichever runs first takes the edge; the other sees it gone.
        Assert.Equal(1, _events.Count(e => e.EndsWith("down")));
        Assert.Equal(Touch[0], second[0]);
    }
}
