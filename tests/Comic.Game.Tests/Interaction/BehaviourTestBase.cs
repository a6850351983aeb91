using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Engine.UI;
using Comic.Game.Core.Timers;
using Comic.Game.Interaction.Core;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Interaction;

/// <summary>
/// A chapter stage on the headless host for behaviour tests: an overlay canvas of screen pixels with an event
/// system; parts are made on UI objects, registered by the first step, run by key; probe behaviours "start" and
/// "end" note in the journal when a part's lists fire. The build holds "S0" (this stage), "N2" and the title page.
/// </summary>
public abstract class BehaviourTestBase : GameTestBase
{
    /// <param name="withContent">The host reads the real content folder (pictures, skeletons), as a chapter would.</param>
    protected BehaviourTestBase(bool withContent = false)
        : base(new CodeSceneSource().Add("S0", _ => { }).Add("N2", _ => new GameObject("N2")).Add("标题页面", _ => new GameObject("标题")),
            withContent ? new EngineOptions { ContentRoot = HeadlessGame.ContentRoot, WriteLogFile = false } : null)
    {
        Journal.Lines.Clear();
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        Canvas = (RectTransform)canvas.transform;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var stage = new GameObject("Stage").AddComponent<Stage>();
        stage.canvasRect = Canvas;
        Probe("start");
        Probe("end");
    }

    protected RectTransform Canvas { get; }

    /// <summary>A part on a new UI object, keyed <paramref name="key"/>, wired to the probes "start" and "end".</summary>
    protected T Behaviour<T>(string key, Action<T>? set = null, bool once = false) where T : BaseBehaviours
    {
        var b = new GameObject(key, rect: true).AddComponent<T>();
        b.BehavioursKey = key;
        b.Once = once;
        b.StartBeHaviourIds = new() { "start" };
        b.EndBeHaviourIds = new() { "end" };
        set?.Invoke(b);
        return b;
    }

    protected static ProbeBehaviours Probe(string key)
    {
        var p = new GameObject(key, rect: true).AddComponent<ProbeBehaviours>();
        p.BehavioursKey = key;
        p.Once = false;
        return p;
    }

    /// <summary>How often the probe <paramref name="key"/> ran.</summary>
    protected static int Ran(string key) => Journal.Lines.Count(l => l == key + ".do");

    /// <summary>Runs the behaviour registered under <paramref name="key"/>, as a tap would.</summary>
    protected static void Run(string key) => GameManager.ActiveBeHaviours(key);

    /// <summary>The first step: every part registers (and arms) before its first frame.</summary>
    protected void Register()
    {
        Host.Step();
        Journal.Lines.Clear();
    }

    /// <summary>Steps frames; the stage gives the timer one tick per frame.</summary>
    protected void Ticks(int n) => Host.Step(n);

    protected static AnimationCurve Line(float t0, float v0, float t1, float v1) => AnimationCurve.Linear(t0, v0, t1, v1);

    protected const float T = GameConst.GameUpdateCD;
}
