using System.Runtime.CompilerServices;
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;
using Comic.Game.Core;
using Comic.Platform;

namespace Comic.Game.Tests.Harness;

/// <summary>
/// Base of game tests: a fresh headless host, and the game's process-wide state (singletons, message bus,
/// typed events, timer) reset before and after each test. The data folder belongs to the test, so a
/// <see cref="Restart"/> finds what the previous run left in it.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    private readonly ISceneSource? _scenes;
    private readonly EngineOptions? _options;

    protected GameTestBase(ISceneSource? scenes = null, EngineOptions? options = null)
    {
        _scenes = scenes;
        _options = options;
        DataDirectory = Path.Combine(Path.GetTempPath(), "comic-test-" + Guid.NewGuid().ToString("N"));
        GameStateReset.ResetAll();
        Host = NewHost();
    }

    protected HeadlessHost Host { get; private set; }

    /// <summary>The persistent data folder of every host of this test.</summary>
    protected string DataDirectory { get; }

    /// <summary>
    /// Runs when the test assembly loads: every host of these tests finds the game's components (and the tests' own)
    /// and the platform services served on this machine, as the program wires them.
    /// </summary>
    [ModuleInitializer]
    internal static void NameComponentAssemblies()
    {
        GameComponents.UseByDefault(typeof(GameTestBase).Assembly);
        EngineOptions.UseDefaultServices(LocalPlatform.Services);
    }

    /// <summary>Ends the running game as a closed program ends and starts a new one on the same data folder.</summary>
    protected void Restart()
    {
        Host.Dispose();
        GameStateReset.ResetAll();
        Host = NewHost();
    }

    private HeadlessHost NewHost()
    {
        var options = _options ?? new EngineOptions { WriteLogFile = false };
        options.DataDirectory ??= DataDirectory;
        return new HeadlessHost(options, _scenes);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GameStateReset.ResetAll();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
