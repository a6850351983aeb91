/*
 * Drives camera-dependent behaviours by hand: a test builds the objects, moves the camera, presses
 * a button or changes a field, steps the host and reads the outcome back. The step between a
 * change and its assertion matters, because followers, triggers and delayed labels react while the
 * host advances. Positions are chosen so that the expected numbers follow from simple differences
 * along Y, where down is negative.
 */
using System.Numerics;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.UI;
using Comic.Game.Cameras.Follow;
using Comic.Game.Cameras.Slides;
using Comic.Game.Core.Utils;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Cameras;

public sealed class FollowAndZoomTests : BehaviourTestBase
{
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
        // Activation comes after the three transforms are assigned. Movement is then measured from
        // one step to the next, not from the start: the camera rises to 200 and the boat stays at
        // 100, then the drop from 200 to 0 carries it by −200 to −100. The next drop of 300 would
        // reach −400, but the end mark holds it at −300.
        f.OnActive();
        cam.position = new Vector3(0, 200, 0); // up: stays
        Host.Step();
        Assert.Equal(100f, boat.position.Y);
        cam.position = new Vector3(0, 0, 0); // down 200: follows
        Host.Step();
        Assert.Equal(-100f, boat.position.Y);
        cam.position = new Vector3(0, -300, 0);
        Host.Step();
        Assert.Equal(-300f, boat.position.Y);
        Assert.False(f.isActive);
        Assert.Equal(1, done);

        // Without an end it passes the mark and keeps following; nothing is raised.
        f.isNeedEnd = false;
        // Reaching the mark left the follower inactive, so it has to be activated again. The
        // camera falls from −300 to −600 and takes the boat the same 300 past the mark.
        f.Active();
        cam.position = new Vector3(0, -600, 0);
        Host.Step();
        Assert.Equal(-600f, boat.position.Y);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The trigger stays at the origin, so the value is the camera's signed height relative to it:
    /// −150 is below and near, 150 is near but above, and −250 is below but too far.
    /// </summary>
    [Theory]
    [InlineData(-150f, true)]
    [InlineData(150f, false)]
    [InlineData(-250f, false)]
    public void A_camera_trigger_fires_once_the_camera_is_below_it_and_nearer_than_200(float cameraBelow, bool fires)
    {
        var cam = new GameObject("Main Camera", rect: true).AddComponent<Camera>();
        GameManager.stage!.MainCamera = cam;
        ((RectTransform)cam.transform).anchoredPosition = new Vector2(0, cameraBelow);
        var trigger = new GameObject("近了", rect: true).AddComponent<CameraDis>();
        trigger.ComKey = "近了";
        trigger.BeHaviourIds = new() { "end" };
        Journal.Lines.Clear();
        // Three ticks rather than one, so a trigger that fired again while the camera stayed in
        // range would count more than 1.
        Ticks(3);
        Assert.Equal(fires ? 1 : 0, Ran("end"));
        Assert.Equal(!fires, trigger.Active);
    }

    [Fact]
    public void Three_quick_presses_on_zoom_stop_at_three_and_show_it_a_second_after_the_last()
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
        Btn("BtnSub");
        var text = new GameObject("CountText", rect: true);
        text.transform.SetParent(lens.transform, false);
        var label = text.AddComponent<Text>();
        // Added after its children exist, and given no references: the buttons and the label are
        // there only under their object names, so those names matter.
        lens.AddComponent<ZoomLensController>();
        Host.Step();
        Host.StepSeconds(1.1f);
        Assert.Equal("1", label.text);
        // From 1, three presses would give 4 without the upper limit. The count changes at once,
        // while the label still reads 1 some 0.2 seconds after the last press; a further 0.85
        // makes 1.05, past the one-second delay.
        for (int i = 0; i < 3; i++) { add.onClick.Invoke(); Host.StepSeconds(0.2f); }
        Assert.Equal(3, CounterModel.Count.Value);
        Assert.Equal("1", label.text);
        Host.StepSeconds(0.85f);
        Assert.Equal("3", label.text);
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
        Register();
        change.ChangeRotZ(90f);
        Assert.Equal(new Vector3(0, 0, 90), Round(camObj.transform.eulerAngles));
        Assert.Equal(99f, copy.maxSpeed);
        Assert.Same(cam, copy.SlideObj);
        Assert.Equal(new Vector2(0, -1000), copy.SlideMin);

        // All four values change, but raising isChange passes on only the slide limit and the
        // damping. Speed and camera keep what was copied at registration, and the flag is cleared
        // once the copy is made.
        source.maxSpeed = 5f;
        source.SlideObj = null;
        source.SlideMin = new Vector2(0, -3000);
        source.DampingTime = 0.7f;
        source.isChange = true;
        Host.Step();
        Assert.Equal(new Vector2(0, -3000), copy.SlideMin);
        Assert.Equal(0.7f, copy.DampingTime);
        Assert.Equal(99f, copy.maxSpeed);
        Assert.Same(cam, copy.SlideObj);
        Assert.False(source.isChange);
    }

    /// <summary>
    /// Angles read back from a rotation carry small float errors, and comparing vectors for
    /// equality is exact, so both sides need two-decimal values.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
