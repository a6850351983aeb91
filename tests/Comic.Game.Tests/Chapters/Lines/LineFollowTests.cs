/*
 * Checks how a vertical line, a horizontal line coupled to it and their followers move together.
 * Each test calls Lines first to build the scene, then sets positions directly instead of
 * dragging, and steps the host so that the components react. The vertical line leads one follower
 * along with the camera, while its progress drives the horizontal line's follower.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Game.Chapters.Lines;
using Comic.Game.Tests.Interaction.Pointer;

namespace Comic.Game.Tests.Chapters.Lines;

/// <summary>The line pulled down, the line coupled to it, and what follows them.</summary>
public sealed class LineFollowTests : PointerChapter
{
    /// <summary>
    /// Null until Lines has run, so a test must call it before touching any of these.
    /// </summary>
    private Vertical_line? _vertical;
    private Horizontal_line? _horizontal;
    private RectTransform? _cam, _follower, _side;

    /// <summary>A vertical line starting at <paramref name="startY"/> above its end 0; the horizontal one's follower 300 left of its origin.</summary>
    private void Lines(float startY = 400f, float end = 0f)
    {
        Load(() =>
        {
            _cam = Rect("镜头", new Vector2(0, 0));
            _follower = Rect("跟随", new Vector2(0, -200));
            var holder = Rect("线架", new Vector2(200, 0));
            _side = Rect("并行", new Vector2(-300, 0));
            // False keeps the local position, so the -300 is measured from the holder's origin and
            // is not recomputed from the world position.
            _side.SetParent(holder, false);
            _vertical = Part<Vertical_line>("竖线", v => { v.ComKey = "竖线"; v.cam = _cam; v.trans = _follower; v.distance = end; }, new Vector2(0, startY), parent: holder);
            // Comes after the vertical line because vl takes the component stored in _vertical.
            _horizontal = Part<Horizontal_line>("横线", h => { h.ComKey = "横线"; h.trans = _side; h.vl = _vertical; h.distance = 500; }, parent: holder);
        });
    }

    /// <summary>
    /// Places the line at a local height in its holder, then runs one frame for the lines and
    /// followers to respond.
    /// </summary>
    private void PullTo(float y)
    {
        _vertical!.transform.localPosition = new Vector3(0, y, 0);
        Host.Step();
    }

    [Fact]
    public void The_follower_keeps_its_offset_to_the_camera_going_down_and_never_goes_up()
    {
        Lines();
        var start = _follower!.position;
        _cam!.position += new Vector3(0, -150, 0);
        Host.Step();
        Assert.Equal(start + new Vector3(0, -150, 0), _follower.position);
        Assert.True(_vertical!.isLerp);
        // The camera ends 250 above where it began, so a follower that tracked it both ways would
        // have to rise here.
        _cam.position += new Vector3(0, 400, 0);
        Host.Step();
        Assert.Equal(start + new Vector3(0, -150, 0), _follower.position);
        Assert.False(_vertical.isLerp);
    }

    /// <summary>
    /// Progress is the share of the way from the start height 400 down to the end 0. At 100 it is
    /// 300 / 400 = 0.75, so the follower has a quarter of its offset left: -300 * 0.25 = -75.
    /// </summary>
    [Theory]
    [InlineData(400f, 0f)]
    [InlineData(200f, 0.5f)]
    [InlineData(100f, 0.75f)]
    public void The_coupled_follower_heads_for_its_origin_in_step_with_the_pull(float y, float progress)
    {
        Lines();
        PullTo(y);
        Assert.Equal(progress, _vertical!.Progress(), 4);
        Assert.Equal(-300f * (1f - progress), _side!.localPosition.X, 2);
    }

    [Fact]
    public void At_its_end_the_line_snaps_there_and_the_coupled_line_slides_home_and_both_switch_off()
    {
        Lines();
        // Moved off its origin first, so that there is a distance to slide home; at zero the later
        // check would pass without any movement.
        _horizontal!.transform.localPosition = new Vector3(120, 0, 0);
        // 20 past the end at 0, so the line has to be brought back to it.
        PullTo(-20);
        Assert.Equal(new Vector3(0, 0, 0), _vertical!.transform.localPosition);
        Assert.Equal((false, true, true), (_vertical.Active, _vertical.Doing, _vertical.isMove));
        Host.StepSeconds(3f);
        // Allows a remainder under one unit, as the slide need not land exactly on the origin.
        Assert.True(_horizontal.transform.localPosition.Length() < 1f);
        Assert.Equal((false, true), (_horizontal.Active, _horizontal.Doing));
        var follower = _follower!.position;
        // Downwards is the direction an unfinished line does follow, so staying put shows that the
        // line has let go.
        _cam!.position += new Vector3(0, -300, 0);
        Host.Step();
        Assert.Equal(follower, _follower.position); // a finished line leads nothing on
    }

    [Fact]
    public void A_line_that_starts_at_height_zero_has_made_no_progress()
    {
        // With a start height of zero, a ratio taken over that height would be infinite or NaN, so
        // the test expects a progress of 0 and a follower still at -300 with a finite position.
        Lines(startY: 0f, end: -400f);
        PullTo(-100);
        Assert.Equal(0f, _vertical!.Progress());
        Assert.Equal(-300f, _side!.localPosition.X, 2);
        Assert.True(float.IsFinite(_side.localPosition.Y));
    }

    [Fact]
    public void The_coupled_line_pulled_to_its_own_end_snaps_there_and_switches_off()
    {
        Lines();
        // Past the end at 500 and 30 off the axis, so the snap must correct both coordinates. The
        // vertical line stays at its start, which leaves the horizontal line's own end as the
        // cause.
        _horizontal!.transform.localPosition = new Vector3(520, 30, 0);
        Host.Step();
        Assert.Equal(new Vector3(500, 0, 0), _horizontal.transform.localPosition);
        Assert.Equal((false, true), (_horizontal.Active, _horizontal.Doing));
    }
}
