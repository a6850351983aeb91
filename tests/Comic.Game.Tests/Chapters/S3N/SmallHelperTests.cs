/*
 * Checks four small scene helpers: a car that eases towards its end point, a camera placement, a
 * line drawn through moving points and a dropper of timed copies. Each test builds its own
 * objects, wires the helper's fields, then steps the host and reads positions or child counts.
 * Expected values follow from 60 frames a second, so a change to the frame step would shift the
 * numbers.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Rendering;
using Comic.Game.Chapters.S3N;
using Comic.Game.Core.Pools;
using Comic.Game.Interaction.Conditions;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Chapters.S3N;

/// <summary>The car that carries the player away, the line through moving points and the dropper.</summary>
public sealed class SmallHelperTests : BehaviourTestBase
{
    private static float X(GameObject go) => go.transform.position.X;

    [Fact]
    public void The_car_drives_only_while_the_player_is_on_and_slows_as_it_nears_its_end()
    {
        var car = new GameObject("车").AddComponent<S3N_Car>();
        var end = new GameObject("终点");
        // The end lies at height 40 and the car at 5, so any movement along y would show.
        end.transform.position = new Vector3(100f, 40f, 0f);
        car.endPos = end.transform;
        car.transform.position = new Vector3(0f, 5f, 0f);
        Host.StepSeconds(1);
        Assert.Equal(0f, X(car.gameObject));

        car.PlayerOnCar();
        Host.Step();
        Assert.Equal(100f / 600f, X(car.gameObject), 3);       // a tenth of the way left per second
        Host.StepSeconds(10);
        // Covering a tenth of the remaining way each second leaves about e^-1, or 37 of 100, after
        // ten seconds, which puts the car near 63.
        Assert.InRange(X(car.gameObject), 62f, 64f);
        Assert.Equal(5f, car.transform.position.Y);            // along x only

        car.PlayerExit();
        float stopped = X(car.gameObject);
        Host.StepSeconds(2);
        Assert.Equal(stopped, X(car.gameObject));
        car.PlayerOnCar();
        Host.StepSeconds(60);
        // About 37 were left when the car stopped; sixty more seconds shrink that by e^-6 to
        // roughly 0.09, so the car comes close to 100 but does not pass it.
        Assert.InRange(X(car.gameObject), 99.9f, 100f);
    }

    [Fact]
    public void The_camera_goes_to_its_anchor_keeping_its_depth()
    {
        new GameObject("ReferencePool").AddComponent<ReferencePool>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(1f, 2f, -16.6f);
        var spot = new GameObject("机位");
        spot.transform.position = new Vector3(-10.8f, -40f, 0f);
        var manager = spot.AddComponent<S3N_CameraManager>();
        manager.anchor = spot.AddComponent<Anchor>();
        Host.Step();
        // Setup and one frame leave the camera alone; only the call to SetCameraPosition moves it.
        Assert.Equal(new Vector3(1f, 2f, -16.6f), cam.transform.position);
        manager.SetCameraPosition();
        // x and y come from the anchor's object, while z stays at the camera's own -16.6 instead
        // of the anchor's 0.
        Assert.Equal(new Vector3(-10.8f, -40f, -16.6f), cam.transform.position);
    }

    [Fact]
    public void The_line_passes_through_its_points_as_they_move()
    {
        var line = new GameObject("电线").AddComponent<LineRenderer>();
        var helper = line.gameObject.AddComponent<S3N_LineRender>();
        var points = Enumerable.Range(0, 3).Select(i => new GameObject("点" + i)).ToArray();
        for (int i = 0; i < 3; i++) points[i].transform.position = new Vector3(i * 10f, 0f, 0f);
        // On this helper transform is an assignable array of points, not the component's own
        // Transform, which is why the code above goes through line.gameObject.
        helper.transform = points.Select(p => (Transform?)p.transform).ToArray();
        Host.Step();
        Assert.Equal(3, line.positionCount);
        // Moved after the line was first drawn, so the helper has to read the points again on a
        // later frame.
        points[1].transform.position = new Vector3(10f, -7f, 0f);
        Host.Step();
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(10, -7, 0), new Vector3(20, 0, 0) }, line.positions);
    }

    [Fact]
    public void The_dropper_lets_a_copy_fall_every_few_seconds_while_on_and_each_goes_after_its_time()
    {
        var dropper = new GameObject("落物").AddComponent<S3N_GenerateObject>();
        dropper.transform.position = new Vector3(3f, 9f, 0f);
        var leaf = new GameObject("叶");
        var drop = new GameObject("水滴");
        // The templates are inactive, yet the copies are expected to be active, so the dropper
        // must switch each copy on.
        leaf.SetActive(false);
        drop.SetActive(false);
        dropper.objects = new GameObject?[] { leaf, drop };
        // Five seconds is longer than one wait, so an empty dropper shows that nothing falls
        // before DropStart.
        Host.StepSeconds(5);
        Assert.Equal(0, dropper.transform.childCount);

        dropper.DropStart();
        var made = new List<float>();
        for (int f = 0; f < 60 * 20; f++)
        {
            // A birth is seen as a rise in the child count. This works because no copy expires on
            // a frame that makes one: births come near 3, 6 and 9 seconds, the first expiry near
            // 13.
            int before = dropper.transform.childCount;
            Host.Step();
            if (dropper.transform.childCount > before) made.Add(f / 60f);
        }
        // The first after its wait, then one every wait and a frame or two; each lives ten seconds.
        Assert.Equal(6, made.Count);
        // The prepended 0 stands for DropStart, so the first wait is measured like the others. Six
        // waits of at most 3.06 end by 18.4 seconds, and a seventh could not end before 21.
        Assert.All(made.Prepend(0f).Zip(made, (a, b) => b - a), gap => Assert.InRange(gap, 3f, 3.06f));
        Assert.Equal(3, dropper.transform.childCount);          // those of the last ten seconds
        foreach (Transform copy in dropper.transform)
        {
            Assert.True(copy.gameObject.activeSelf);
            Assert.Equal(new Vector3(3f, 9f, 0f), copy.position);
            Assert.Contains(copy.name, new[] { "叶(Clone)", "水滴(Clone)" });
        }

        dropper.DropStop();
        // Twelve seconds outlasts the ten-second life of the newest copy, so zero children means
        // that the old copies went and no new ones came.
        Host.StepSeconds(12);
        Assert.Equal(0, dropper.transform.childCount);
    }
}
