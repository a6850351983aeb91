/*
 * Loads the real skeleton files and plays them in a headless host, to check that the content is
 * complete, draws the same pose for the same time, and causes no allocations once running. Each
 * test brings up its own host, because ContentLibrary.Current and new objects work against the
 * running one. Poses are compared through the draw list, not through the bones.
 */
using Comic.Engine.Cameras;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Skeletal;
using Comic.Engine.UI;

namespace Comic.Engine.Tests.Skeletal;

/// <summary>The authored skeletons of content/skeletons: the cast and the fire-making wood.</summary>
public sealed class CastSkeletonTests
{
    /// <summary>
    /// Reads content from beside the test binaries, so the content folder has to be copied to the
    /// build output.
    /// </summary>
    private static HeadlessHost Host() => new(new EngineOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), WriteLogFile = false });

    [Theory]
    [InlineData("小雨", "idle walk jump wave")]
    [InlineData("阿远", "idle walk jump wave")]
    [InlineData("钻木", "idle drill smoke fire")]
    public void Each_skeleton_loads_with_its_animations(string name, string animations)
    {
        using var host = Host();
        var data = ContentLibrary.Current.LoadSkeleton(name);
        foreach (var a in animations.Split(' ')) Assert.NotNull(data.FindAnimation(a));
        // Even a warning fails this, since an entry of whatever kind counts.
        Assert.Empty(host.Log.Entries);
    }

    /// <summary>
    /// Plays one animation in a fresh host and returns a fingerprint of the pose: picture, one x
    /// and one y for each drawn piece, in draw order.
    /// </summary>
    private static (string, float, float)[] Frame(float seconds, string animation)
    {
        using var host = Host();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographic = true;
        var go = new GameObject("小雨");
        // Kept inactive until skeleton and starting animation are set, so that the component wakes
        // with both in place.
        go.SetActive(false);
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.skeletonData = ContentLibrary.Current.LoadSkeleton("小雨");
        sk.startingAnimation = animation;
        go.SetActive(true);
        host.StepSeconds(seconds);
        return host.DrawList.DrawnBy(go).Select(c => (c.Picture!, c.P0.X, c.P2.Y)).ToArray();
    }

    [Fact]
    public void The_same_time_draws_the_same_pose_and_a_later_time_another()
    {
        var a = Frame(0.7f, "walk");
        Assert.Equal(12, a.Length);
        // Compared without tolerance: two separate hosts must arrive at identical floats.
        Assert.Equal(a, Frame(0.7f, "walk"));
        Assert.NotEqual(a, Frame(0.4f, "walk"));
    }

    [Fact]
    public void A_steady_frame_of_walking_and_waving_characters_allocates_nothing()
    {
        using var host = Host();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographic = true;
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        var parts = new List<SkeletonGraphic>();
        foreach (var (who, anim) in new[] { ("小雨", "walk"), ("阿远", "wave"), ("钻木", "smoke") })
        {
            var go = new GameObject(who, rect: true);
            go.transform.SetParent(canvas.transform, false);
            var g = go.AddComponent<SkeletonGraphic>();
            g.skeletonData = ContentLibrary.Current.LoadSkeleton(who);
            g.AnimationState!.SetAnimation(0, anim, true);
            parts.Add(g);
        }
        // Two seconds of warm-up let buffers grow and first-use work finish before the count
        // begins.
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: nothing allocated would mean little if nothing had been
        // drawn.
        Assert.True(host.DrawList.DrawnBy(parts[0].gameObject).Count >= 12);
    }
}
