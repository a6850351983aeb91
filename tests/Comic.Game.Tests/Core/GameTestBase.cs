using System.Runtime.CompilerServices;
using Comic.Engine;
using Comic.Game.Core;

namespace Comic.Game.Tests.Core;

/// <summary>
/// Base of game tests: a fresh headless host, and the game's process-wide state (singletons, message bus,
/// typed events, timer) reset before and after each test.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase(ISceneSource? scenes = null, EngineOptions? options = null)
    {
        GameStateReset.ResetAll();
        Host = new HeadlessHost(options ?? new EngineOptions { WriteLogFile = false }, scenes);
    }

    protected HeadlessHost Host { get; }

    /// <summary>Runs when the test assembly loads: every host of these tests finds the game's components (and the tests' own).</summary>
    [ModuleInitializer]
    internal static void NameComponentAssemblies() => GameComponents.UseByDefault(typeof(GameTestBase).Assembly);

    public virtual void Dispose()
    {
        Host.Dispose();
        GameStateReset.ResetAll();
        GC.SuppressFinalize(this);
    }
}
