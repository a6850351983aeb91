using System.Runtime.CompilerServices;
using Comic.Engine.Hosting;

namespace Comic.Engine.Tests;

/// <summary>Set-up of the whole test program, before any test runs.</summary>
internal static class TestProgram
{
    /// <summary>Runs when the test assembly loads: scenes of these tests name the tests' own classes.</summary>
    [ModuleInitializer]
    internal static void NameComponentAssemblies() => EngineOptions.AddDefaultComponentAssembly(typeof(TestProgram).Assembly);
}
