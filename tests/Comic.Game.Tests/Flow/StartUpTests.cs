/*
 * Tests the two start-up components on scenes built in code: RealStartMain, which plays two logos
 * and hands over to the login scene, and GameStart, which picks the first chapter or the title
 * page from the completion record. The constructor registers the scenes and logs scene loads and
 * unloads as text, so a test can check their order as well as the result. The logo coroutines are
 * started by hand, which lets their timing be measured from a known frame.
 */
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Flow;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Flow;

public sealed class StartUpTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _sceneEvents = new();
    /// <summary>
    /// Empty until the Logo scene is built, which sets both; a test must load that scene before
    /// using them.
    /// </summary>
    private Animator? _first, _second;

    public StartUpTests()
    {
        GameProcess.Reset();
        // The order of registration matters: the login scene is added second and so has position
        // 1, the one the logo hands over to.
        var scenes = new CodeSceneSource()
            .Add("Logo", _ =>
            {
                var root = new GameObject("logo");
                _first = new GameObject("logo1").AddComponent<Animator>();
                _second = new GameObject("logo2").AddComponent<Animator>();
                root.AddComponent<RealStartMain>().anima = new[] { _first, _second };
            })
            .Add("TapTapLoginScene", _ => new GameObject("gate"))
            .Add("Boot", _ =>
            {
                new GameObject("records").AddComponent<CompletionManager>();
                new GameObject("start").AddComponent<GameStart>();
            })
            .Add("标题页面", _ => new GameObject("title"))
            .Add("S0", _ => new GameObject("s0"));
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
        // Subscribed before a test loads anything, so the list also holds the first load, written
        // as "+Logo Single"; an unload is written as "-Logo".
        SceneManager.sceneLoaded += (s, m) => _sceneEvents.Add($"+{s.name} {m}");
        SceneManager.sceneUnloaded += s => _sceneEvents.Add($"-{s.name}");
    }

    public void Dispose() => _host.Dispose();

    private RealStartMain Logo => _host.Find("logo")!.GetComponent<RealStartMain>()!;

    [Theory]
    [InlineData(false, "S0")]
    [InlineData(true, "标题页面")]
    public void The_start_up_object_goes_to_the_first_chapter_until_it_is_completed(bool firstDone, string expected)
    {
        if (firstDone) File.WriteAllText(_host.DataDirectory + "/completion123.json", "{\"isCompleted\":[true,false,false,false]}");
        _host.LoadScene("Boot");
        // Loading alone does not move on; the choice of scene takes effect in the first frame
        // after it.
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        _host.Step();
        Assert.Equal(expected, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Play_logo_plays_the_first_logo_then_the_second_three_seconds_later()
    {
        _host.LoadScene("Logo");
        Logo.StartCoroutine(Logo.PlayLogo());
        // A coroutine runs up to its first wait as soon as it is started, so the first logo plays
        // before any frame is stepped.
        Assert.Equal("Play", _first!.currentStateName);
        Assert.Equal("", _second!.currentStateName);
        _host.StepSeconds(2.9f);
        Assert.Equal("", _second.currentStateName);
        _host.StepSeconds(0.2f);
        Assert.Equal("Play", _second.currentStateName);
    }

    [Fact]
    public void Wait_hands_over_to_build_position_one_and_the_logo_scene_unloads_itself()
    {
        _host.LoadScene("Logo");
        Logo.StartCoroutine(Logo.Wait(1f));
        _host.StepSeconds(0.9f);
        Assert.Equal(new[] { "+Logo Single" }, _sceneEvents);
        _host.Step(10);
        // The gate must be loaded additively before the logo scene goes, so the list fixes the
        // order as well as the two events.
        Assert.Equal(new[] { "+Logo Single", "+TapTapLoginScene Additive", "-Logo" }, _sceneEvents);
        Assert.Equal("TapTapLoginScene", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.sceneCount);
    }

    [Fact]
    public void A_second_hand_over_request_does_not_load_the_gate_twice()
    {
        _host.LoadScene("Logo");
        // Both requests come in the same frame, before the first load can have finished, so the
        // second has to be ignored while the first is still pending.
        Logo.GoTonextScene();
        Logo.GoTonextScene();
        _host.Step(2);
        Assert.Single(_sceneEvents, e => e.StartsWith("+TapTapLoginScene", StringComparison.Ordinal));
    }
}
