using Comic.Engine.Hosting;

namespace Comic.Engine.Core;

/// <summary>Scaled and unscaled frame time. A time scale of 0 freezes scaled time and what waits on it.</summary>
public static class Time
{
    private static Clock C => EngineRuntime.Current.Clock;

    /// <summary>Scaled seconds of this frame (the fixed step inside physics steps).</summary>
    public static float deltaTime => C.InFixedStep ? C.fixedDeltaTime : C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float smoothDeltaTime => C.deltaTime;
    /// <summary>Scaled seconds since start; inside a physics step, the time of that step.</summary>
    public static float time => C.InFixedStep ? C.fixedTime : C.time;
    /// <summary>Scaled seconds since the last single scene load.</summary>
    public static float timeSinceLevelLoad => C.time - C.LevelLoadTime;
    public static float unscaledTime => C.unscaledTime;
    /// <summary>Real seconds since start, as the host measured them.</summary>
    public static float realtimeSinceStartup => (float)C.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => C.realtimeSinceStartup;
    public static float fixedTime => C.fixedTime;
    public static float fixedUnscaledDeltaTime => C.fixedDeltaTime;
    public static int frameCount => C.frameCount;

    public static float fixedDeltaTime
    {
        get => C.fixedDeltaTime;
        set => C.fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    public static float maximumDeltaTime
    {
        get => C.maximumDeltaTime;
        set => C.maximumDeltaTime = value;
    }

    public static float timeScale
    {
        get => C.timeScale;
        set => C.timeScale = value < 0f ? 0f : value;
    }
}
