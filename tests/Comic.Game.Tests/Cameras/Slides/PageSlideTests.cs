/*
 * Drives `CameraSlideway` and `CameraSlideway_Pers` with scripted fingers and reads the camera's
 * world y, where 1 stands for 100 canvas units. `Slide` loads one of the two into `_chapter` and
 * `SetBounds` limits it, so one theory can cover both. Tests then press, move and perhaps lift,
 * through `_chapter.Drag` or single fingers. Dragging is read straight after the events, without a
 * frame; a glide starts on release and advances as frames are stepped. In portrait a finger moving
 * up sends the camera down, hence the opposite signs in the data.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Physics;
using Comic.Game.Cameras.Slides;
using Comic.Game.Interaction.Core;

namespace Comic.Game.Tests.Cameras.Slides;

/// <summary>The two page slides driven by the pointer: the page follows the finger, within its bounds, and glides on after release.</summary>
public sealed class PageSlideTests : IDisposable
{
    private readonly SlideChapter _chapter = new();

    public void Dispose() => _chapter.Dispose();

    /// <summary>
    /// Returned as `BaseCom` because the branches build different types; callers cast, or go
    /// through `SlideNow` and `SetBounds`. Damping defaults to 0, so a test that wants a glide has
    /// to pass a time.
    /// </summary>
    private BaseCom Slide(bool pers, float resistance = 1f, float damping = 0f) => pers
        ? _chapter.Load<CameraSlideway_Pers>(p => { p.DargResistance = resistance; p.DampingTime = damping; })
        : _chapter.Load<CameraSlideway>(s => { s.DargResistance = resistance; s.DampingTime = damping; });

    /// <summary>
    /// Camera movement is pixels ÷ resistance ÷ 100 with the sign turned: 10 ÷ 2 ÷ 100 gives 0.05.
    /// The 500 px rows are capped, so they give 170 ÷ 100 = 1.7 and 130 ÷ 100 = 1.3.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 1f, -0.1f)]   // finger up 10 px: the camera goes down 10 ÷ s
    [InlineData(true, 10f, 2f, -0.05f)]   // half as far at resistance 2
    [InlineData(false, -40f, 1f, 0.4f)]
    [InlineData(false, 500f, 1f, -1.7f)]  // one event of 500 px moves 170 px' worth at most
    [InlineData(true, 500f, 1f, -1.3f)]   // ... 130 for the perspective slide
    [InlineData(true, -500f, 1f, 1.3f)]
    public void The_page_follows_the_finger_one_event_at_most_max_speed(bool pers, float fingerUp, float resistance, float cameraMoves)
    {
        Slide(pers, resistance);
        _chapter.Drag(release: false, new Vector2(0, fingerUp));
        Assert.Equal(cameraMoves, _chapter.CameraY, 4);
        Assert.Equal(0f, _chapter.Camera.transform.position.X);
        Assert.Equal(-16.625f, _chapter.Camera.transform.position.Z, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_finger_that_pressed_first_drives_the_page_until_it_lifts(bool pers)
    {
        var slide = Slide(pers, damping: 0.5f);
        var first = _chapter.Host.Finger(1);
        var second = _chapter.Host.Finger(2);
        first.Down(_chapter.Centre);
        // If this press replaced the first finger's reference point, the next 10 px move would be
        // measured from 400 px up and come out as a jump of 390 px, cut only by the cap.
        second.Down(_chapter.Centre + new Vector2(200, 400)); // a second finger rests on the page
        first.Move(_chapter.Centre + new Vector2(0, 10));
        Assert.Equal(-0.1f, _chapter.CameraY, 4); // the first finger's 10 px, no jump towards the other
        second.Move(_chapter.Centre + new Vector2(200, 100));
        second.Up();
        Assert.Equal(-0.1f, _chapter.CameraY, 4);
        Assert.False(SlideNow(slide)); // lifting the other finger starts no glide
        first.Move(_chapter.Centre + new Vector2(0, 30));
        Assert.Equal(-0.3f, _chapter.CameraY, 4);
        first.Up();
        Assert.True(SlideNow(slide));
        // Once it has lifted, the next finger down takes over.
        second.Down(_chapter.Centre);
        // No frame has run since the lift, so it is the press itself that ends the glide.
        Assert.False(SlideNow(slide));
        float at = _chapter.CameraY;
        second.Move(_chapter.Centre + new Vector2(0, -20));
        Assert.Equal(at + 0.2f, _chapter.CameraY, 4);
    }

    private static bool SlideNow(BaseCom slide) => ((PageSlide)slide).SlideNow;

    [Fact]
    public void In_landscape_reading_the_horizontal_movement_drives_the_slide_along_world_y()
    {
        var slide = _chapter.Load<CameraSlideway>();
        slide.IsVertical = false;
        // The 200 px of vertical movement must not count. Only x does, 30 ÷ 100 = 0.3, and
        // rightward raises the camera.
        _chapter.Drag(release: false, new Vector2(30, 200));
        Assert.Equal(0.3f, _chapter.CameraY, 4);
    }

    /// <summary>
    /// With force on, a refused delta is not dropped but changes sign: +20 would raise the camera
    /// by 0.2 and lowers it by 0.2 instead.
    /// </summary>
    [Theory]
    [InlineData(true, false, 20f, 0f)]     // positive delta refused
    [InlineData(true, true, 20f, -0.2f)]   // ... or turned round
    [InlineData(true, false, -20f, -0.2f)] // negative deltas are free
    [InlineData(false, false, -20f, 0f)]   // the other way round: negative deltas refused
    [InlineData(false, true, -20f, 0.2f)]
    [InlineData(false, false, 20f, 0.2f)]
    public void One_way_mode_refuses_or_reverses_the_deltas_of_one_sign(bool refusePositive, bool force, float fingerDown, float cameraMoves)
    {
        _chapter.Load<CameraSlideway>(s => { s.SetUnidirectional(); s.SetUnidirectionalDirection(refusePositive); s.SetUnidirectionalForce(force); });
        // Finger down by 20: delta = lastPos.y − y = +20.
        _chapter.Drag(release: false, new Vector2(0, -fingerDown));
        Assert.Equal(cameraMoves, _chapter.CameraY, 4);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -16.625f)]
    public void Past_a_bound_the_camera_sits_exactly_on_it_and_the_finger_must_come_back_first(bool pers, float pinnedZ)
    {
        var slide = Slide(pers);
        SetBounds(slide, -50f, 50f);
        _chapter.Camera.transform.position = new Vector3(0.25f, 0f, -16.625f);
        // The first event takes the camera to 0.4; the second proposes 0.8, past 0.5, and is
        // pinned. The numbers below fit a finger reference left at −40 px, the last event that was
        // not pinned: at −60 the proposal is 0.5 + 0.2, pinned again, while +20 lies 60 px back
        // and gives 0.5 − 0.6 = −0.1.
        _chapter.Drag(release: false, new Vector2(0, -40), new Vector2(0, -40)); // 80 px down the page: past 50
        // Pinning keeps x, which starts at 0.25 so that a reset to 0 would show. It sets z to 0 on
        // the orthographic slide, while the perspective one keeps its distance.
        Assert.Equal(new Vector3(0.25f, 0.5f, pinnedZ), _chapter.Camera.transform.position);
        _chapter.Host.Pointer.Move(_chapter.Centre + new Vector2(0, -60)); // back 20, still beyond where the bound was met
        Assert.Equal(0.5f, _chapter.CameraY, 4);
        _chapter.Host.Pointer.Move(_chapter.Centre + new Vector2(0, 20)); // 60 px back from there: the camera moves again
        Assert.Equal(0.5f - 0.6f, _chapter.CameraY, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bound_test_compares_the_proposed_position_in_canvas_units(bool pers)
    {
        // At y 0.4 (40 canvas units) a 30 px step proposes 70, past the bound of 50: pinned, not let through.
        var slide = Slide(pers);
        SetBounds(slide, -50f, 50f);
        _chapter.Camera.transform.position = new Vector3(0, 0.4f, -16.625f);
        // Two wrong checks would let this step through: testing the old position (40 is below 50),
        // or comparing world units with the bound (0.7 is below 50).
        _chapter.Drag(release: false, new Vector2(0, -30));
        Assert.Equal(0.5f, _chapter.CameraY, 5);
    }

    [Fact]
    public void After_a_fling_the_camera_glides_for_the_damping_time_and_a_press_stops_it_at_once()
    {
        var slide = (CameraSlideway)Slide(false, damping: 0.5f);
        _chapter.Drag(release: true, new Vector2(0, -10), new Vector2(0, -10));
        float released = _chapter.CameraY;
        Assert.True(slide.SlideNow);
        // This is half the damping time. The 0.3 s that follow make 0.55, just past 0.5, so the
        // glide is caught once moving and once finished.
        _chapter.Host.StepSeconds(0.25f);
        float mid = _chapter.CameraY;
        Assert.True(mid > released);
        _chapter.Host.StepSeconds(0.3f);
        Assert.False(slide.SlideNow);
        float end = _chapter.CameraY;
        _chapter.Host.Step(10);
        Assert.Equal(end, _chapter.CameraY);
        // 30 glide steps from 10 px down to nothing: about 155 px, never turning back.
        Assert.InRange(end - released, 1.4f, 1.6f);

        _chapter.Drag(release: true, new Vector2(0, -10));
        _chapter.Host.Step(3);
        Assert.True(slide.SlideNow);
        _chapter.Host.Pointer.Down(_chapter.Centre);
        Assert.False(slide.SlideNow);
        float held = _chapter.CameraY;
        _chapter.Host.Step(5);
        Assert.Equal(held, _chapter.CameraY);
    }

    [Fact]
    public void A_glide_stops_early_at_a_bound()
    {
        var slide = (CameraSlideway_Pers)Slide(true, damping: 1f);
        SetBounds(slide, -1920f, 100f);
        // The second 60 px event proposes 120, past 100, so the page is already pinned at y 1 when
        // the finger lifts. A free glide with 1 s of damping would still run after 30 frames, so a
        // false `SlideNow` there shows that the bound ended it.
        _chapter.Drag(release: true, new Vector2(0, -60), new Vector2(0, -60));
        // Past the give the page plays after a push against a bound.
        _chapter.Host.Step(30);
        Assert.False(slide.SlideNow);
        Assert.Equal(new Vector3(0, 1f, -16.625f), _chapter.Camera.transform.position);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(144f)]
    [InlineData(240f)]
    public void The_glide_covers_the_same_way_at_any_frame_rate_and_never_turns_back(float fps)
    {
        var slide = (CameraSlideway)Slide(false, damping: 0.5f);
        _chapter.Drag(release: true, new Vector2(0, -10), new Vector2(0, -10));
        float released = _chapter.CameraY, last = released;
        for (int i = 0; i < fps; i++) // a second of frames at this rate
        {
            _chapter.Host.Runtime.Frame(1f / fps);
            Assert.True(_chapter.CameraY >= last - 1e-5f, $"the glide turned back at frame {i}");
            last = _chapter.CameraY;
        }
        Assert.False(slide.SlideNow);
        // Speed falling evenly from 10 px to 0 over 30 steps of 1/60 s adds up to about 155 px, or
        // 1.55. Without scaling by frame length, 240 fps would take four times as many steps and
        // end near 6.
        Assert.InRange(last - released, 1.4f, 1.6f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bound_change_during_a_glide_zeroes_its_speed_in_the_next_frame(bool pers)
    {
        var slide = Slide(pers, damping: 1f);
        _chapter.Drag(release: true, new Vector2(0, -20), new Vector2(0, -20));
        _chapter.Host.Step(2);
        // The new bound lies at 1000 ÷ 100 = 10 in world y, far above the camera, so what stops
        // the glide is the change itself and not reaching the bound.
        if (slide is CameraSlideway s) s.SetSlideMax(new Vector2(0, 1000)); else ((CameraSlideway_Pers)slide).SetSlideMax(new Vector2(0, 1000));
        float moved = _chapter.CameraY;
        _chapter.Host.Step();
        // The momentum is gone, and a glide without speed is over: the deceleration alone never drags it back.
        Assert.Equal(moved, _chapter.CameraY);
        _chapter.Host.Step(30);
        Assert.Equal(moved, _chapter.CameraY);
    }

    [Fact]
    public void A_dormant_orthographic_slide_ignores_the_pointer_and_freezes_its_glide_until_it_is_live_again()
    {
        var ortho = _chapter.Load<CameraSlideway>(s => { s.DampingTime = 1f; });
        _chapter.Drag(release: true, new Vector2(0, -20));
        ortho.UnActive();
        float frozen = _chapter.CameraY;
        _chapter.Host.Step(10);
        Assert.Equal(frozen, _chapter.CameraY);
        Assert.Null(ortho.GetComponent<BoxCollider2D>());
        _chapter.Drag(release: false, new Vector2(0, -50));
        Assert.Equal(frozen, _chapter.CameraY);
        // The finger lifts while the slide is still dormant, so this release cannot start a glide.
        // Movement after `ActiveCom` is therefore the old glide resuming.
        _chapter.Host.Pointer.Up();
        ortho.ActiveCom();
        Assert.NotNull(ortho.GetComponent<BoxCollider2D>());
        _chapter.Host.Step(2);
        Assert.True(_chapter.CameraY > frozen);
    }

    [Fact]
    public void A_dormant_perspective_slide_ignores_the_pointer_but_glides_on()
    {
        var pers = _chapter.Load<CameraSlideway_Pers>(p => { p.DampingTime = 1f; });
        _chapter.Drag(release: true, new Vector2(0, -20));
        // Going dormant must leave the running glide alone here, unlike on the orthographic slide.
        // The pointer side is checked only through the removed collider; no drag is tried.
        pers.UnActive();
        float at = _chapter.CameraY;
        _chapter.Host.Step(10);
        Assert.True(_chapter.CameraY > at, "the glide goes on");
        Assert.Null(pers.GetComponent<BoxCollider2D>());
    }

    /// <summary>
    /// A finger moving down 50 px raises the camera to `SlideMax`, which sets `upMax`. In landscape
    /// a finger moving right 50 px meets that same upper bound, there called `leftMax`.
    /// </summary>
    [Theory]
    [InlineData(true, -50f, "upMax")]
    [InlineData(true, 50f, "downMax")]
    [InlineData(false, 50f, "leftMax")]  // across in landscape: the upper bound is on the left
    [InlineData(false, -50f, "rightMax")]
    public void The_perspective_slide_drives_the_cursor_animators_by_the_edge_it_meets(bool vertical, float fingerMoves, string edge)
    {
        Animator? main = null, content = null;
        _chapter.Load(c =>
        {
            main = new GameObject("光标") { tag = "CursorMain" }.AddComponent<Animator>();
            content = new GameObject("边缘提示") { tag = "CursorContent" }.AddComponent<Animator>();
            var p = c.Surface.AddComponent<CameraSlideway_Pers>();
            p.ComKey = "摄像机滑动";
            p.SlideObj = c.Camera;
            // With bounds of ±10 units a 50 px move overruns one of them, while 5 px on the other
            // side of the press point stays inside and frees the page.
            p.SlideMin = new Vector2(0, -10);
            p.SlideMax = new Vector2(0, 10);
            p.isNeedCursorAnim = true;
            p.IsVertical = vertical;
        });
        Vector2 Along(float d) => vertical ? new Vector2(0, d) : new Vector2(d, 0);
        _chapter.Host.Pointer.Down(_chapter.Centre);
        // The two animators follow different things: `main` holds "slide" from press to lift,
        // `content` only while the page is against a bound.
        Assert.True(main!.GetBool("slide"));
        _chapter.Host.Pointer.Move(_chapter.Centre + Along(fingerMoves));
        Assert.Equal(new[] { edge }, new[] { "upMax", "downMax", "leftMax", "rightMax" }.Where(content!.IsTriggerSet));
        Assert.True(content.GetBool("slide"));
        _chapter.Host.Pointer.Move(_chapter.Centre + Along(-MathF.Sign(fingerMoves) * 5)); // back past the press point: free again
        Assert.False(content.IsTriggerSet(edge));
        Assert.False(content.GetBool("slide"));
        _chapter.Host.Pointer.Up();
        Assert.False(main.GetBool("slide"));
    }

    private static void SetBounds(BaseCom slide, float min, float max)
    {
        // Matches on the concrete type to reach its setters. Arguments are canvas units, so 50
        // means world y 0.5.
        switch (slide)
        {
            case CameraSlideway s: s.SetSlideMin(new Vector2(0, min)); s.SetSlideMax(new Vector2(0, max)); break;
            case CameraSlideway_Pers p: p.SetSlideMin(new Vector2(0, min)); p.SetSlideMax(new Vector2(0, max)); break;
        }
    }
}
