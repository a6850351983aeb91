using Comic.Engine.Hosting;

namespace Comic.Engine.Core;

/// <summary>Program-level facts and requests: the data folder, the target frame rate, quitting.</summary>
public static class Application
{
    private static EngineRuntime R => EngineRuntime.Current;

    /// <summary>The per-user folder where records, saves and the log live.</summary>
    public static string persistentDataPath => R.PersistentDataPath;

    /// <summary>The folder of the authored content.</summary>
    public static string dataPath => R.Options.ContentRoot ?? "";

    public static int targetFrameRate
    {
        get => R.TargetFrameRate;
        set => R.TargetFrameRate = value;
    }

    public static RuntimePlatform platform => R.Options.Platform;
    public static bool isMobilePlatform => R.Options.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
    public static bool isPlaying => true;
    public static bool isFocused => true;
    public static bool runInBackground
    {
        get => R.RunInBackground;
        set => R.RunInBackground = value;
    }
    /// <summary>The product's name, as the host gives it (<see cref="EngineOptions.ProductName"/>).</summary>
    public static string productName => R.Options.ProductName;
    public static string version => "1.0.0";
    public static string identifier => "com.comic.game";

    /// <summary>Local date and time: the host's start time plus the real time run since.</summary>
    public static DateTime localTime => R.LocalTime;

    /// <summary>A host setting by name (see <see cref="EngineOptions.Settings"/>), or null.</summary>
    public static string? GetSetting(string name) => R.Options.Settings.TryGetValue(name, out var v) ? v : null;

    public static event Action? quitting;

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => R.QuitRequested = true;

    internal static void RaiseQuitting() => quitting?.Invoke();
    internal static void ResetListeners() => quitting = null;
}
