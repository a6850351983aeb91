/*
 * Tests the parts that move or adjust cameras and the things tied to them: followers, a distance
 * trigger, the zoom lens counter, view changes, a second camera kept in step with the first, the
 * switch to a layered camera, and pictures sorted by depth. A test builds objects in code, sets
 * the component's fields, lets it start through Register(), OnActive() or a first frame, then
 * moves the camera or leading object and steps the host. Expected positions follow from the offset
 * or fit taken at that start, so set-up has to come before it. Helpers build the cameras, canvases
 * and lens, and compare vectors with a tolerance.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Inputs;
using Comic.Engine.Tweening;
using Comic.Engine.UI;
using Comic.Game.Cameras.Follow;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core.Utils;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Cameras.Follow;

public sealed class FollowAndZoomTests : BehaviourTestBase
{
    /// <summary>
    /// Makes a bare object at a world position. The tests move it directly and so need no real
    /// camera where a Transform is enough.
    /// </summary>
    private static Transform Thing(string name, Vector3 at)
    {
        var t = new GameObject(name, rect: true).transform;
        t.position = at;
        return t;
    }

    [Fact]
    public void A_follower_left_to_right_moves_only_while_the_camera_moves_down_and_stops_on_its_end_mark()
    {
        var cam = Thing("镜头", Vector3.Zero);
        var boat = Thing("船", new Vector3(0, 100, 0));
        var end = Thing("终点", new Vector3(0, -300, 0));
        var f = new GameObject("跟").AddComponent<FollowingCamera>();
        (f.cam, f.trans, f.distance) = (cam, boat, end);
        int done = 0;
        f.onCompleted.AddListener(() => done++);
        f.OnActive();
        // Although the boat stays, this frame's camera height must be remembered: the next move is
        // measured from 200, not from 0, and takes the boat from 100 to -100.
        cam.position = new Vector3(0, 200, 0); // up: stays
        Host.Step();
        Assert.Equal(100f, boat.position.Y);
        cam.position = new Vector3(0, 0, 0); // down 200: follows
        Host.Step();
        Assert.Equal(-100f, boat.position.Y);
        // A further 300 down would carry the boat from -100 to -400. It is set on the end mark at
        // -300 instead, which also stops the follower and raises the completed event.
        cam.position = new Vector3(0, -300, 0);
        Host.Step();
        Assert.Equal(-300f, boat.position.Y);
        Assert.False(f.isActive);
        Assert.Equal(1, done);

        // Without an end it passes the mark and keeps following; nothing is raised.
        f.isNeedEnd = false;
        // The follower stopped itself at the mark and has to be started again. It begins at -300
        // with the camera at -300, so the next 300 down bring it to -600.
        f.Active();
        cam.position = new Vector3(0, -600, 0);
        Host.Step();
        Assert.Equal(-600f, boat.position.Y);
        Assert.Equal(1, done);
    }

    // One frame after the camera moved by dy, in each way of following: where the object went along its axis (x when
    // vertical, y when horizontal) and whether that reached its end mark, which it then sits on, stopped and done.
    [Theory]
    [InlineData(false, true, true, false, false, -100f, 100f, 80f, true)]
    [InlineData(false, true, true, false, false, 100f, 0f, 80f, false)]
    [InlineData(false, false, true, false, false, -100f, -100f, -150f, false)]
    [InlineData(false, false, true, false, false, -100f, -100f, -100f, true)]
    [InlineData(false, true, true, false, true, 100f, -100f, 500f, false)]
    [InlineData(true, true, true, false, true, 100f, 100f, 50f, false)]
    [InlineData(true, true, true, false, true, -100f, -100f, -50f, true)]
    [InlineData(true, true, true, true, false, 100f, 100f, 100f, true)]
    [InlineData(true, true, true, true, false, -100f, 0f, 100f, false)]
    [InlineData(true, true, false, false, false, -100f, 100f, 150f, false)]
    [InlineData(true, true, false, false, false, 100f, 0f, 150f, false)]
    [InlineData(true, true, false, false, true, -100f, 100f, 60f, true)]
    [InlineData(true, true, false, false, true, 100f, 0f, 60f, false)]
    public void A_follower_moves_and_ends_as_its_way_of_following_says(
        bool horizontal, bool bottomToUp, bool leftToRight, bool cameraLeftToRight, bool perfect, float dy, float moved, float endAt, bool reached)
    {
        // Puts the first number on the axis the object follows and the second on the other one: y
        // and x when horizontal, x and y otherwise.
        Vector3 OnAxis(float a, float off) => horizontal ? new Vector3(off, a, 0) : new Vector3(a, off, 0);
        var cam = Thing("镜头", Vector3.Zero);
        var boat = Thing("船", OnAxis(0, 40));
        // The 777 lies off the axis on purpose. Reaching the mark may change the followed
        // coordinate alone, so a copy of the mark's whole position would fail.
        var end = Thing("终点", OnAxis(endAt, 777));
        var f = new GameObject("跟").AddComponent<FollowingCamera>();
        (f.cam, f.trans, f.distance) = (cam, boat, end);
        (f.isHorizontal, f.isBottomToUp, f.isLeftToRight, f.isCameraLeftToRight, f.isPerfectFollowCamera) = (horizontal, bottomToUp, leftToRight, cameraLeftToRight, perfect);
        int done = 0;
        f.onCompleted.AddListener(() => done++);
        f.OnActive();
        // The camera moves along y in every row, even where the object answers along x.
        cam.position = new Vector3(0, dy, 0);
        Host.Step();
        // In the first row the object would go to 100 but its mark is at 80, so it ends at 80 with
        // its other coordinate still 40. Landing exactly on the mark counts as reaching it, as in
        // the row with -100 for both.
        Assert.Equal(OnAxis(reached ? endAt : moved, 40), boat.position);
        Assert.Equal(reached ? 1 : 0, done);
        Assert.Equal(!reached, f.isActive);
        // A second frame with the camera at rest shows that the completed event is not raised
        // again, nor late for a follower that has not arrived.
        Host.Step();
        Assert.Equal(reached ? 1 : 0, done);
    }

    /// <summary>
    /// The trigger sits at height 0. A camera at -150 is below it and within 200; 150 is near
    /// enough but above; -250 is below but too far.
    /// </summary>
    [Theory]
    [InlineData(-150f, true)]
    [InlineData(150f, false)]
    [InlineData(-250f, false)]
    public void A_camera_trigger_fires_once_the_camera_is_below_it_and_nearer_than_200(float cameraBelow, bool fires)
    {
        var cam = new GameObject("Main Camera", rect: true).AddComponent<Camera>();
        // The camera is published through the stage before the trigger is created, since the
        // trigger is given no camera of its own.
        GameManager.stage!.MainCamera = cam;
        ((RectTransform)cam.transform).anchoredPosition = new Vector2(0, cameraBelow);
        var trigger = new GameObject("近了", rect: true).AddComponent<CameraDis>();
        trigger.ComKey = "近了";
        trigger.BeHaviourIds = new() { "end" };
        Journal.Lines.Clear();
        // Three ticks, although one could fire it, so a trigger that kept firing would count more
        // than one run. Firing also switches it off.
        Ticks(3);
        Assert.Equal(fires ? 1 : 0, Ran("end"));
        Assert.Equal(!fires, trigger.Active);
    }

    /// <summary>
    /// The controller is given no references and has to find its buttons and text among the
    /// children, so these exist, under these names, before it is added.
    /// </summary>
    private static (GameObject Lens, Button Add, Button Sub, Text Label) Lens()
    {
        var lens = new GameObject("变焦", rect: true);
        Button Btn(string name)
        {
            var b = new GameObject(name, rect: true);
            b.transform.SetParent(lens.transform, false);
            b.AddComponent<Image>();
            return b.AddComponent<Button>();
        }
        var add = Btn("BtnAdd");
        var sub = Btn("BtnSub");
        var text = new GameObject("CountText", rect: true);
        text.transform.SetParent(lens.transform, false);
        var label = text.AddComponent<Text>();
        lens.AddComponent<ZoomLensController>();
        return (lens, add, sub, label);
    }

    [Fact]
    public void Three_quick_presses_on_zoom_stop_at_three_and_show_it_a_second_after_the_last()
    {
        var (_, add, _, label) = Lens();
        Host.Step();
        Host.StepSeconds(1.1f);
        Assert.Equal("1", label.text);
        // The count starts at 1, so three presses would make 4; it must stay at 3. The label is
        // 0.2 seconds behind the last press here and must still show the old number.
        for (int i = 0; i < 3; i++) { add.onClick.Invoke(); Host.StepSeconds(0.2f); }
        Assert.Equal(3, CounterModel.Count.Value);
        Assert.Equal("1", label.text);
        // Brings the time since the last press to 1.05 seconds.
        Host.StepSeconds(0.85f);
        Assert.Equal("3", label.text);
    }

    [Fact]
    public void A_zoom_lens_hidden_before_its_count_showed_shows_the_count_a_second_after_it_is_shown_again()
    {
        var (lens, _, sub, label) = Lens();
        Host.Step();
        Host.StepSeconds(1.1f);
        CounterModel.Count.Value = 3;
        Host.StepSeconds(1.1f);
        Assert.Equal("3", label.text);
        // Lowers the count to 2 and starts a one-second wait, which is cut short at half a second
        // by hiding the lens. That 2 must never reach the label.
        sub.onClick.Invoke();
        Host.StepSeconds(0.5f);
        lens.SetActive(false);
        // The count is static and can change without the lens, so the label has to read it when
        // the wait ends and not when the button was pressed.
        CounterModel.Count.Value = 1; // a new challenge starts zoomed out while the lens is hidden
        Host.StepSeconds(1.5f);
        lens.SetActive(true);
        // At 0.9 seconds the label is unchanged, so neither the half second before hiding nor the
        // time spent hidden counts toward the new wait.
        Host.StepSeconds(0.9f);
        Assert.Equal("3", label.text);
        Host.StepSeconds(0.2f);
        Assert.Equal("1", label.text);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Type != LogType.Log);
    }

    [Fact]
    public void A_camera_turns_about_z_keeping_its_other_turns_and_a_synchroniser_copies_speed_and_camera_only_at_the_start()
    {
        var camObj = new GameObject("相机", rect: true);
        var cam = camObj.AddComponent<Camera>();
        var change = camObj.AddComponent<ChangeCameraParameters>();
        change.CameraObj = camObj;
        var source = new GameObject("源", rect: true).AddComponent<CameraSlideway>();
        source.SlideObj = cam;
        source.maxSpeed = 99f;
        source.SlideMin = new Vector2(0, -1000);
        var target = new GameObject("随", rect: true);
        var copy = target.AddComponent<CameraSlideway>();
        var sync = target.AddComponent<SyncParameters_Cs>();
        sync.go = source.gameObject;
        // The first copy has been made once this returns, and it takes speed, camera and limits
        // alike. The source must be filled in before it.
        Register();
        change.ChangeRotZ(90f);
        Assert.Equal(new Vector3(0, 0, 90), Round(camObj.transform.eulerAngles));
        Assert.Equal(99f, copy.maxSpeed);
        Assert.Same(cam, copy.SlideObj);
        Assert.Equal(new Vector2(0, -1000), copy.SlideMin);

        source.maxSpeed = 5f;
        source.SlideObj = null;
        source.SlideMin = new Vector2(0, -3000);
        source.DampingTime = 0.7f;
        // Raising the flag asks for one more copy in the next frame. That copy takes the limits
        // and damping but leaves speed and camera as they were, and then clears the flag.
        source.isChange = true;
        Host.Step();
        Assert.Equal(new Vector2(0, -3000), copy.SlideMin);
        Assert.Equal(0.7f, copy.DampingTime);
        Assert.Equal(99f, copy.maxSpeed);
        Assert.Same(cam, copy.SlideObj);
        Assert.False(source.isChange);
    }

    // The view changes at once, or over a second of game time (paused with the game).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_view_changes_at_once_or_over_a_second(bool tween)
    {
        var camObj = new GameObject("相机", rect: true);
        var cam = camObj.AddComponent<Camera>();
        var change = camObj.AddComponent<ChangeCameraParameters>();
        change.CameraObj = camObj;
        Register();
        // Camera and transform were found from CameraObj during start-up, so CameraObj has to be
        // set before Register().
        Assert.Same(cam, change.Cam);
        Assert.Same(camObj.transform, change.cameraTrans);
        if (tween) change.ChangeViewTween(30f);
        else change.ChangeView(30f);
        Time.timeScale = 0f;
        Host.StepSeconds(1f);
        // With time stopped, a real second passes without moving the tween from the starting 60,
        // while the direct change has already arrived at 30.
        Assert.Equal(tween ? 60f : 30f, cam.fieldOfView, 3);
        Time.timeScale = 1f;
        Host.StepSeconds(0.5f);
        // The bounds are wide because the test asks just for a view on its way at half time, not
        // for a certain easing curve.
        if (tween) Assert.InRange(cam.fieldOfView, 30.5f, 59.5f);
        Host.StepSeconds(0.55f);
        Assert.Equal(30f, cam.fieldOfView, 3);
    }

    /// <summary>
    /// Rounds to two decimals so that angles rebuilt from a rotation can be compared with whole
    /// numbers.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    /// <summary>
    /// Compares by distance and prints both vectors on failure. Use it where the position comes out
    /// of eased or summed floats.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float within = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= within, $"expected {expected}, got {actual}");

    /// <summary>
    /// Also the distance an arrow key moves the camera in one frame, at one unit a second.
    /// </summary>
    private const float Frame = 1f / 60f;

    // The camera is moved by the page (dy) before the frame, and by the arrow key held in it; the object keeps its
    // offset, eased by speed (60: all the way in a frame), and follows only where that does not lift it.
    [Theory]
    [InlineData(60f, -100f, null, false, 0f, -100f, 0f)]
    [InlineData(3f, -100f, null, false, 0f, -5f, 0f)]
    [InlineData(60f, 100f, null, false, 0f, 0f, 0f)]
    [InlineData(60f, 0f, KeyCode.RightArrow, false, Frame, 0f, 0f)]
    [InlineData(60f, 0f, KeyCode.UpArrow, false, 0f, 0f, Frame)]
    [InlineData(60f, 100f, KeyCode.RightArrow, false, 0f, 0f, 0f)]
    [InlineData(60f, -100f, KeyCode.RightArrow, true, 0f, 0f, 0f)]
    public void A_camera_follower_keeps_its_offset_downward_only_and_its_camera_answers_the_arrow_keys(
        float speed, float cameraDy, KeyCode? key, bool paused, float dx, float dy, float dz)
    {
        var cam = Thing("镜头", new Vector3(10, 0, -50));
        var thing = Thing("跟着", new Vector3(10, 200, 0));
        var f = new GameObject("跟", rect: true).AddComponent<FollowCamera>();
        (f.cam, f.trans, f.speed, f.ComKey) = (cam, thing, speed, "跟");
        Register();
        // The offset is the thing's position minus the camera's: (10, 200, 0) - (10, 0, -50). The
        // follower adds it to the camera's position to find where the thing should be.
        Assert.Equal(new Vector3(0, 200, 50), f.vector);
        // Doing set to true means paused here: neither the thing nor the camera's arrow keys
        // respond in that row.
        f.Doing = paused;
        cam.position += new Vector3(0, cameraDy, 0);
        // KeyDown runs the frame itself with the key held, so it takes the place of Step. Calling
        // both would give two frames of movement.
        if (key is { } k) Host.KeyDown(k);
        else Host.Step();
        var moved = paused || key is null ? Vector3.Zero : key == KeyCode.RightArrow ? new Vector3(Frame, 0, 0) : new Vector3(0, 0, Frame);
        Near(new Vector3(10, cameraDy, -50) + moved, cam.position, 1e-4f);
        // The share covered in a frame is speed / 60, so speed 3 takes 5 of the 100 units. When
        // the camera has gone up, the whole move is dropped, which is why the right arrow does not
        // shift the thing sideways in the row with 100.
        Near(new Vector3(10 + dx, 200 + dy, dz), thing.position, 1e-4f);
    }

    // One frame after the followed object moved by (60, -90, 30): the share of the way its follower went.
    [Theory]
    [InlineData(300f, false, 1f, 1f)]
    [InlineData(30f, false, 1f, 0.5f)]
    [InlineData(300f, true, 1f, 0f)]
    [InlineData(300f, false, 0f, 0f)]
    public void An_object_follower_keeps_its_offset_eased_by_its_speed_and_holds_while_paused(float speed, bool doing, float timeScale, float share)
    {
        var lead = Thing("猫", new Vector3(0, 0, 0));
        var tail = Thing("影子", new Vector3(-40, -20, 0));
        var f = new GameObject("跟猫", rect: true).AddComponent<FollowObject>();
        (f.obj, f.trans, f.speed, f.ComKey) = (lead, tail, speed, "跟猫");
        Register();
        f.Doing = doing;
        Time.timeScale = timeScale;
        lead.position = new Vector3(60, -90, 30);
        Host.Step();
        // The share is speed / 60 and stops at 1, so 300 arrives in one frame without
        // overshooting. At 30 the tail covers half the way, from (-40, -20, 0) to (-10, -65, 15).
        Near(new Vector3(-40, -20, 0) + share * new Vector3(60, -90, 30), tail.position);
    }

    [Fact]
    public void Followers_take_their_offset_each_time_they_are_switched_on_and_switched_off_stop_and_drop_their_pause()
    {
        var cam = Thing("镜头", Vector3.Zero);
        var lead = Thing("猫", Vector3.Zero);
        var a = Thing("船", new Vector3(0, 100, 0));
        var b = Thing("影子", new Vector3(30, 0, 0));
        var byCamera = new GameObject("跟镜头", rect: true).AddComponent<FollowCamera>();
        (byCamera.cam, byCamera.trans, byCamera.speed, byCamera.ComKey) = (cam, a, 60f, "跟镜头");
        var byObject = new GameObject("跟猫", rect: true).AddComponent<FollowObject>();
        (byObject.obj, byObject.trans, byObject.ComKey) = (lead, b, "跟猫");
        Register();

        byCamera.UnActive();
        byObject.UnActive();
        // Moves both leaders while the followers are off, which makes the offsets from start-up
        // out of date.
        cam.position = lead.position = new Vector3(0, -50, 0);
        Host.Step();
        Assert.Equal(new Vector3(0, 100, 0), a.position);
        Assert.Equal(new Vector3(30, 0, 0), b.position);

        // Switched on again by key: the offsets are taken afresh, so nothing jumps; then they follow.
        byCamera.Doing = byObject.Doing = true;
        GameManager.ComDic["跟镜头"].ActiveCom();
        GameManager.ComDic["跟猫"].ActiveCom();
        // The boat is still at 100 and the camera now at -50, which gives 150; the shadow's offset
        // grows by the same 50. With the old offsets both things would have been pulled down in
        // the next frame.
        Assert.Equal(new Vector3(0, 150, 0), byCamera.vector);
        Assert.Equal(new Vector3(30, 50, 0), byObject.vector);
        byCamera.UnActive();
        byObject.UnActive();
        // Switching on left the pause in place, so it is the switch-off that clears it. Without
        // that the followers would stand still after the next activation.
        Assert.False(byCamera.Doing);
        Assert.False(byObject.Doing);
        byCamera.ActiveCom();
        byObject.ActiveCom();
        cam.position = lead.position = new Vector3(0, -80, 0);
        Host.Step();
        // The new offset added to the camera's height: -80 + 150 = 70, and for the shadow -80 + 50
        // = -30.
        Near(new Vector3(0, 70, 0), a.position);
        Near(new Vector3(30, -30, 0), b.position);

        // With its offset zeroed the thing comes down onto the camera.
        byCamera.VectorZero();
        // Zeroing the offset makes the target the camera itself. The boat drops from 70 to -80, a
        // downward move, which this follower allows.
        Host.Step();
        Near(cam.position, a.position);
    }

    /// <summary>
    /// With awake false the object is switched off before the camera is added, so components added
    /// to it can have their fields set before they wake. The caller must activate it afterwards.
    /// The position is set after parenting and is a world position.
    /// </summary>
    private static Camera NewCamera(string name, Vector3 at, Transform? parent = null, bool awake = true)
    {
        var go = new GameObject(name, rect: parent is not null);
        if (!awake) go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = at;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// A world-space canvas with a fixed height of 1920; scale and width are what the camera
    /// fitting tests vary.
    /// </summary>
    private static Canvas NewCanvas(string name, float scale, float width = 1080f)
    {
        var go = new GameObject(name, rect: true);
        var c = go.AddComponent<Canvas>();
        c.renderMode = RenderMode.WorldSpace;
        ((RectTransform)go.transform).sizeDelta = new Vector2(width, 1920);
        go.transform.localScale = new Vector3(scale, scale, scale);
        return c;
    }

    // Before the first frame: the view that fits the page's width at the page's distance, the second canvas at the
    // plane distance of the two canvases' scales, and its depth scaled by its canvas's width (2160: twice).
    [Theory]
    [InlineData(false, false, true, 400f, -200f)]
    [InlineData(false, false, false, 400f, -100f)]
    [InlineData(true, true, true, 100f, -100f)]
    public void A_second_camera_takes_the_page_view_the_matching_plane_distance_and_its_fitted_depth(
        bool ignoreView, bool isBuild, bool fixDepth, float planeDistance, float depth)
    {
        Host.Runtime.Screen.Width = 1280;
        Host.Runtime.Screen.Height = 720;
        var holder = NewCanvas("层", 1f, width: 2160f);
        var second = NewCamera("第二镜头", Vector3.Zero, holder.transform, awake: false);
        ((RectTransform)second.transform).anchoredPosition3D = new Vector3(0, 0, -100);
        var sync = second.gameObject.AddComponent<SyncPosition>();
        (sync.m_IgnoredPlaneDistanceChange, sync.isBuild, sync.m_FixByContainerSizeChanged) = (ignoreView, isBuild, fixDepth);
        (sync.firstCanvas, sync.secondCanvas) = (NewCanvas("页", 2f), NewCanvas("远景", 0.5f));
        // Waking comes last, after the flags and both canvases are set, because the component
        // reads them when it starts.
        second.gameObject.SetActive(true);
        Assert.Same(second, sync.cam);
        Host.Step();
        // The page is 1080 wide, so half of it, 540, has to fit between the middle and the edge of
        // the view at the page's distance. With the view ignored, the field of view keeps its 60.
        if (ignoreView) Assert.Equal(60f, second.fieldOfView);
        else Assert.Equal(540f, second.HalfExtentsAt(SyncPosition.Standard_Z).X, 0);
        // The plane distance of 100 is multiplied by the first canvas's scale and divided by the
        // second's: 100 * 2 / 0.5 = 400.
        Assert.Equal(planeDistance, sync.secondCanvas!.planeDistance, 3);
        // A holder of 2160 against the standard 1080 doubles the depth from -100 to -200. It stays
        // at -100 when fixing is off, and in the row that sets isBuild.
        Assert.Equal(depth, ((RectTransform)second.transform).anchoredPosition3D.Z, 3);
    }

    [Fact]
    public void A_second_camera_stands_where_the_first_is_drawn_from_and_fits_itself_again_when_the_window_or_its_canvas_changes()
    {
        var holder = NewCanvas("层", 1f);
        var second = NewCamera("第二镜头", Vector3.Zero, holder.transform, awake: false);
        ((RectTransform)second.transform).anchoredPosition3D = new Vector3(0, 0, -100);
        var sync = second.gameObject.AddComponent<SyncPosition>();
        sync.m_FixByContainerSizeChanged = true;
        second.gameObject.SetActive(true);
        var first = NewCamera("Main Camera", new Vector3(0, 0, -1662.5f));
        (sync.FirstCamera, sync.SecondCamera) = (first, second);
        Host.Step();
        // Read after the first frame, when the fitting is done. The second camera copies x and y
        // from the first but keeps this depth of its own.
        float z = second.transform.position.Z;

        // A glide moves the first camera after the frame's updates: the second keeps up in the same frame.
        first.transform.TweenMove(new Vector3(300, -900, -1662.5f), 0.5f);
        // The glide lasts 30 frames; the other ten check that the cameras still agree once it has
        // ended.
        for (int i = 0; i < 40; i++)
        {
            Host.Step();
            var f = first.transform.position;
            Near(new Vector3(f.X, f.Y, z), second.transform.position);
        }

        // A resized window and a wider canvas give what a fresh start at that size gives, however often they change.
        foreach (var (w, h, canvasWidth) in new[] { (900, 700, 1620f), (1280, 720, 2160f), (900, 700, 1620f) })
        {
            Host.Runtime.Screen.Width = w;
            Host.Runtime.Screen.Height = h;
            ((RectTransform)holder.transform).sizeDelta = new Vector2(canvasWidth, 1920);
            Host.Step();
            Assert.Equal(540f, second.HalfExtentsAt(SyncPosition.Standard_Z).X, 0);
            Assert.Equal(-100f * canvasWidth / 1080f, ((RectTransform)second.transform).anchoredPosition3D.Z, 3);
        }
        Assert.DoesNotContain(Host.Log.Entries, e => e.Type != LogType.Log);
    }

    // The page canvas stands in front of the camera it renders with; a switch needs both cameras and an armed behaviour.
    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(false, 2, false)]
    [InlineData(true, 1, false)]
    public void Switching_to_the_layered_camera_moves_the_page_onto_it_and_runs_the_start_chain(bool armed, int cameras, bool switches)
    {
        var normal = NewCamera("镜头", new Vector3(0, 0, -1662.5f));
        var layered = NewCamera("分层镜头", new Vector3(400, -300, -800f));
        layered.gameObject.SetActive(false);
        var page = new GameObject("页", rect: true).AddComponent<Canvas>();
        (page.renderMode, page.worldCamera, page.planeDistance) = (RenderMode.ScreenSpaceCamera, normal, 500f);
        var dm = new GameObject("分层", rect: true).AddComponent<DifferentialMovement>();
        (dm.canvas, dm.cameras) = (page, cameras == 2 ? new[] { normal.gameObject, layered.gameObject } : new[] { normal.gameObject });
        var sw = Behaviour<SwitchCamera>("换镜头", s => (s.go, s.Once) = (dm.gameObject, false));
        Register();
        // The behaviour finds the movement component from its go field during Register().
        Assert.Same(dm, sw.df);
        // Set after start-up so that the unarmed row differs from the others just in this flag.
        sw.Active = armed;

        Run("换镜头");
        Host.Step();
        Assert.Same(switches ? layered : normal, page.worldCamera);
        Assert.Equal(!switches, normal.gameObject.activeSelf);
        Assert.Equal(switches, layered.gameObject.activeSelf);
        // The page stands 500 in front of its camera, so the switch takes it from z -1162.5 to
        // (400, -300, -300).
        Near((switches ? layered : normal).transform.position + new Vector3(0, 0, 500f), page.transform.position);
        // The start chain depends on the behaviour being armed and not on the switch itself: with
        // a single camera it still runs although the page stays where it was.
        Assert.Equal(armed ? 1 : 0, Ran("start"));

        // Called in all three rows, so going back must also be harmless when no switch took place.
        dm.ReturnDM();
        Host.Step();
        Assert.Same(normal, page.worldCamera);
        Assert.True(normal.gameObject.activeSelf);
        Assert.False(layered.gameObject.activeSelf);
        Near(normal.transform.position + new Vector3(0, 0, 500f), page.transform.position);
    }

    // Before the first frame the picture goes first among its siblings, so it is drawn behind them.
    [Theory]
    [InlineData(2, "丙 甲 乙")]
    [InlineData(1, "乙 甲 丙")]
    [InlineData(0, "甲 乙 丙")]
    public void A_picture_with_a_depth_goes_behind_its_siblings(int which, string drawn)
    {
        var names = new[] { "甲", "乙", "丙" };
        Image_Depth? depth = null;
        for (int i = 0; i < names.Length; i++)
        {
            var go = new GameObject(names[i], rect: true);
            go.transform.SetParent(Canvas, false);
            ((RectTransform)go.transform).sizeDelta = new Vector2(100, 100);
            var image = go.AddComponent<Image>();
            if (i != which) continue;
            depth = go.AddComponent<Image_Depth>();
            // The picture is found as soon as the component is added, so the Image has to be on
            // the object first.
            Assert.Same(image, depth.image);
        }
        Host.Step();
        // The move to the front of the sibling list has happened by the end of the first frame.
        // The others keep their order, so 丙 gives "丙 甲 乙".
        Assert.Equal(0, depth!.transform.GetSiblingIndex());
        var order = new List<string>();
        // Reads the order in which things are really drawn, earlier entries lying behind later
        // ones, and skips whatever else the scene draws by matching names.
        foreach (ref readonly var c in Host.DrawList.Items)
            if (c.Source is Image { } img && Array.IndexOf(names, img.name) >= 0) order.Add(img.name);
        Assert.Equal(drawn, string.Join(' ', order));
    }
}
