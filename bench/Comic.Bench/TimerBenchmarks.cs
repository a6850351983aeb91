using BenchmarkDotNet.Attributes;
using Comic.Game.Core;
using Comic.Game.Core.Timers;

namespace Comic.Bench;

/// <summary>One timer update over a chapter-sized load of records; the update must not allocate.</summary>
[MemoryDiagnoser]
public class TimerBenchmarks
{
    private const int Records = 10_000;
    private Timer _timer = null!;
    private float _sink;

    [Params(false, true)]
    public bool Mixed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameStateReset.ResetAll();
        _timer = Timer.Instance;
        Action<float> tick = Tick;
        for (int i = 0; i < Records; i++)
        {
            // Mixed: intervals and delays as motion, fades and delayed activations use them; all endless so
            // every update sees the same load.
            float interval = Mixed ? (i % 5) * 0.05f : 0f;
            float delay = Mixed && i % 7 == 0 ? 0.5f : 0f;
            _timer.loop(this, tick, interval, 0, false, delay);
        }
    }

    private void Tick(float dt) => _sink += dt;

    [Benchmark]
    public void Update() => _timer.update();

    [GlobalCleanup]
    public void Cleanup() => GameStateReset.ResetAll();
}
