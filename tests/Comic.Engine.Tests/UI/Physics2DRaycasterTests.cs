/*
 * Checks that 2D colliders take pointer events through a camera's raycaster, and how their hits
 * rank against each other and against UI graphics. The constructor empties the shared journal and
 * builds an event system and a main camera; a test then adds the raycaster, places bodies and
 * steps the host before using the pointer. Results are read in two ways: from the journal, which
 * shows the order of events, and from direct queries for the object under a point.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Physics;
using Comic.Engine.Rendering;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

/// <summary>Pointer events on objects that carry only a 2D collider, beside the UI's graphics.</summary>
public sealed class Physics2DRaycasterTests : IDisposable
{
    private readonly HeadlessHost _host = UiFixture.Host();
    /// <summary>
    /// Its orthographic half height of 960 matches half the 1920 pixel screen, and it is centred on
    /// (540, 960), which is what makes world and screen coordinates agree.
    /// </summary>
    private readonly Camera _cam;

    public Physics2DRaycasterTests()
    {
        // The journal is static and keeps its entries from test to test.
        TapRecorder.Journal.Clear();
        UiFixture.Events();
        // One world unit per screen pixel: world (x, y) lies under screen (x, y).
        _cam = UiFixture.MainCamera(position: new Vector3(540, 960, -10));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The collider is a square centred on the position, so a body at (300, 300) with the default
    /// size covers 200 to 400 on both axes.
    /// </summary>
    private static T Body<T>(string name, float x, float y, float z = 0f, float size = 200f) where T : TapRecorder
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, z);
        go.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        return go.AddComponent<T>();
    }

    private static string Events => string.Join(" ", TapRecorder.Journal);

    [Fact]
    public void A_collider_under_a_raycasting_camera_hears_enter_press_drag_drop_and_exit()
    {
        _cam.gameObject.AddComponent<Physics2DRaycaster>();
        var piece = Body<DragRecorder>("piece", 300, 300);
        piece.Hover = true;
        var zone = Body<TapRecorder>("zone", 700, 300, z: 5f);
        _host.Step();

        _host.Pointer.Drag(new Vector2(300, 300), new Vector2(700, 300), steps: 4);
        // The zone logs neither an enter, as its Hover is off, nor a press, as the press began on
        // the piece. The drop reaches the zone after the piece's Up and before its EndDrag.
        Assert.Equal("piece.Enter piece.Down piece.InitDrag piece.BeginDrag piece.Drag piece.Exit piece.Drag piece.Up zone.Drop(piece) piece.EndDrag", Events);
        Assert.Equal(zone.gameObject, _host.UiObjectAt(new Vector2(700, 300)));
        Assert.Equal(zone.GetComponent<BoxCollider2D>(), EventSystem.current!.RaycastFirst(new Vector2(700, 300)).collider2D);
        Assert.Null(_host.UiObjectAt(new Vector2(500, 700)));
    }

    [Fact]
    public void Without_a_raycaster_or_outside_its_event_mask_a_collider_takes_no_pointer()
    {
        Body<TapRecorder>("ghost", 300, 300).gameObject.layer = 8;
        _host.Step();
        _host.Pointer.Tap(new Vector2(300, 300));
        var raycaster = _cam.gameObject.AddComponent<Physics2DRaycaster>();
        // Clears bit 8 alone, which is the ghost's layer. The empty journal below covers both this
        // tap and the earlier one made with no raycaster.
        raycaster.eventMask = ~(1 << 8);
        _host.Pointer.Tap(new Vector2(300, 300));
        Assert.Empty(TapRecorder.Journal);
        raycaster.eventMask = Physics2D.AllLayers;
        _host.Pointer.Tap(new Vector2(300, 300));
        Assert.Equal("ghost.Down ghost.Up ghost.Click", Events);
    }

    [Fact]
    public void Overlapping_colliders_answer_nearest_first_and_a_perspective_ray_meets_each_in_its_own_plane()
    {
        var cam = UiFixture.MainCamera(false, fov: 60f, position: new Vector3(540, 960, -400));
        _cam.enabled = false;
        cam.gameObject.AddComponent<Physics2DRaycaster>();
        // Created before the nearer body, so creation order cannot produce the expected answer.
        Body<TapRecorder>("far", 540, 960, z: 500f, size: 100f);
        Body<TapRecorder>("near", 540, 960, z: 0f, size: 100f);
        // Far off the axis the same screen point lies at a different x in a deeper plane.
        Body<TapRecorder>("deep", 740, 960, z: 500f, size: 60f);
        _host.Step();
        Assert.Equal("near", _host.UiObjectAt(new Vector2(540, 960))?.name);
        // The ray to this point passes x = 540 + 200 × 400 / 900 ≈ 629 at z 0 and 740 at z 500. It
        // misses "near" (490 to 590) and meets "deep" (710 to 770) only if the collider is tested
        // in its own plane.
        var screen = cam.WorldToScreenPoint(new Vector3(740, 960, 500f));
        Assert.Equal("deep", _host.UiObjectAt(new Vector2(screen.X, screen.Y))?.name);
    }

    [Theory]
    [InlineData("overlay", 5, "button")]   // an overlay canvas lies over every camera's world
    [InlineData("camera", 0, "button")]    // same camera, same order: the UI is in front
    [InlineData("camera", 1, "sprite")]    // a sprite sorted higher comes before the canvas
    [InlineData("camera", -1, "button")]
    public void Collider_hits_are_ordered_with_the_ui_hits(string canvasKind, int spriteOrder, string front)
    {
        _cam.gameObject.AddComponent<Physics2DRaycaster>();
        var canvas = UiFixture.Canvas(canvasKind == "camera" ? _cam : null);
        // The canvas plane lies 100 units from the camera and the sprite 10, so distance alone
        // would put the sprite in front; with equal sorting orders the button must still win.
        if (canvasKind == "camera") canvas.planeDistance = 100f;
        UiFixture.Img(canvas, "button", 440, 860, 200, 200).gameObject.AddComponent<TapRecorder>();
        var sprite = Body<TapRecorder>("sprite", 540, 960);
        sprite.gameObject.AddComponent<SpriteRenderer>().sortingOrder = spriteOrder;
        _host.Step();
        var hits = new List<RaycastResult>();
        EventSystem.current!.RaycastAll(new PointerEventData(EventSystem.current) { position = new Vector2(540, 960) }, hits);
        Assert.Equal(2, hits.Count);
        Assert.Equal(front, hits[0].gameObject!.name);
        // The index counts through the merged, sorted list, not separately for each raycaster.
        Assert.Equal(new[] { 0, 1 }, hits.Select(h => h.index));
        _host.Pointer.Tap(new Vector2(540, 960));
        Assert.Equal($"{front}.Down {front}.Up {front}.Click", Events);
    }
}
