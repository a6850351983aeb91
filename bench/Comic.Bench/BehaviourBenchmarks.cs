/*
 * Measures a single timer update while 1,000 behaviours of seven kinds are running. Setup resets
 * the game state, builds the objects under one canvas, steps the host once so they register,
 * starts each by its key and ticks the timer 60 times as a warm-up. The benchmark then calls the
 * timer directly instead of stepping the host, which keeps the rest of a frame out of the figure.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Comic.Engine.Animation;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Engine.UI;
using Comic.Game.Core;
using Comic.Game.Core.Timers;
using Comic.Game.Interaction.Core;
using Comic.Game.Interaction.Motion;
using Comic.Game.Interaction.State;

namespace Comic.Bench;

/// <summary>One timer update of 1,000 running motion and fade behaviours of mixed kinds; a tick must not allocate.</summary>
[MemoryDiagnoser]
public class BehaviourBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStateReset.ResetAll();
        _host = new HeadlessHost(new EngineOptions { WriteLogFile = false });
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1e6f, 100f);
        // The remainder by 7 spreads the kinds evenly: cases 0 to 5 get 143 objects each and the
        // fade gets 142.
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject($"b{i}", rect: true);
            go.transform.SetParent(canvas.transform, false);
            // Runs far longer than the measurement, so every tick of every behaviour does its full work.
            BaseBehaviours b = (i % 7) switch
            {
                0 => Set(go.AddComponent<MoveBehaviours>(), m => { m.time = 1e6f; m.Xcurves = curve; m.Ycurves = curve; }),
                1 => Set(go.AddComponent<MoveToBehaviours>(), m => { m.pos = new Vector2(1e6f, 1e6f); m.speed = 1e-6f; }),
                2 => Set(go.AddComponent<CurveMoveToBehaviours>(), m => { m.pos = new Vector2(1e9f, 0f); m.XSpeedCurves = curve; }),
                3 => Set(go.AddComponent<RotationBehaviours>(), r => { r.time = 1e6f; r.Curves = curve; }),
                4 => Set(go.AddComponent<ScaleBehaviours>(), s => { s.time = 1e6f; s.TargetScale = new Vector3(2f); }),
                5 => Set(go.AddComponent<CirclingMotionBehaviours>(), c => c.Speed = 90f),
                _ => Set(WithImage(go).AddComponent<AlphaBehaviours>(), f => { f.InitAlpha = 1f; f.Alpha = 0f; f.time = 1e6f; }),
            };
            // The keys must differ, because the behaviours are looked up and started by key below.
            b.BehavioursKey = "b" + i;
            b.Once = false;
        }
        _host.Step(); // registration arms them and finds their targets
        // Copying the keys first keeps the loop valid even if starting a behaviour changes the
        // dictionary.
        foreach (var key in GameManager.BehavioursDic.Keys.ToArray()) GameManager.ActiveBeHaviours(key);
        for (int i = 0; i < 60; i++) Timer.Instance.update();
        // A behaviour that failed to start or ended early would make the measured tick cheaper, so
        // any other count stops the run.
        if (Timer.Instance.timerList.Count != 1000) throw new InvalidOperationException($"{Timer.Instance.timerList.Count} behaviours running");
    }

    /// <summary>
    /// Returns the component it has configured, so that a switch arm can add, set up and yield a
    /// behaviour in one expression.
    /// </summary>
    private static T Set<T>(T b, Action<T> set) where T : BaseBehaviours
    {
        set(b);
        return b;
    }

    /// <summary>
    /// The image is added before the fade behaviour, so it is already there when registration looks
    /// for targets.
    /// </summary>
    private static GameObject WithImage(GameObject go)
    {
        go.AddComponent<Image>();
        return go;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        GameStateReset.ResetAll();
    }

    /// <summary>The behaviours' share of one frame: one timer tick each.</summary>
    [Benchmark]
    public void TickAllBehaviours() => Timer.Instance.update();
}
