/*
 * Tests the components that hold state in a chapter: delays, counters, an animation player,
 * distance and camera triggers, a slide panel and a mask synchroniser. The constructor registers
 * scene S0, whose builder makes the canvas, camera and stage and then calls _chapter. Load puts
 * the test's own builder there, loads the scene, runs one frame and empties the journal. Probes
 * write to that static journal when they run or switch, so its lines show what fired and in what
 * order. Sixty frames make one second.
 */
using System.Numerics;
using Comic.Engine.Animation;
using Comic.Engine.Cameras;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Maths;
using Comic.Engine.Physics;
using Comic.Engine.Rendering;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Core.Timers;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.State;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Interaction.State;

/// <summary>The state components in a small chapter built in code: a stage on an overlay canvas of screen pixels.</summary>
public sealed class StateComTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Read when the scene is built rather than when it is registered, so Load has to assign it
    /// before calling LoadScene. The empty default lets S0 be built without any parts.
    /// </summary>
    private Action _chapter = () => { };
    private Stage? _stage;
    private RectTransform? _canvas;

    public StateComTests()
    {
        GameProcess.Reset();
        // The journal is static and would otherwise carry lines over from an earlier test.
        Journal.Lines.Clear();
        var scenes = new CodeSceneSource().Add("S0", _ =>
        {
            var canvasObject = new GameObject("Canvas", rect: true);
            canvasObject.AddComponent<Canvas>();
            _canvas = (RectTransform)canvasObject.transform;
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var cam = new GameObject("Main Camera", rect: true).AddComponent<Camera>();
            cam.transform.SetParent(_canvas, false);
            _stage = new GameObject("Stage").AddComponent<Stage>();
            // The canvas and camera are set before the chapter builder runs, so parts made there
            // can already use a complete stage.
            _stage.canvasRect = _canvas;
            _stage.MainCamera = cam;
            _chapter();
        });
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false }, scenes);
    }

    public void Dispose()
    {
        // The host is shut down before the static game state is cleared, so its teardown still
        // finds that state.
        _host.Dispose();
        GameProcess.Reset();
    }

    private void Load(Action chapter)
    {
        _chapter = chapter;
        _host.LoadScene("S0");
        _host.Step(); // the parts register before their first frame
        // Drops lines written while the parts registered, such as a switch going live, so a test
        // sees only what it causes.
        Journal.Lines.Clear();
    }

    /// <summary>A part on a centred rectangle of the canvas.</summary>
    private T Part<T>(string name, Action<T>? set = null, Vector2? at = null, Vector2? size = null) where T : Component
    {
        var go = new GameObject(name, rect: true);
        var rt = (RectTransform)go.transform;
        if (_canvas is not null) rt.SetParent(_canvas, false);
        rt.sizeDelta = size ?? new Vector2(100, 100);
        rt.anchoredPosition = at ?? Vector2.Zero;
        var part = go.AddComponent<T>();
        // The setter runs after the component is attached and placed, but still within scene
        // building and so before the first frame.
        set?.Invoke(part);
        return part;
    }

    private ProbeBehaviours Probe(string key, bool once = false)
        => Part<ProbeBehaviours>("probe-" + key, b => { b.BehavioursKey = key; b.Once = once; });

    /// <summary>
    /// Starts dormant, so that a later ".on" line can only come from the component under test
    /// switching it on.
    /// </summary>
    private ProbeCom Switch(string key) => Part<ProbeCom>("com-" + key, c => { c.ComKey = key; c.Active = false; });

    /// <summary>
    /// Gives the part its key and starts it dormant, so the test decides when it begins. The extra
    /// setter runs last and may override either value.
    /// </summary>
    private static Action<T> Keyed<T>(string key, Action<T>? more = null) where T : BaseCom
        => c => { c.ComKey = key; c.Active = false; more?.Invoke(c); };

    /// <summary>
    /// A delay of zero or less fires inside the ActiveCom call, with no frame needed. Otherwise
    /// 0.05 s is 3 frames and 0.5 s is 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(0.05f, 3)]
    [InlineData(0.5f, 30)]
    public void A_relay_fires_its_lists_on_the_tick_its_delay_is_reached_and_switches_off(float time, int ticks)
    {
        ActiveCom? relay = null;
        Load(() =>
        {
            Probe("亮灯");
            Switch("门");
            relay = Part<ActiveCom>("延时", Keyed<ActiveCom>("延时", r => { r.time = time; r.BeHaviourIds = new() { "亮灯" }; r.ComIds = new() { "门" }; }));
        });
        relay!.ActiveCom();
        if (ticks > 0)
        {
            // Stops one frame short, to show that the relay is still waiting and has fired nothing
            // early.
            _host.Step(ticks - 1);
            Assert.Empty(Journal.Lines);
            Assert.True(relay.Doing);
            _host.Step();
        }
        // Behaviours are run before components are switched on.
        Assert.Equal(new[] { "亮灯.do", "门.on" }, Journal.Lines);
        Assert.False(relay.Active);
        Assert.False(relay.Doing);
        // The relay must take its timer out of the shared list when done, or it could fire again;
        // the 40 frames below confirm that it does not.
        Assert.DoesNotContain(Timer.Instance.timerList, t => ReferenceEquals(t.thisObj, relay));
        _host.Step(40);
        Assert.Equal(2, Journal.Lines.Count);
        relay.ActiveCom(); // re-armed by switching on again
        _host.Step(ticks);
        // The second round adds two lines although the door is already on: switching on a live
        // component notifies it again.
        Assert.Equal(4, Journal.Lines.Count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_switch_off_relay_cancels_a_running_behaviour_with_its_end_lists_or_halts_it_silently(bool silently, bool endListsFire)
    {
        TimedProbeBehaviours? walk = null;
        UnActiveCom? stop = null;
        Load(() =>
        {
            Probe("到达");
            Switch("门");
            walk = Part<TimedProbeBehaviours>("走", b => { b.BehavioursKey = "走"; b.Ticks = 100; b.EndBeHaviourIds = new() { "到达" }; });
            stop = Part<UnActiveCom>("停", Keyed<UnActiveCom>("停", u =>
            {
                u.time = 0.1f;
                u.ComIds = new() { "门" };
                // The same key goes into one of two lists: BeHaviourIds cancels the walk and fires
                // its end list, StopBeHaviourIds halts it without.
                if (silently) u.StopBeHaviourIds = new() { "走" }; else u.BeHaviourIds = new() { "走" };
            }));
        });
        GameManager.ComDic["门"].ActiveCom();
        GameManager.ActiveBeHaviours("走");
        stop!.ActiveCom();
        // Removes the line the door wrote when it was switched on above, leaving only the effects
        // of the relay.
        Journal.Lines.Clear();
        // The delay of 0.1 s is 6 frames, far short of the 100 ticks the walk would need to finish
        // by itself.
        _host.Step(6);
        Assert.False(walk!.Running);
        Assert.Equal(endListsFire, Journal.Lines.Contains("到达.do"));
        Assert.Contains("门.off", Journal.Lines);
        Assert.False(GameManager.ComDic["门"].Active);
        Assert.False(stop.Active);
        // Well past the walk's 100 ticks, so a walk that was only hidden and not stopped would
        // reach its end list by now.
        _host.Step(200);
        // In the cancelling case the first two lines are skipped because the one expected arrival
        // is among them; no further one may follow.
        Assert.DoesNotContain("到达.do", Journal.Lines.Skip(endListsFire ? 2 : 0));
    }

    [Fact]
    public void A_counter_fires_on_its_goal_then_ignores_more_until_switched_on_again()
    {
        BoolCom? counter = null;
        Load(() =>
        {
            Probe("开锁");
            counter = Part<BoolCom>("三次", c => { c.ComKey = "三次"; c.Count = 3; c.BeHaviourIds = new() { "开锁" }; });
        });
        counter!.ToActive(1);
        counter.ToActive(1);
        Assert.Empty(Journal.Lines);
        counter.ToActive(1);
        Assert.Equal(new[] { "开锁.do" }, Journal.Lines);
        Assert.False(counter.Active);
        // Reaching the goal switched the counter off, so this count neither adds up nor fires.
        counter.ToActive(1);
        Assert.Single(Journal.Lines);
        counter.ActiveCom();
        Assert.Equal(0, counter.tempCount);
        // Switching on cleared the count to 0, and a single call may add the whole goal at once.
        counter.ToActive(3);
        Assert.Equal(2, Journal.Lines.Count);
    }

    [Fact]
    public void The_animation_player_plays_stops_after_its_time_fires_and_can_play_again_or_be_cancelled()
    {
        AniCom? player = null;
        Animator? animator = null;
        Load(() =>
        {
            Probe("下一格");
            // The time field decides when playing stops, not the length of the state: 0.5 s is 30
            // frames, whereas a state of length 2 at speed 2 would last longer.
            player = Part<AniCom>("开门动画", Keyed<AniCom>("开门动画", a => { a.time = 0.5f; a.speed = 2f; a.BeHaviourIds = new() { "下一格" }; }));
            animator = player.gameObject.AddComponent<Animator>();
            animator.states.Add(new AnimatorState { name = "Idle" });
            animator.states.Add(new AnimatorState { name = "Play", length = 2f });
        });
        // The animator was added after the player and never assigned, so it must be looked up
        // later than the moment the player is attached.
        Assert.Same(animator, player!.ani); // its own animator, taken at start-up
        player.ActiveCom();
        Assert.Equal("Play", animator!.currentStateName);
        Assert.Equal(2f, animator.speed);
        _host.Step(29);
        Assert.Empty(Journal.Lines);
        _host.Step();
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(new[] { "下一格.do" }, Journal.Lines);
        // Unlike the relay, the player stays switched on after it has fired; only Doing goes back
        // to false.
        Assert.True(player.Active);
        Assert.False(player.Doing);

        player.ActiveCom();
        _host.Step(10);
        // Cancelling returns to Idle, switches the player off and drops the pending end: 60 more
        // frames, twice its time, add no line.
        player.CancelAni();
        Assert.Equal("Idle", animator.currentStateName);
        Assert.False(player.Active);
        _host.Step(60);
        Assert.Single(Journal.Lines);
        player.OnAni(); // scene events play it even while it is off
        Assert.Equal("Play", animator.currentStateName);
    }

    /// <summary>
    /// The trigger sits at the centre, so the distance is the length of (x, y): (60, 60) gives
    /// about 84.9, (60, 80) exactly 100 and (60, 79.9) about 99.9. The comparison with 100 is
    /// strict.
    /// </summary>
    [Theory]
    [InlineData(60f, 60f, true)]
    [InlineData(60f, 80f, false)] // exactly the trigger distance of 100: not closer
    [InlineData(60f, 79.9f, true)]
    public void A_distance_trigger_fires_once_its_target_comes_closer_than_its_distance(float x, float y, bool fires)
    {
        DisCom? near = null;
        RectTransform? walker = null;
        Load(() =>
        {
            Probe("相遇");
            walker = (RectTransform)Part<ProbeCom>("行人", c => c.ComKey = "行人", at: new Vector2(500, 0)).transform;
            near = Part<DisCom>("路口", Keyed<DisCom>("路口", d => { d.Target = null; d.TriggerDis = 100f; d.BeHaviourIds = new() { "相遇" }; }));
            near.Target = walker;
        });
        near!.ActiveCom();
        // The walker starts 500 away, so these frames show that the trigger keeps watching without
        // firing.
        _host.Step(5);
        Assert.Empty(Journal.Lines);
        walker!.anchoredPosition = new Vector2(x, y);
        _host.Step();
        Assert.Equal(fires ? new[] { "相遇.do" } : Array.Empty<string>(), Journal.Lines);
        // A trigger that fired switches itself off; one that has not stays on and keeps checking,
        // so the walker may still come closer.
        Assert.Equal(!fires, near.Active);
        Assert.Equal(!fires, near.Doing);
    }

    /// <summary>
    /// A firstTick of 1 means the trigger fires on the first frame after it is switched on, and -1
    /// means it does not. The vertical trigger at 960 is 60 above the edge at 900, more than its
    /// 50, and stays quiet until the camera is raised by 30. The horizontal one at -200 fires with
    /// the camera at -400 but not at 0.
    /// </summary>
    [Theory]
    [InlineData(true, -400f, 0f, 1)]
    [InlineData(true, 0f, 0f, -1)]
    [InlineData(false, 0f, 0f, -1)]
    [InlineData(false, 0f, 30f, 1)]
    public void The_camera_triggers_fire_as_the_camera_slides(bool horizontal, float cameraX, float cameraY, int firstTick)
    {
        BaseCom? trigger = null;
        Load(() =>
        {
            Probe("到了");
            var top = (RectTransform)Part<ProbeCom>("上沿", c => c.ComKey = "上沿", at: new Vector2(0, 900)).transform;
            // Both edges are given the same part so that neither is absent; the log check below
            // relies on this.
            _stage!.TopRect = top;
            _stage.DownRect = top;
            trigger = horizontal
                ? Part<DisTopDownCom_Horizontal>("横", Keyed<DisTopDownCom_Horizontal>("横", d => { d.TriggerDis = 0f; d.BeHaviourIds = new() { "到了" }; }), at: new Vector2(-200, 0))
                : Part<DisTopDownCom>("纵", Keyed<DisTopDownCom>("纵", d => { d.TriggerDis = 50f; d.BeHaviourIds = new() { "到了" }; }), at: new Vector2(0, 960));
        });
        ((RectTransform)_stage!.MainCamera!.transform).anchoredPosition = new Vector2(cameraX, cameraY);
        // Switched on only after the camera has been placed, so the first check already sees the
        // new position.
        trigger!.ActiveCom();
        _host.Step();
        Assert.Equal(firstTick == 1, Journal.Lines.Contains("到了.do"));
        Assert.False(_host.Log.Contains("缺少"));
        Assert.Equal(firstTick != 1, trigger.Active);
    }

    [Fact]
    public void The_slide_panel_follows_the_drag_within_its_bounds_and_coasts_to_rest_after_release()
    {
        Slideway? slide = null;
        RectTransform? panel = null;
        Load(() =>
        {
            panel = Part<Image>("长图", size: new Vector2(400, 400)).rectTransform;
            slide = Part<Slideway>("滑道", s =>
            {
                s.ComKey = "滑道";
                s.SlideObj = panel.gameObject;
                s.SlideMin = new Vector2(0, -300);
                s.SlideMax = new Vector2(0, 300);
                s.DargResistance = 2f;
                s.DampingTime = 0.5f;
            }, size: new Vector2(1080, 1920));
            slide.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0.01f);
        });
        Assert.NotNull(slide!.GetComponent<BoxCollider2D>()); // live: the panel catches the pointer
        // The factor applied to the drag is the inverse of the resistance: 1 / 2 = 0.5.
        Assert.Equal(0.5f, slide.realDargResistance);
        var centre = new Vector2(540, 960);
        _host.Pointer.Drag(centre, centre + new Vector2(0, 200), steps: 4, release: false);
        Assert.Equal(100f, panel!.anchoredPosition.Y, 2); // half the finger's way
        // The finger is now 1000 from its start, which would mean 500 units; the bound holds the
        // panel at 300. The sideways 90 has no effect because both x bounds are 0.
        _host.Pointer.Move(centre + new Vector2(90, 1000));
        Assert.Equal(new Vector2(0, 300), panel.anchoredPosition); // exactly at the bound, x untouched
        _host.Pointer.Up();
        // Longer than the damping time of 0.5 s, so the coasting is over, and the panel has not
        // left its bound.
        _host.StepSeconds(0.6f);
        Assert.False(slide.SlideNow);
        Assert.Equal(300f, panel.anchoredPosition.Y);

        // This drag releases at its end, so the panel carries on downwards. The checks compare
        // positions only for direction and bounds, not for an exact curve.
        _host.Pointer.Drag(centre, centre - new Vector2(0, 100), steps: 4);
        float released = panel.anchoredPosition.Y;
        Assert.True(slide.SlideNow);
        _host.StepSeconds(0.2f);
        float coasted = panel.anchoredPosition.Y;
        Assert.True(coasted < released, $"{coasted} < {released}");
        // Together with the 0.2 s before, this makes 0.7 s, beyond the damping time.
        _host.StepSeconds(0.5f);
        Assert.False(slide.SlideNow);
        Assert.InRange(panel.anchoredPosition.Y, -300f, coasted);

        // A press stops the coasting at once.
        _host.Pointer.Drag(centre, centre - new Vector2(0, 100), steps: 4);
        Assert.True(slide.SlideNow);
        _host.Pointer.Down(centre);
        Assert.False(slide.SlideNow);
        float held = panel.anchoredPosition.Y;
        _host.Step(5);
        Assert.Equal(held, panel.anchoredPosition.Y);
        _host.Pointer.Up();

        slide.UnActive();
        // The collider is gone only after a frame has passed, so the check has to wait for one.
        _host.Step();
        Assert.Null(slide.GetComponent<BoxCollider2D>());
    }

    [Fact]
    public void A_slide_panel_switched_off_keeps_the_collider_the_scene_gave_it()
    {
        Slideway? slide = null;
        BoxCollider2D? authored = null;
        Load(() =>
        {
            slide = Part<Slideway>("滑道", s => { s.ComKey = "滑道"; s.Active = false; });
            authored = slide.gameObject.AddComponent<BoxCollider2D>();
            authored.size = new Vector2(50, 50);
        });
        slide!.ActiveCom();
        slide.UnActive();
        // The second round shows that ownership is still judged correctly after one switch-off,
        // and that no extra collider is left beside the authored one.
        slide.ActiveCom();
        slide.UnActive();
        _host.Step();
        Assert.Same(authored, Assert.Single(slide.GetComponents<BoxCollider2D>()));
    }

    [Fact]
    public void The_mask_synchroniser_gives_the_mask_the_picture_its_sprite_shows()
    {
        AlphaAniMaskCom? sync = null;
        SpriteRenderer? sprite = null;
        Load(() =>
        {
            var go = new GameObject("雾");
            sprite = go.AddComponent<SpriteRenderer>();
            sprite.sprite = "雾1";
            go.AddComponent<AlphaMask>();
            sync = go.AddComponent<AlphaAniMaskCom>();
            sync.ComKey = "雾";
        });
        // The synchroniser runs without a call to ActiveCom, because nothing here set Active to
        // false.
        Assert.True(sync!.Doing);
        Assert.Equal("雾1", sync.am!.mainTexture);
        sprite!.sprite = "雾2";
        // The picture is copied once a frame, so a change of sprite reaches the mask with the next
        // step.
        _host.Step();
        Assert.Equal("雾2", sync.am.mainTexture);
        sync.UnActive();
        sprite.sprite = "雾3";
        _host.Step();
        // Once switched off, the mask keeps the last picture it was given instead of being
        // cleared.
        Assert.Equal("雾2", sync.am.mainTexture);
        Assert.False(sync.Doing);
    }
}
