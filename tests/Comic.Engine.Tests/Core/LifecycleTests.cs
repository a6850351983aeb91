/*
 * Checks the order and timing of behaviour hooks, object lookup, time and scene changes, one host
 * frame at a time. Tests attach Probe behaviours, which log hooks to the static Probe.Journal and
 * count their updates, then call Step and compare. Some effects are immediate, such as Awake on an
 * active object, while Start, Destroy and SceneManager.LoadScene wait for a frame. Where a test
 * steps therefore matters as much as what it asserts.
 */
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;

namespace Comic.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host;

    public LifecycleTests()
    {
        // The journal outlives a test, so it is emptied before the host and its objects exist.
        Probe.Journal.Clear();
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Hooks_run_in_order_and_start_waits_for_the_next_frame()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Probe.Journal);
        _host.Step(); // 1/60 s is less than one physics step
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Probe.Journal);
        // Two frames make about 0.033 s, enough for the first physics step. Probe notes Update and
        // LateUpdate only the first time, so FixedUpdate is the last entry even though the frame
        // goes on after it.
        _host.Step();
        Assert.Equal("a.FixedUpdate", Probe.Journal[^1]);
        // Destroy only marks the object: it still counts as alive until the next frame has run.
        // After that it converts to false and equals null, although the C# reference is still
        // held.
        EngineObject.Destroy(go);
        Assert.True(go);
        _host.Step();
        Assert.False(go);
        Assert.True(go == null);
        // Six entries precede these: the five from the first frame and a.FixedUpdate.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Probe.Journal.Skip(6));
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_and_only_enabled_behaviours_get_enable()
    {
        var parent = new GameObject("p");
        // The parent is switched off before the probes are added, which holds back their Awake and
        // leaves the journal empty.
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var p = child.AddComponent<Probe>();
        var off = child.AddComponent<Probe>();
        // Both probes sit on the same object and would log the same name, so the label tells them
        // apart.
        off.Label = "off";
        off.enabled = false;
        Assert.Empty(Probe.Journal);
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        // A disabled behaviour still gets Awake when its object first becomes active, but no
        // OnEnable.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "off.Awake" }, Probe.Journal);
        _host.Step();
        Assert.Equal(1, p.Updates);
        Assert.Equal(0, off.Updates);

        parent.SetActive(false);
        Assert.Equal("c.OnDisable", Probe.Journal[^1]);
        _host.Step();
        Assert.Equal(1, p.Updates);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_with_its_path_and_the_frame_goes_on()
    {
        var root = new GameObject("root");
        var bad = new GameObject("bad");
        bad.transform.SetParent(root.transform);
        // This throws in each of the three frames, so First below picks one of several entries.
        bad.AddComponent<Probe>().OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Probe>();
        _host.Step(3);
        Assert.Equal(3, good.Updates);
        var entry = _host.Log.Entries.First(e => e.Type == LogType.Exception);
        Assert.Contains("boom", entry.Message);
        Assert.Equal("root/bad (Probe)", entry.Context);
    }

    [Fact]
    public void Removing_a_behaviour_during_the_update_pass_skips_it_and_keeps_the_others()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        var c = new GameObject("c").AddComponent<Probe>();
        // Probe raises Updates before calling this, so the value is 1 in the first frame. The
        // check keeps b from being disabled again in the second frame.
        a.OnUpdate = x => { if (x.Updates == 1) b.enabled = false; };
        _host.Step();
        // b is switched off before its turn and gets 0 updates, while c behind it must not be
        // skipped by the change to the list.
        Assert.Equal((1, 0, 1), (a.Updates, b.Updates, c.Updates));
        b.enabled = true;
        _host.Step();
        Assert.Equal((2, 1, 2), (a.Updates, b.Updates, c.Updates));
    }

    [Fact]
    public void Find_by_name_path_and_tag_sees_only_active_objects_and_transform_find_sees_all()
    {
        var canvas = new GameObject("Canvas");
        var door = new GameObject("门") { tag = "Player" };
        door.transform.SetParent(canvas.transform);
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(canvas.transform);
        hidden.SetActive(false);

        // A bare name finds a child at depth, and a path with a slash finds the same object.
        Assert.Same(door, GameObject.Find("门"));
        Assert.Same(door, GameObject.Find("Canvas/门"));
        Assert.Same(door, GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(hidden.transform, canvas.transform.Find("hidden"));
        Assert.Equal("Canvas/门", door.GetPath());
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_but_not_real_time()
    {
        _host.Step(6);
        // Six frames have run, so this is above zero and the comparison below shows that time
        // stood still, not that it never started.
        float t = Time.time;
        Time.timeScale = 0f;
        _host.Step(6);
        Assert.Equal(t, Time.time);
        // Unscaled time counts the frames on both sides of the freeze, 6 + 6 = 12, as frameCount
        // does.
        Assert.Equal(12 * HeadlessHost.FrameTime, Time.unscaledTime, 4);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(12, Time.frameCount);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_at_the_fixed_rate()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        _host.Step(60);
        // Sixty frames of 1/60 s make one second, which at 0.02 s a step is 50 steps. 49 is
        // allowed because float rounding can leave the last step just short.
        Assert.InRange(p.FixedUpdates, 49, 50);
    }

    [Fact]
    public void Dont_destroy_on_load_keeps_an_object_across_single_loads()
    {
        var scenes = new CodeSceneSource().Add("A", _ => new GameObject("inA")).Add("B", _ => new GameObject("inB"));
        _host.Runtime.SceneSource = scenes;
        _host.LoadScene("A");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        // The reference is kept so that its state can be checked after the object is gone.
        var inA = GameObject.Find("inA");
        // The load is only requested here: inA can still be found until the next Step swaps the
        // scenes.
        SceneManager.LoadScene("B");
        Assert.NotNull(GameObject.Find("inA"));
        _host.Step();
        Assert.False(inA);
        Assert.True(keeper);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_at_the_end_of_the_frame()
    {
        var go = new GameObject("g");
        var child = new GameObject("c");
        child.transform.SetParent(go.transform);
        var p = go.AddComponent<Probe>();
        // The child has no Probe of its own, so the search climbs to the parent.
        Assert.Same(p, child.GetComponentInParent<Probe>());
        // The component stays attached for the rest of the frame and still gets Start, Update and
        // LateUpdate before OnDisable and OnDestroy, as the journal at the end shows.
        EngineObject.Destroy(p);
        Assert.Same(p, go.GetComponent<Probe>());
        _host.Step();
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(p == null);
        Assert.True(go);
        Assert.Equal(new[] { "g.Awake", "g.OnEnable", "g.Start", "g.Update", "g.LateUpdate", "g.OnDisable", "g.OnDestroy" }, Probe.Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hooks_of_a_parent_see_its_whole_tree_switched(bool byReparenting)
    {
        var holder = new GameObject("holder");
        // An inactive holder delays Awake on both probes, so the whole tree switches on in one go,
        // by either route.
        holder.SetActive(false);
        var panel = new GameObject("panel");
        panel.transform.SetParent(holder.transform);
        var child = new GameObject("child");
        child.transform.SetParent(panel.transform);
        var inner = child.AddComponent<Probe>();
        inner.Label = "inner";
        var seen = new List<string>();
        var outer = panel.AddComponent<Probe>();
        // This runs inside the panel's Awake. It must already see the child active and count both
        // probes, itself included, though the child's own Awake has yet to run.
        outer.OnAwake = _ => seen.Add($"child active {child.activeInHierarchy}, found {panel.GetComponentsInChildren<Probe>().Length}");

        // Without a parent the panel leaves the inactive holder and becomes active, just as if the
        // holder had been switched on.
        if (byReparenting) panel.transform.SetParent(null);
        else holder.SetActive(true);
        Assert.Equal(new[] { "child active True, found 2" }, seen);
        // The parent gets both its hooks before the child gets any, although the child's probe was
        // added first.
        Assert.Equal(new[] { "panel.Awake", "panel.OnEnable", "inner.Awake", "inner.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Find_object_of_type_looks_past_a_disabled_one_in_the_same_tree()
    {
        var root = new GameObject("root");
        // The disabled probe comes first in the tree, so a search that stopped at the first match
        // would miss the live one below.
        root.AddComponent<Probe>().enabled = false;
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var live = child.AddComponent<Probe>();
        Assert.Same(live, EngineObject.FindObjectOfType<Probe>());
        Assert.Equal(new[] { live }, EngineObject.FindObjectsOfType<Probe>());
    }
}
