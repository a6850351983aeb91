using System.Reflection;
using Comic.Engine.Core;
using Comic.Engine.Platform;

namespace Comic.Engine.Hosting;

/// <summary>How a runtime is set up by its host.</summary>
public sealed class EngineOptions
{
    private static readonly List<Assembly> s_defaultComponentAssemblies = new();

    /// <summary>
    /// Assemblies whose component and data-asset classes scene files may name, besides the engine's own: the
    /// game hands in its assembly as it hands its game to the host. Starts as <see cref="DefaultComponentAssemblies"/>.
    /// </summary>
    public IList<Assembly> ComponentAssemblies { get; } = new List<Assembly>(DefaultComponentAssemblies);

    /// <summary>What every new options object starts with; a program (or a test program) sets it once at start.</summary>
    public static IReadOnlyList<Assembly> DefaultComponentAssemblies
    {
        get { lock (s_defaultComponentAssemblies) return s_defaultComponentAssemblies.ToArray(); }
    }

    /// <summary>Adds <paramref name="assembly"/> to <see cref="DefaultComponentAssemblies"/>; one already there is kept once.</summary>
    public static void AddDefaultComponentAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (s_defaultComponentAssemblies)
            if (!s_defaultComponentAssemblies.Contains(assembly)) s_defaultComponentAssemblies.Add(assembly);
    }

    /// <summary>Folder of the authored content (scenes, templates, pictures); null for code-only runtimes.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Persistent data folder; null picks the per-user application-data folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>
    /// The product's name, as <see cref="Application.productName"/> tells it: it also names the per-user data
    /// folder and the log file ("<c>name</c>.log", lower case) when the host gives neither.
    /// </summary>
    public string ProductName { get; set; } = "Game";

    /// <summary>Log file; null writes "<see cref="ProductName"/>.log" (lower case) in the data folder when <see cref="WriteLogFile"/> is set.</summary>
    public string? LogFile { get; set; }
    public bool WriteLogFile { get; set; } = true;

    /// <summary>Log lines of this severity and above are also printed on the terminal from the runtime's first line on; null prints none.</summary>
    public Diagnostics.LogType? LogEchoAtOrAbove { get; set; }

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.LinuxPlayer;
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public int RandomSeed { get; set; } = 12345;

    /// <summary>A development build: developer keys and tools are on. Off unless a host turns it on (never in release).</summary>
    public bool DevelopmentBuild { get; set; }
    /// <summary>
    /// Local date and time when the runtime starts; the calendar runs on from it with real time. Null starts on
    /// a fixed day, so headless runs stay repeatable; the desktop host hands in the machine's clock.
    /// </summary>
    public DateTime? LocalStartTime { get; set; }

    /// <summary>Settings the host was given (command line), by name; they win over settings files.</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Slow work runs on worker threads while the frames go on (the window: no frame waits for it): sounds are made
    /// there, and one posted before it is ready starts when it is; photos are encoded and written there. Off (the
    /// default: headless hosts and tests), the frame that asks waits for the work, so a run is the same on any machine.
    /// </summary>
    public bool BackgroundWork { get; set; }

    /// <summary>
    /// Scene files the host began reading ahead (the start scene, while its window opens); the runtime also reads the
    /// next scene of the build ahead with it while a scene is played, where slow work runs beside the frames.
    /// </summary>
    public Content.ContentReadAhead? ReadAhead { get; set; }

    /// <summary>
    /// Sample bytes the loaded banks keep of sounds that are not playing (null: all of them), and that the process keeps
    /// of sounds made before (null: its default): past it, the sounds played longest ago are let go, and made again
    /// (read back from the data folder) when next played. The window keeps to a small one.
    /// </summary>
    public long? SoundMemoryBudget { get; set; }

    /// <summary>Synthesized sounds are kept in the data folder (cache/sounds), so the next start reads them instead of making them.</summary>
    public bool KeepSounds { get; set; } = true;

    /// <summary>The user's pictures folder the gallery copies into; null finds the system's.</summary>
    public string? PicturesDirectory { get; set; }

    /// <summary>The outside platform's services (login, gallery, local verification). Starts as <see cref="DefaultServices"/>.</summary>
    public PlatformServices Services { get; set; } = DefaultServices;

    private static PlatformServices s_defaultServices = PlatformServices.None;

    /// <summary>What every new options object starts with; a program (or a test program) sets it once at start.</summary>
    public static PlatformServices DefaultServices => System.Threading.Volatile.Read(ref s_defaultServices);

    /// <summary>Makes <paramref name="services"/> the <see cref="DefaultServices"/> of every options object made from now on.</summary>
    public static void UseDefaultServices(PlatformServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        System.Threading.Volatile.Write(ref s_defaultServices, services);
    }

    /// <summary>The day a runtime without <see cref="LocalStartTime"/> starts on.</summary>
    public static readonly DateTime FixedStartTime = new(2026, 6, 1, 10, 0, 0, DateTimeKind.Local);

    /// <summary>The per-user folder a product keeps its files in when no other is given.</summary>
    public static string DefaultDataDirectory(string productName)
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "comic-user");
        return Path.Combine(baseDir, productName);
    }
}
