namespace Comic.Engine.Core;

/// <summary>The runtime's clock state, advanced once per frame by the host's real frame time.</summary>
public sealed class Clock
{
    public float deltaTime { get; set; }
    public float unscaledDeltaTime { get; set; }
    public float time { get; set; }
    public float unscaledTime { get; set; }
    private double _realtimeSinceStartup;
    /// <summary>Real seconds since the runtime began; read from other threads too (the local time).</summary>
    public double realtimeSinceStartup
    {
        get => System.Threading.Volatile.Read(ref _realtimeSinceStartup);
        set => System.Threading.Volatile.Write(ref _realtimeSinceStartup, value);
    }
    public float fixedDeltaTime { get; set; } = 0.02f;
    public float fixedTime { get; set; }
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public float timeScale { get; set; } = 1f;
    public int frameCount { get; set; }
    internal bool InFixedStep;
    internal float LevelLoadTime;
    internal float FixedAccumulator;
}
