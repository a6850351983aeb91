/*
 * Checks how a scroll view moves its content by normalised position, by dragging and by coasting
 * after release. The constructor builds the view and content with inertia off and steps once, so a
 * test starts with the content at its left end. Tests drive the pointer or the scroll properties
 * and read the content's anchored X, which runs from 0 at the left end to 1000 - 4000 = -3000 at
 * the right.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.UI;

/// <summary>A horizontal scroll view of 1000 units over content four times as wide, on an overlay canvas of screen pixels.</summary>
public sealed class ScrollRectTests : IDisposable
{
    private readonly HeadlessHost _host = UiFixture.Host();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollRectTests()
    {
        UiFixture.MainCamera();
        UiFixture.Events();
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Img(canvas, "view", 40, 700, 1000, 500);
        _content = UiFixture.Box(view, "content", 0, 0, 4000, 500);
        _scroll = view.gameObject.AddComponent<ScrollRect>();
        _scroll.content = _content;
        _scroll.vertical = false;
        // Off by default here, so content is not carried on after a release; the coasting test
        // turns it back on.
        _scroll.inertia = false;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Starts at the centre of the view, which spans 40 to 1040 and 700 to 1200. A negative dx
    /// pulls the content left, towards its right end.
    /// </summary>
    private void DragBy(float dx, bool release = true)
        => _host.Pointer.Drag(_host.CanvasPoint(540, 950), _host.CanvasPoint(540 + dx, 950), steps: 6, release: release);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -1500f)]
    [InlineData(1f, -3000f)]
    public void The_normalised_position_places_the_content_between_its_two_ends(float normalised, float contentX)
    {
        _scroll.horizontalNormalizedPosition = normalised;
        Assert.Equal(contentX, _content.anchoredPosition.X, 2);
        Assert.Equal(normalised, _scroll.horizontalNormalizedPosition, 4);
        Assert.Equal(0f, _content.anchoredPosition.Y);
    }

    [Fact]
    public void Once_dragging_the_content_moves_with_the_finger_along_the_scrolling_axis_only()
    {
        var seen = new List<Vector2>();
        _scroll.onValueChanged.AddListener(seen.Add);
        _host.Pointer.Drag(_host.CanvasPoint(700, 950), _host.CanvasPoint(400, 950), steps: 6, release: false);
        Assert.True(_scroll.dragging);
        float x = _content.anchoredPosition.X;
        // The pointer travels 300, and the range lets up to 100 of that go by without moving the
        // content.
        Assert.InRange(x, -300f, -200f);
        // Goes 100 further left and 150 down. Once the drag is under way the 100 must arrive in
        // full and the vertical part must be ignored.
        _host.Pointer.Move(_host.CanvasPoint(300, 800));
        Assert.Equal(x - 100f, _content.anchoredPosition.X, 2);
        Assert.Equal(0f, _content.anchoredPosition.Y);
        Assert.Equal(-_content.anchoredPosition.X / 3000f, _scroll.horizontalNormalizedPosition, 4);
        Assert.NotEmpty(seen);
        _host.Pointer.Up();
        Assert.False(_scroll.dragging);
    }

    [Fact]
    public void Elastic_content_gives_way_less_past_an_edge_and_springs_back_when_let_go()
    {
        DragBy(200f, release: false);
        float x = _content.anchoredPosition.X;
        // The content is already at its left end, so a pull of 200 to the right must move it, but
        // by less than the pull.
        Assert.InRange(x, 1f, 199f);
        _host.Pointer.Up();
        _host.StepSeconds(1f);
        Assert.Equal(0f, _content.anchoredPosition.X, 1);
    }

    [Fact]
    public void Clamped_content_never_passes_an_edge()
    {
        _scroll.movementType = ScrollRect.MovementType.Clamped;
        DragBy(200f);
        Assert.Equal(0f, _content.anchoredPosition.X);
        // Jumps to the right end first, so the leftward drag pushes against the other edge.
        _scroll.horizontalNormalizedPosition = 1f;
        DragBy(-300f);
        Assert.Equal(-3000f, _content.anchoredPosition.X, 2);
    }

    [Fact]
    public void With_inertia_a_quick_release_coasts_on_and_comes_to_rest()
    {
        _scroll.inertia = true;
        DragBy(-300f);
        float released = _content.anchoredPosition.X;
        _host.StepSeconds(6f);
        float rest = _content.anchoredPosition.X;
        Assert.True(rest < released - 50f);
        // Velocity must be exactly zero, not just small, and the further step confirms that the
        // content no longer creeps.
        Assert.Equal(Vector2.Zero, _scroll.velocity);
        _host.Step();
        Assert.Equal(rest, _content.anchoredPosition.X);
    }
}
