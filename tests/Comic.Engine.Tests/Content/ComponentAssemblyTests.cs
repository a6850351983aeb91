/*
 * Checks that a component name in a scene resolves against the assemblies listed in the host's
 * options. The helper builds a host with exactly the assemblies given, and the same one-object
 * scene is then loaded without and with the assembly that holds CallTarget.
 */
using Comic.Engine.Hosting;
using Comic.Engine.Scenes;

namespace Comic.Engine.Tests.Content;

/// <summary>Scene component types are looked up only in the engine and the assemblies the host names.</summary>
public sealed class ComponentAssemblyTests : IDisposable
{
    private readonly ContentFixture _content = new ContentFixture()
        .Objects("S", """{ "name": "门", "components": [ { "type": "CallTarget" } ] }""");

    public void Dispose() => _content.Dispose();

    private HeadlessHost Host(params System.Reflection.Assembly[] assemblies)
    {
        var options = new EngineOptions { ContentRoot = _content.Root, WriteLogFile = false };
        // New options already list this test assembly, as the last test shows; without the Clear,
        // CallTarget would be found even when no assembly is passed.
        options.ComponentAssemblies.Clear();
        foreach (var a in assemblies) options.ComponentAssemblies.Add(a);
        return new HeadlessHost(options);
    }

    [Fact]
    public void A_type_of_an_assembly_the_host_did_not_name_is_unknown()
    {
        using var host = Host();
        var e = Assert.Throws<SceneLoadException>(() => host.LoadScene("S"));
        // Compares the beginning only, which leaves the rest of the message, such as a line
        // number, free.
        Assert.StartsWith("content/scenes/S.json: object '门', component CallTarget: unknown component type 'CallTarget'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_type_of_a_named_assembly_is_found()
    {
        using var host = Host(typeof(CallTarget).Assembly);
        host.LoadScene("S");
        Assert.NotNull(host.Find("门")!.GetComponent<CallTarget>());
    }

    [Fact]
    public void Options_made_in_this_test_program_carry_its_default_assemblies()
    {
        var given = new EngineOptions().ComponentAssemblies;
        Assert.Equal(new[] { typeof(CallTarget).Assembly }, given);
    }
}
