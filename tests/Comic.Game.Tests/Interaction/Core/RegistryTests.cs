/*
 * Tests the registry in GameManager: how parts register under their keys, how a behaviour's start
 * and end lists run on, and how Uninstall tears a chapter down before the next scene loads. A test
 * passes a builder to Load, which builds scene S0 and steps one frame so that the parts register;
 * it then runs keys through GameManager. The probes write to the static Journal, and most checks
 * compare its lines and their order. GameManager, Timer and Journal are static state, so the
 * constructor resets the game before it creates the host.
 */
using System.Numerics;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Core.Pools;
using Comic.Game.Core.Timers;
using Comic.Game.Flow;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Interaction.Core;

public sealed class RegistryTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Called each time S0 is built. The scene's lambda reads the field at that moment, so a test
    /// can set it after the constructor has registered the scenes.
    /// </summary>
    private Action<Scene> _chapter = _ => { };

    public RegistryTests()
    {
        GameProcess.Reset();
        Journal.Lines.Clear();
        // The order gives the build indexes: S0 is 0, N2 is 1 and the title page is 2.
        // Uninstall(1) therefore leads to N2. The two stages differ in scale so that the ScaleRect
        // test can tell which one was used.
        var scenes = new CodeSceneSource()
            .Add("S0", s => { StageWithCanvas(0.5f); _chapter(s); })
            .Add("N2", _ => StageWithCanvas(0.25f))
            .Add("标题页面", _ => new GameObject("title"));
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
    }

    public void Dispose() => _host.Dispose();

    private static Stage StageWithCanvas(float scale)
    {
        var canvas = new GameObject("Canvas", rect: true);
        canvas.transform.localScale = new Vector3(scale);
        var stage = new GameObject("Stage").AddComponent<Stage>();
        stage.canvasRect = (RectTransform)canvas.transform;
        return stage;
    }

    /// <summary>
    /// The values are set before any frame runs, so registration sees them. With active false the
    /// object is switched off last, which keeps the part out of the registry until the object is
    /// enabled.
    /// </summary>
    private static T Part<T>(string name, Action<T>? set = null, bool active = true) where T : Component
    {
        var go = new GameObject(name, rect: true);
        var part = go.AddComponent<T>();
        set?.Invoke(part);
        if (!active) go.SetActive(false);
        return part;
    }

    /// <summary>
    /// Without arguments the behaviour is armed, repeatable and has empty lists; armed false sets
    /// Active to false, so requests are ignored.
    /// </summary>
    private static ProbeBehaviours Behaviour(string key, bool once = false, string[]? start = null, string[]? coms = null, string[]? end = null, string[]? endComs = null, bool armed = true)
        => Part<ProbeBehaviours>(key, b =>
        {
            b.BehavioursKey = key;
            b.Once = once;
            b.Active = armed;
            b.StartBeHaviourIds = new(start ?? Array.Empty<string>());
            b.StartActiveComs = new(coms ?? Array.Empty<string>());
            b.EndBeHaviourIds = new(end ?? Array.Empty<string>());
            b.EndActiveComs = new(endComs ?? Array.Empty<string>());
        });

    /// <summary>
    /// Two separate switches: active is the component's own state, while objectActive decides
    /// whether its object is enabled and the component registers at all.
    /// </summary>
    private static ProbeCom Com(string key, bool active = true, bool objectActive = true)
        => Part<ProbeCom>("com-" + key, c => { c.ComKey = key; c.Active = active; }, objectActive);

    private void Load(Action<Scene> chapter)
    {
        _chapter = chapter;
        _host.LoadScene("S0");
        _host.Step(); // the parts register before their first frame
        // Registering an active component writes an "on" line, which is dropped here so that tests
        // see just what they cause. A test about registration itself calls LoadScene directly and
        // keeps those lines.
        Journal.Lines.Clear();
    }

    private static int Count(string line) => Journal.Lines.Count(l => l == line);

    [Fact]
    public void A_duplicate_component_key_is_reported_and_the_first_holder_keeps_it()
    {
        ProbeCom? first = null;
        _chapter = _ => { first = Com("门"); Com("门"); Behaviour("门"); };
        _host.LoadScene("S0");
        _host.Step();
        // One line for two components: the second holder of the key is not switched on either.
        Assert.Equal(new[] { "门.on" }, Journal.Lines);
        Assert.Same(first, GameManager.ComDic["门"]);
        Assert.True(GameManager.BehavioursDic.ContainsKey("门")); // a separate namespace
        Assert.True(_host.Log.Contains("ProbeCom  存在重复的组件Key:门   请及时处理,会影响游戏正常运行   ", LogType.Error));
    }

    [Fact]
    public void A_duplicate_behaviour_key_is_reported_and_never_registered()
    {
        ProbeBehaviours? first = null;
        _chapter = _ => { first = Behaviour("开门"); Behaviour("开门"); };
        _host.LoadScene("S0");
        _host.Step();
        Assert.Same(first, GameManager.BehavioursDic["开门"]);
        Assert.Single(GameManager.BehavioursDic);
        Assert.True(_host.Log.Contains("ProbeBehaviours  存在重复的行为Key:开门   请及时处理,会影响游戏正常运行   ", LogType.Error));
    }

    [Fact]
    public void The_chain_is_depth_first_and_runs_behaviours_before_it_switches_components_on()
    {
        Load(_ =>
        {
            Behaviour("A", start: new[] { "B", "C", "未登记" }, coms: new[] { "k", "未登记" });
            Behaviour("B", start: new[] { "D" });
            Behaviour("C");
            Behaviour("D");
            Com("k", active: false);
        });
        GameManager.ActiveBeHaviours("A");
        // B finishes its own list (D) before C gets its turn, and k is switched on last. The
        // unknown keys in both lists are passed over without a log entry, unlike a missing key
        // passed to ActiveBeHaviours directly.
        Assert.Equal(new[] { "A.do", "B.do", "D.do", "C.do", "k.on" }, Journal.Lines);
        Assert.True(GameManager.ComDic["k"].Active);
        Assert.False(_host.Log.Contains("未登记"));
    }

    [Fact]
    public void A_disarmed_behaviour_ignores_requests_until_it_is_armed_again()
    {
        Load(_ => { Behaviour("A", armed: false, start: new[] { "B" }, end: new[] { "B" }); Behaviour("B"); });
        GameManager.ActiveBeHaviours("A");
        Assert.Empty(Journal.Lines);
        // This call only arms A; it writes no line. The run after it gives B twice, once from the
        // start list and once from the end list, because the probe completes within the call.
        GameManager.BehavioursDic["A"].ActiveBehaviours();
        GameManager.ActiveBeHaviours("A");
        Assert.Equal(new[] { "A.do", "B.do", "B.do" }, Journal.Lines);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void A_once_behaviour_runs_once_and_another_every_time(bool once, int runs)
    {
        Load(_ => Behaviour("A", once: once));
        for (int i = 0; i < 3; i++) GameManager.ActiveBeHaviours("A");
        Assert.Equal(runs, Count("A.do"));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_completing_once_behaviour_fires_its_end_lists_twice_in_the_same_frame(bool once, int fired)
    {
        TimedProbeBehaviours? timed = null;
        Load(_ =>
        {
            timed = Part<TimedProbeBehaviours>("timed", t => { t.BehavioursKey = "T"; t.Once = once; t.Ticks = 3; t.EndBeHaviourIds = new() { "E" }; t.EndActiveComs = new() { "k" }; });
            Behaviour("E");
            Com("k", active: false);
        });
        GameManager.ActiveBeHaviours("T");
        // With Ticks at 3 two frames leave the journal empty, and the third completes the
        // behaviour.
        _host.Step(2);
        Assert.Empty(Journal.Lines);
        _host.Step();
        // E is repeatable, so the count shows how often the end list was fired: twice for a once
        // behaviour, which also ends disarmed, and once for a repeatable one, which stays armed.
        Assert.Equal(fired, Count("E.do"));
        Assert.Equal(fired, Count("k.on"));
        Assert.False(timed!.Running);
        Assert.Equal(!once, timed.Active);
    }

    [Fact]
    public void A_component_whose_object_is_not_yet_enabled_is_skipped_then_registers_with_its_scene_value()
    {
        ProbeCom? late = null;
        Load(_ => { Behaviour("A", coms: new[] { "晚" }); late = Com("晚", active: true, objectActive: false); });
        // The object of 晚 is still disabled, so its key is unknown and the request is passed over,
        // not kept for later. The "on" line after the object is enabled comes from the component's
        // own Active value.
        GameManager.ActiveBeHaviours("A");
        Assert.Equal(new[] { "A.do" }, Journal.Lines);
        Assert.False(GameManager.ComDic.ContainsKey("晚"));
        late!.gameObject.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "A.do", "晚.on" }, Journal.Lines);
        Assert.Same(late, GameManager.ComDic["晚"]);
    }

    [Fact]
    public void Running_a_missing_key_reports_the_three_items()
    {
        Load(_ => { });
        GameManager.ActiveBeHaviours("x");
        Assert.True(_host.Log.Contains("调用的行为ID:   x   不存在,请检查   ", LogType.Error));
    }

    [Fact]
    public void Uninstall_halts_a_running_behaviour_without_its_end_lists_empties_the_registry_and_lifts_the_pause()
    {
        TimedProbeBehaviours? timed = null;
        Load(_ =>
        {
            Com("k1");
            timed = Part<TimedProbeBehaviours>("timed", t => { t.BehavioursKey = "T"; t.Ticks = 100; t.EndBeHaviourIds = new() { "E" }; t.EndActiveComs = new() { "k2" }; });
            Behaviour("E");
            Com("k2", active: false);
        });
        GameManager.ActiveBeHaviours("T");
        _host.Step(5);
        // Sets up a paused game, with time at zero and the timer held, so that the teardown has
        // something to lift.
        Time.timeScale = 0f;
        Timer.Instance.InMain = true;

        GameManager.Uninstall(1);
        Assert.False(timed!.Running);
        Assert.False(timed.Active);
        // Behaviours are torn down before components, and k2 is switched off although it was never
        // on. The timed probe writes no lines itself; the absence of E.do shows that its end list
        // did not run.
        Assert.Equal(new[] { "E.stop", "E.cancel", "k1.off", "k2.off" }, Journal.Lines);
        Assert.Empty(GameManager.ComDic);
        Assert.Empty(GameManager.BehavioursDic);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Timer.Instance.InMain);

        // Uninstall empties the registry at once, but the new scene is active only after the next
        // frame.
        _host.Step();
        Assert.Equal("N2", SceneManager.GetActiveScene().name);
        Assert.Empty(GameManager.BehavioursDic);
        Assert.True(CompletionManager_Temp.Completion.isCompleted[0]);
        // 120 frames exceed the 100 ticks, so a timer that had survived the teardown would have
        // completed by now and run E.
        _host.Step(120);
        Assert.DoesNotContain("E.do", Journal.Lines);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-3)]
    [InlineData(-2)] // no gate scene in this build
    public void Uninstall_to_an_index_that_names_no_scene_tears_nothing_down(int index)
    {
        TimedProbeBehaviours? timed = null;
        Load(_ => { Com("k"); timed = Part<TimedProbeBehaviours>("timed", t => { t.BehavioursKey = "T"; t.Ticks = 100; }); });
        GameManager.ActiveBeHaviours("T");
        Time.timeScale = 0f;
        GameManager.Uninstall(index);
        _host.Step();
        Assert.True(timed!.Running);
        // The component k and the behaviour T are both still registered. The time scale stays at 0
        // and no completion file is written, so the index is checked before anything is changed.
        Assert.Equal(2, GameManager.ComDic.Count + GameManager.BehavioursDic.Count);
        Assert.Empty(Journal.Lines);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("S0", SceneManager.GetActiveScene().name);
        Assert.False(File.Exists(_host.DataDirectory + "/completion0624.json"));
        Assert.True(_host.Log.Contains($"场景序号 {index}", LogType.Error));
    }

    [Fact]
    public void Teardown_and_runs_walk_registration_order_and_reach_parts_whose_objects_were_destroyed()
    {
        // Destroying an object leaves its parts registered until the chapter is left: they run and are torn down.
        ProbeBehaviours? gone = null;
        ProbeCom? goneCom = null;
        Load(_ => { Behaviour("b1"); gone = Behaviour("b2", start: new[] { "b3" }); Behaviour("b3"); Com("c1"); goneCom = Com("c2"); Com("c3"); });
        EngineObject.Destroy(gone!.gameObject);
        EngineObject.Destroy(goneCom!.gameObject);
        _host.Step();
        // The object of b2 is gone, yet its part runs and still starts b3.
        GameManager.ActiveBeHaviours("b2");
        Assert.Equal(new[] { "b2.do", "b3.do" }, Journal.Lines);
        Journal.Lines.Clear();

        GameManager.Uninstall(-1);
        // Behaviours come first, each with stop and then cancel, and components follow. Both
        // groups keep the order in which they registered, and b2 and c2 have their places although
        // their objects are destroyed.
        Assert.Equal(new[] { "b1.stop", "b1.cancel", "b2.stop", "b2.cancel", "b3.stop", "b3.cancel", "c1.off", "c2.off", "c3.off" }, Journal.Lines);
        _host.Step();
        Assert.Equal("标题页面", SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Type == LogType.Exception);
    }

    [Fact]
    public void Uninstall_stops_a_running_behaviour_of_a_destroyed_object_and_passes_over_one_that_throws()
    {
        TimedProbeBehaviours? timed = null;
        Load(_ =>
        {
            // Registered ahead of the timed behaviour, so its exception comes while that one still
            // has to be stopped.
            Behaviour("broken").ThrowOnStop = true;
            timed = Part<TimedProbeBehaviours>("timed", t => { t.BehavioursKey = "T"; t.Ticks = 1000; });
        });
        GameManager.ActiveBeHaviours("T");
        EngineObject.Destroy(timed!.gameObject);
        _host.Step();
        // Destroying the object does not stop the behaviour; it runs until Uninstall.
        Assert.True(timed.Running);

        GameManager.Uninstall(1);
        Assert.False(timed.Running);
        Assert.False(timed.Active);
        // The exception is logged and does not reach the caller of Uninstall.
        Assert.True(_host.Log.Contains("broken cannot stop", LogType.Exception));
        Assert.Empty(GameManager.BehavioursDic);
        _host.Step(2);
        Assert.Equal("N2", SceneManager.GetActiveScene().name);
        // ReferenceEquals compares the references themselves, whatever equality engine objects
        // define. The timer must hold no entry for the stopped behaviour.
        Assert.DoesNotContain(Timer.Instance.timerList, t => ReferenceEquals(t.thisObj, timed));
    }

    [Fact]
    public void The_stage_fixes_sixty_frames_and_ticks_the_timer_once_a_frame_unless_held()
    {
        Load(_ => { });
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal("Stage", GameManager.stage!.name);
        float before = Timer.Instance.logicTime;
        _host.Step(3);
        // Three frames add three times GameUpdateCD; with InMain set, three more frames add
        // nothing.
        Assert.Equal(before + 3 * GameConst.GameUpdateCD, Timer.Instance.logicTime, 4);
        Timer.Instance.InMain = true;
        _host.Step(3);
        Assert.Equal(before + 3 * GameConst.GameUpdateCD, Timer.Instance.logicTime, 4);
    }

    [Fact]
    public void ScaleRect_is_the_reciprocal_of_the_first_stage_canvas_and_stays_after_a_scene_change()
    {
        ProbeCom? com = null;
        Load(_ => com = Com("k"));
        // The canvas scale of S0 is 0.5, and 1 / 0.5 = 2.
        Assert.Equal(new Vector3(2f), com!.ScaleRect);
        Assert.Equal(new Vector3(2f), ReferencePool.ScaleRect);
        GameManager.Uninstall(1);
        _host.Step(2);
        Assert.Equal(0.25f, GameManager.stage!.canvasRect!.localScale.X);
        // N2 has a scale of 0.25, which would give 4; the value taken from the first stage
        // remains.
        Assert.Equal(new Vector3(2f), ReferencePool.ScaleRect);
    }
}
