/*
 * Checks which UI graphics a point hits, and in what order, on a camera canvas holding a full-size
 * back, a front and a child inside the front. Most tests go through Hits, which turns a canvas
 * point into a screen point, raycasts directly and joins the names from front to back. No host
 * step is taken, so changes to the scene must show in the very next raycast.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Hosting;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost _host = UiFixture.Host();
    private readonly EventSystem _events;
    private readonly Canvas _canvas;
    private readonly Image _back, _front, _child;

    public RaycastTests()
    {
        _events = UiFixture.Events();
        _canvas = UiFixture.Canvas(UiFixture.MainCamera());
        _back = UiFixture.Img(_canvas, "back", 0, 0, 1080, 1920);
        _front = UiFixture.Img(_canvas, "front", 100, 100, 400, 400);
        // Its position counts from front's corner at (100, 100), so it covers 150 to 250 of the
        // canvas on both axes.
        _child = UiFixture.Img(_front, "child", 50, 50, 100, 100);
    }

    public void Dispose() => _host.Dispose();

    private string Hits(float x, float y)
    {
        var results = new List<RaycastResult>();
        _events.RaycastAll(new PointerEventData(_events) { position = _host.CanvasPoint(x, y) }, results);
        return string.Join(",", results.Select(r => r.gameObject!.name));
    }

    [Fact]
    public void Hits_come_front_to_back_in_hierarchy_order()
    {
        // (200, 200) lies in all three rectangles, (120, 120) misses the child, and (800, 800) is
        // past front's edge at 500.
        Assert.Equal("child,front,back", Hits(200, 200));
        Assert.Equal("front,back", Hits(120, 120));
        Assert.Equal("back", Hits(800, 800));
        _front.transform.SetAsFirstSibling();
        // Moving front behind back takes its child along, yet the child stays ahead of its own
        // parent.
        Assert.Equal("back,child,front", Hits(200, 200));
    }

    [Fact]
    public void A_higher_sorting_order_canvas_is_in_front_and_overlay_is_in_front_of_cameras()
    {
        var top = UiFixture.Canvas(Camera.main, name: "Top");
        top.sortingOrder = 1;
        UiFixture.Img(top, "popup", 0, 0, 300, 300);
        var overlay = UiFixture.Canvas(name: "Overlay");
        UiFixture.Img(overlay, "hud", 0, 0, 200, 200);
        // (160, 160) lies inside all five graphics. The popup leads by its canvas's sorting order,
        // and the overlay comes first without one being set.
        Assert.Equal("hud,popup,child,front,back", Hits(160, 160));
    }

    /// <summary>
    /// The cases are static, so each action is handed the running test instance to reach its
    /// private graphics.
    /// </summary>
    public static TheoryData<string, Action<RaycastTests>> Blockers => new()
    {
        { "raycastTarget off", t => t._child.raycastTarget = false },
        { "graphic disabled", t => t._child.enabled = false },
        { "object inactive", t => t._child.gameObject.SetActive(false) },
        { "parent group does not block", t => { var g = t._front.gameObject.AddComponent<CanvasGroup>(); g.blocksRaycasts = false; } },
        { "filter on the parent lets through", t => t._front.gameObject.AddComponent<PassThrough>() },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Filters_remove_graphics_from_the_hits(string why, Action<RaycastTests> block)
    {
        block(this);
        var hits = Hits(200, 200);
        Assert.False(hits.Contains("child"), why);
        // Front is left unchecked because the cases differ: switching off the child leaves front
        // hittable, while a group on front removes it too.
        Assert.EndsWith("back", hits);
    }

    [Fact]
    public void A_group_that_ignores_its_parents_blocks_again_and_filters_are_asked_live()
    {
        var g = _front.gameObject.AddComponent<CanvasGroup>();
        g.blocksRaycasts = false;
        _child.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        // Front stays out under its own group, while the child's group cuts itself off from that
        // setting.
        Assert.Equal("child,back", Hits(200, 200));

        var filter = _child.gameObject.AddComponent<PassThrough>();
        Assert.Equal("back", Hits(200, 200));
        filter.Open = false;
        Assert.Equal("child,back", Hits(200, 200));
    }

    [Fact]
    public void Alpha_zero_still_catches_but_a_mask_clips_hits_on_its_children()
    {
        var group = _front.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        Assert.Equal("child,front,back", Hits(200, 200));
        // The child now covers 450 to 550 across and front ends at 500, so 460 is over both and
        // 520 over the child alone.
        _child.rectTransform.anchoredPosition = new Vector2(350, 50); // pokes out of front's right edge
        Assert.Equal("child,front,back", Hits(460, 200));
        Assert.Equal("child,back", Hits(520, 200));
        _front.gameObject.AddComponent<RectMask2D>();
        // 520 is outside front's rectangle, so the mask drops the child there and back is left.
        Assert.Equal("back", Hits(520, 200));
    }

    [Fact]
    public void Object_under_a_point_and_pointer_over_follow_the_front_hit()
    {
        Assert.Same(_child.gameObject, _host.UiObjectAt(_host.CanvasPoint(200, 200)));
        _host.Pointer.Move(_host.CanvasPoint(200, 200));
        Assert.True(_events.IsPointerOverGameObject());
        // Back is the one graphic under (900, 1500); once it stops being a target, nothing is left
        // for the pointer to be over.
        _back.raycastTarget = false;
        _host.Pointer.Move(_host.CanvasPoint(900, 1500));
        Assert.False(_events.IsPointerOverGameObject());
    }
}
