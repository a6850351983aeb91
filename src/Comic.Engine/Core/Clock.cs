namespace Comic.Engine.Core;

/// <summary>The runtime's clock state, advanced once per frame by the host's real frame time.</summary>
public sealed class Clock
{
    public float deltaTime;
    public float unscaledDeltaTime;
    public float time;
    public float unscaledTime;
    public double realtimeSinceStartup;
    public float fixedDeltaTime = 0.02f;
    public float fixedTime;
    public float maximumDeltaTime = 1f / 3f;
    public float timeScale = 1f;
    public int frameCount;
    internal bool InFixedStep;
    internal float LevelLoadTime;
    internal float FixedAccumulator;
}
