using System.Runtime.CompilerServices;
using Comic.Game;

namespace Comic.Engine.Tests;

/// <summary>Set-up of the whole test program, before any test runs.</summary>
internal static class TestProgram
{
    /// <summary>Runs when the test assembly loads: scenes of these tests name the game's classes and the tests' own.</summary>
    [ModuleInitializer]
    internal static void NameComponentAssemblies() => GameComponents.UseByDefault(typeof(TestProgram).Assembly);
}
