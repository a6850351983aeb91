/*
 * Checks loading, activating and unloading of scenes against three scenes built in code, one of
 * which throws halfway. Requests made through SceneManager are carried out while the host steps,
 * so tests ask, step and then look; _host.LoadScene acts within the call and throws its errors to
 * the caller. Two journals record what happened: _events for the scene events and the static
 * Probe.Journal for the hooks of the objects.
 */
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Engine.Tests.Core;

namespace Comic.Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _events = new();

    public SceneTests()
    {
        // The journal is static and outlives a test, so entries from an earlier one would satisfy
        // the Contains checks.
        Probe.Journal.Clear();
        // The order of adding gives the build index: Logo is 0, Gate 1, Broken 2. The tests load
        // and unload by these numbers, so a new scene belongs at the end, and index 7 must stay
        // out of range.
        var scenes = new CodeSceneSource()
            .Add("Logo", _ => new GameObject("logo").AddComponent<Probe>())
            .Add("Gate", _ =>
            {
                var a = new GameObject("gateA").AddComponent<Probe>();
                // Awake of the first object sees the second: the whole file exists before any hook runs.
                a.OnAwake = _ => Probe.Journal.Add(GameObject.Find("gateB") is null ? "gateB missing" : "gateB present");
                new GameObject("gateB").AddComponent<Probe>();
            })
            .Add("Broken", _ => { new GameObject("half"); throw new SceneLoadException("content/scenes/Broken.json: object 'x', component Y, field 'z': bad"); });
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
        // Attached before a scene is loaded, so that the first "loaded" entry isn't missed.
        SceneManager.sceneLoaded += (s, m) => _events.Add($"loaded {s.name} {m}");
        SceneManager.sceneUnloaded += s => _events.Add($"unloaded {s.name}");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Additive_async_load_then_unload_of_the_first_hands_over_like_a_logo_scene()
    {
        _host.LoadScene("Logo");
        var op = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive)!;
        var done = new List<float>();
        op.completed += o => done.Add(o.progress);
        Assert.False(op.isDone);
        _host.Step();
        Assert.True(op.isDone);
        Assert.Equal(new[] { 1f }, done);
        Assert.Equal(2, SceneManager.sceneCount);
        // An additive load doesn't take over: Logo stays active until it is unloaded, and only
        // then does Gate move up.
        Assert.Equal("Logo", SceneManager.GetActiveScene().name);
        Assert.Contains("gateB present", Probe.Journal);

        SceneManager.UnloadSceneAsync(0);
        _host.Step();
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Equal("Gate", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "loaded Logo Single", "loaded Gate Additive", "unloaded Logo" }, _events);
        Assert.Contains("logo.OnDestroy", Probe.Journal);
    }

    [Fact]
    public void Activation_can_be_held_back_at_ninety_percent()
    {
        _host.LoadScene("Logo");
        var op = SceneManager.LoadSceneAsync("Gate")!;
        op.allowSceneActivation = false;
        // The load stops at 0.9 however many frames pass; once the flag is set, a single further
        // frame completes it.
        _host.Step(3);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        op.allowSceneActivation = true;
        _host.Step();
        Assert.True(op.isDone);
        Assert.Equal("Gate", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void Unknown_scene_is_logged_and_nothing_changes(string name)
    {
        _host.LoadScene("Logo");
        SceneManager.LoadScene(name);
        Assert.Null(SceneManager.LoadSceneAsync(name));
        SceneManager.LoadScene(7);
        _host.Step();
        Assert.Equal("Logo", SceneManager.GetActiveScene().name);
        // One error for each of the three refused requests: LoadScene by name, LoadSceneAsync by
        // name, and the index beyond the list.
        Assert.Equal(3, _host.Log.Entries.Count(e => e.Type == LogType.Error));
    }

    [Fact]
    public void The_last_loaded_scene_cannot_be_unloaded()
    {
        _host.LoadScene("Logo");
        SceneManager.UnloadSceneAsync("Logo");
        _host.Step();
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.True(_host.Log.Contains("last loaded scene", LogType.Error));
    }

    [Fact]
    public void A_broken_scene_is_refused_whole_with_its_message()
    {
        _host.LoadScene("Logo");
        var e = Assert.Throws<SceneLoadException>(() => _host.LoadScene("Broken", LoadSceneMode.Additive));
        Assert.Contains("field 'z'", e.Message);
        // The builder had already made "half" when it threw, so finding nothing shows that the
        // partial scene was taken back.
        Assert.Null(GameObject.Find("half"));
        Assert.Equal(1, SceneManager.sceneCount);

        // The same failure through SceneManager doesn't throw at the caller; its text is kept in
        // LastLoadError while Logo stays active.
        SceneManager.LoadScene("Broken");
        _host.Step();
        Assert.Equal("Logo", SceneManager.GetActiveScene().name);
        Assert.Contains("field 'z'", _host.Runtime.Scenes.LastLoadError);
    }

    [Fact]
    public void A_scene_that_fails_to_load_in_play_is_told_to_the_host_and_the_current_scene_runs_on()
    {
        _host.LoadScene("Logo");
        var failures = new List<SceneLoadFailure>();
        _host.Runtime.Scenes.LoadFailed += failures.Add;
        // A listener that throws must not break the frame: its exception is logged, and the
        // failure is still recorded.
        _host.Runtime.Scenes.LoadFailed += _ => throw new InvalidOperationException("a broken listener");
        _host.Step();
        Assert.Null(_host.Runtime.Scenes.LastLoadFailure);

        SceneManager.LoadScene("Broken");
        _host.Step();
        var failure = Assert.Single(failures);
        Assert.Equal("Broken", failure.Scene);
        Assert.Equal("content/scenes/Broken.json: object 'x', component Y, field 'z': bad", failure.Message);
        Assert.Equal(_host.Runtime.Clock.frameCount, failure.Frame);
        Assert.Same(failure, _host.Runtime.Scenes.LastLoadFailure);
        Assert.True(_host.Log.Contains("a broken listener", LogType.Exception));

        var logo = GameObject.Find("logo")!.GetComponent<Probe>()!;
        // Taken after the failed load, so the later comparison shows Logo gaining exactly one
        // update in the next frame.
        int updates = logo.Updates;
        _host.Step();
        Assert.Equal("Logo", SceneManager.GetActiveScene().name);
        Assert.Equal(updates + 1, logo.Updates);
    }

    [Fact]
    public void An_object_made_while_its_scene_unloads_goes_with_the_scene()
    {
        _host.LoadScene("Logo");
        Probe? spawned = null;
        GameObject.Find("logo")!.GetComponent<Probe>()!.OnGone = _ => spawned = new GameObject("spawned").AddComponent<Probe>();
        _host.LoadScene("Gate");
        _host.Step();
        // The cast forces a plain reference check. The engine's own == answers true for null once
        // an object is destroyed, so the two asserts together say that the probe was made and is
        // now gone.
        Assert.NotNull((object?)spawned);
        Assert.True(spawned == null);
        Assert.Equal(0, spawned!.Updates);
    }

    [Fact]
    public void Time_since_level_load_restarts_with_each_single_load_but_not_additive_ones()
    {
        _host.LoadScene("Logo");
        _host.Step(30);
        SceneManager.LoadScene("Gate", LoadSceneMode.Additive);
        _host.Step(30);
        // Thirty frames before the additive load and thirty after it count as one stretch of 60,
        // about one second.
        Assert.Equal(60 * HeadlessHost.FrameTime, Time.timeSinceLevelLoad, 3);
        SceneManager.LoadScene("Logo");
        _host.Step(6);
        // The first of the six frames performs the load and restarts the clock at zero, which
        // leaves five frame times.
        Assert.Equal(5 * HeadlessHost.FrameTime, Time.timeSinceLevelLoad, 3);
    }
}
