/*
 * Tests two audio components inside a scene built in code: WwiseEventBehaviours, which posts a
 * sound event after a delay, and AudioCom, which plays a clip and then starts the behaviours and
 * components listed as its successors. A test hands Load a build action, which runs while scene
 * "S0" loads, then activates a part and steps the host frame by frame. Results are read from two
 * static records, the calls in AudioMiddleware and the lines the probes write to Journal. Load
 * empties both after the first frame, so what a test reads there was caused by its own steps.
 */
using Comic.Engine.Audio;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Audio;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Harness;
using Comic.Game.Tests.Interaction;

namespace Comic.Game.Tests.Audio;

/// <summary>The sound-posting behaviour and the clip component, in a chapter with a stage driving the timer.</summary>
public sealed class AudioPartsTests : GameTestBase
{
    /// <summary>
    /// Static because the scene lambda is an argument to the base constructor, where C# does not
    /// allow access to the instance. Load must set it before loading "S0", as the lambda reads it
    /// when the scene is built.
    /// </summary>
    private static Action<Scene> s_build = _ => { };

    public AudioPartsTests() : base(new CodeSceneSource().Add("S0", s =>
    {
        var canvas = new GameObject("Canvas", rect: true);
        var stage = new GameObject("Stage").AddComponent<Stage>();
        stage.canvasRect = (RectTransform)canvas.transform;
        s_build(s);
    }))
    {
        Journal.Lines.Clear();
    }

    /// <summary>
    /// One frame runs after the scene load so that start-up work is done before the records are
    /// cleared. Registrations made on load are therefore missing from AudioMiddleware.Calls in
    /// these tests.
    /// </summary>
    private void Load(Action<Scene> build)
    {
        s_build = build;
        Host.LoadScene("S0");
        Host.Step();
        AudioMiddleware.ClearJournal();
        Journal.Lines.Clear();
    }

    /// <summary>
    /// Returns the frame number of every post of this event in the order recorded, so one assertion
    /// can check both how often and when it was posted.
    /// </summary>
    private static int[] PostFrames(string ev) => AudioMiddleware.Calls.Where(c => c.Kind == AudioMiddlewareCallKind.PostEvent && c.Argument == ev).Select(c => c.Frame).ToArray();

    /// <summary>
    /// The fields are filled in after AddComponent but still inside the scene build, before the
    /// first frame runs. The end list names the behaviours that run after the post.
    /// </summary>
    private static WwiseEventBehaviours Poster(string key, string ev, float duration, bool once = true, string[]? end = null)
    {
        var b = new GameObject("poster-" + key, rect: true).AddComponent<WwiseEventBehaviours>();
        b.BehavioursKey = key;
        b.Key = ev;
        b.duration = duration;
        b.Once = once;
        b.EndBeHaviourIds = new(end ?? Array.Empty<string>());
        return b;
    }

    /// <summary>
    /// Once is off so that the probe stays usable for repeated runs; a second, unwanted run would
    /// then show up as an extra ".do" line.
    /// </summary>
    private static ProbeBehaviours Probe(string key)
    {
        var b = new GameObject("probe-" + key, rect: true).AddComponent<ProbeBehaviours>();
        b.BehavioursKey = key;
        b.Once = false;
        return b;
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.51f, 31)]
    [InlineData(-30f, 31)] // exactly the game time of 30 frames: not more than the delay until the 31st
    public void The_event_is_posted_once_more_than_its_delay_has_passed(float duration, int frames)
    {
        WwiseEventBehaviours? poster = null;
        Load(_ => poster = Poster("响", "Play_tap", duration));
        // A negative duration is a marker for a number of frames. It is swapped for real game time
        // here, after Load, because the sum has to start from the clock value at which the delay
        // starts. With 0.51 no such care is needed: 30 frames give 0.5, 31 give about 0.517.
        if (duration < 0f) poster!.duration = GameTimeIn((int)-duration);
        int start = Time.frameCount;
        GameManager.ActiveBeHaviours("响");
        // Stops one frame short to prove that nothing was posted early; the next single step must
        // then bring the post.
        Host.Step(frames - 1);
        Assert.Empty(PostFrames("Play_tap"));
        Host.Step();
        Assert.Equal(new[] { start + frames }, PostFrames("Play_tap"));
    }

    // The game time that passes over the next frames, summed as the clock sums it.
    private static float GameTimeIn(int frames)
    {
        // Adding frame by frame from the current time repeats the clock's float rounding. A plain
        // product of frames and frame time could differ in the last bits and move the post by a
        // frame.
        float now = Time.time, t = now;
        for (int i = 0; i < frames; i++) t += HeadlessHost.FrameTime;
        return t - now;
    }

    [Fact]
    public void Running_it_again_within_its_delay_starts_the_delay_over_and_posts_once()
    {
        Load(_ => Poster("响", "Play_tap", 0.51f, once: false));
        GameManager.ActiveBeHaviours("响");
        Host.Step(20);
        int again = Time.frameCount;
        GameManager.ActiveBeHaviours("响");
        // Sixty frames cover both possible posts. The first activation alone would have posted 31
        // frames after its own start, 11 frames after the second one, so a single entry at again +
        // 31 shows that the delay was replaced.
        Host.Step(60);
        Assert.Equal(new[] { again + 31 }, PostFrames("Play_tap"));
    }

    [Fact]
    public void Armed_it_places_its_object_and_a_once_only_one_cancels_after_posting_and_lets_go_of_it()
    {
        WwiseEventBehaviours? poster = null;
        Load(_ =>
        {
            poster = Poster("响", "Play_tap", 0f, end: new[] { "后" });
            poster.transform.position = new System.Numerics.Vector3(3f, 0f, 0f);
            // Writes down how many posts exist at the moment the start event is raised. The
            // expected "start:0" proves that the start event comes before the sound.
            poster.开始触发的事件.AddListener(() => Journal.Add("start:" + PostFrames("Play_tap").Length));
            Probe("后");
        });
        var audio = Host.Runtime.Get<AudioSystem>()!;
        // Asked of the audio system, as the journal entry for the registration was already wiped
        // by Load.
        Assert.True(audio.IsRegistered(poster!.gameObject));
        GameManager.ActiveBeHaviours("响");
        Host.Step(2);
        Assert.Equal(new[] { "start:0", "后.do" }, Journal.Lines);
        Assert.False(poster.Active);
        Assert.False(audio.IsRegistered(poster.gameObject));
        Assert.Equal(new[] { "PostEvent", "Unregister" }, AudioMiddleware.Calls.Select(c => c.Kind.ToString()));
        // Disarmed, it no longer runs.
        GameManager.ActiveBeHaviours("响");
        Host.Step(2);
        Assert.Single(PostFrames("Play_tap"));
    }

    [Fact]
    public void It_can_remove_itself_once_it_posted()
    {
        WwiseEventBehaviours? poster = null;
        Load(_ => { poster = Poster("响", "Play_tap", 0f); poster.selfDestroyOnFinish = true; });
        // The object is fetched before the run, while the component is still there, because the
        // component is expected to be gone afterwards and the object to remain.
        var go = poster!.gameObject;
        GameManager.ActiveBeHaviours("响");
        Host.Step(2);
        Assert.Null(go.GetComponent<WwiseEventBehaviours>());
        Assert.Single(PostFrames("Play_tap"));
    }

    // ---- AudioCom ----

    private static AudioCom Player(string key, float delay = 0f, bool loop = false, bool active = false, string[]? behaviours = null, string[]? coms = null)
    {
        var go = new GameObject("player-" + key, rect: true);
        var source = go.AddComponent<AudioSource>();
        // A quiet sine tone of 24000 samples. The tests below rely on it ending between 0.45 and
        // 0.55 seconds after it starts, so a change of length means changing their step times too.
        source.clip = AudioClip.Create("half", Enumerable.Range(0, 24000).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray());
        var com = go.AddComponent<AudioCom>();
        com.ComKey = key;
        com.Active = active;
        com.DelayTime = delay;
        com.Loop = loop;
        com.BeHaviourIds = new(behaviours ?? Array.Empty<string>());
        com.ComIds = new(coms ?? Array.Empty<string>());
        return com;
    }

    [Fact]
    public void When_the_clip_has_played_out_the_story_goes_on_in_list_order()
    {
        AudioCom? player = null;
        Load(_ =>
        {
            player = Player("放", behaviours: new[] { "甲", "乙" }, coms: new[] { "丙" });
            Probe("甲");
            Probe("乙");
            var next = new GameObject("com-丙", rect: true).AddComponent<ProbeCom>();
            next.ComKey = "丙";
            next.Active = false;
        });
        player!.ActiveCom();
        Assert.True(player.ani!.isPlaying);
        // Just short of the clip's end, so a successor started together with the sound would be
        // caught here. The further 0.1 seconds carry the clip past its end.
        Host.StepSeconds(0.45f);
        Assert.Empty(Journal.Lines);
        Host.StepSeconds(0.1f);
        // Behaviours run in the order of their list and the components follow them.
        Assert.Equal(new[] { "甲.do", "乙.do", "丙.on" }, Journal.Lines);
        Assert.False(player.Active);
        Assert.True(Host.Log.Contains("音频播放完毕"));
    }

    [Fact]
    public void A_looping_clip_never_starts_its_successors()
    {
        AudioCom? player = null;
        Load(_ => { player = Player("放", loop: true, behaviours: new[] { "甲" }); Probe("甲"); });
        player!.ActiveCom();
        // Long enough for several passes of the clip, so a successor started at the end of the
        // first pass would have left a line.
        Host.StepSeconds(3f);
        Assert.True(player.ani!.isPlaying);
        Assert.Empty(Journal.Lines);
    }

    [Fact]
    public void Cancelling_during_the_delay_prevents_the_sound_activating_again_restarts_the_delay_from_0_and_cancelling_stops_it()
    {
        AudioCom? player = null;
        Load(_ => player = Player("放", delay: 0.5f));
        player!.ActiveCom();
        Host.StepSeconds(0.3f);
        Assert.True(player.Doing);
        player.UnActive();
        Assert.False(player.Doing);
        // Together with the 0.3 seconds before the cancel this makes 0.8, well past the 0.5 delay,
        // so a timer that was still running would have started the sound.
        Host.StepSeconds(0.5f);
        Assert.False(player.ani!.isPlaying);

        player.ActiveCom();
        Assert.Equal(0f, player.sumTime);
        // If the earlier 0.3 seconds had been kept, the total would now be 0.7 and the clip would
        // play. It starts at 0.55 seconds of the new count instead.
        Host.StepSeconds(0.4f);
        Assert.False(player.ani.isPlaying);
        Host.StepSeconds(0.15f);
        Assert.True(player.ani.isPlaying);
        player.UnActive(); // cancelled while it plays: the sound stops
        Assert.False(player.ani.isPlaying);
    }

    [Fact]
    public void A_delayed_clip_playing_ignores_a_second_switch_on_until_it_ends()
    {
        AudioCom? player = null;
        Load(_ => { player = Player("放", delay: 0.2f, behaviours: new[] { "甲" }); Probe("甲"); });
        player!.ActiveCom();
        Host.StepSeconds(0.3f);
        Assert.True(player.ani!.isPlaying);
        // Doing covers the playing time as well as the delay, and falls back to false when the
        // clip has ended.
        Assert.True(player.Doing);
        float at = player.ani.time;
        player.OnActive(); // switched on again while it plays: the clip goes on, no new delay
        Host.Step();
        Assert.True(player.ani.time > at);
        Assert.True(player.ani.isPlaying);
        Host.StepSeconds(0.5f);
        // One line, not two: the second switch-on did not queue another run of the successors.
        Assert.Equal(new[] { "甲.do" }, Journal.Lines);
        Assert.False(player.Doing);
    }

    [Fact]
    public void A_successor_key_nobody_holds_is_reported()
    {
        AudioCom? player = null;
        Load(_ => player = Player("放", coms: new[] { "无" }));
        player!.ActiveCom();
        // The lookup of the successor happens when the clip has ended, so the test has to play
        // past its half second before the error can be in the log.
        Host.StepSeconds(0.6f);
        Assert.True(Host.Log.Contains("无", LogType.Error));
    }
}
