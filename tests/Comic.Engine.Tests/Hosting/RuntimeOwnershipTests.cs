/*
 * Checks the rule that EngineRuntime has a current runtime only between the building and the
 * disposal of a host. The current runtime is shared by the whole process, so these tests need any
 * earlier host to be disposed before they start.
 */
using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Tests.Hosting;

/// <summary>A runtime exists only while a host holds it: no silent runtime, no silent replacement.</summary>
public sealed class RuntimeOwnershipTests
{
    [Fact]
    public void Without_a_host_the_engine_refuses_with_a_clear_error_instead_of_making_a_runtime()
    {
        Assert.False(EngineRuntime.HasCurrent);
        var e = Assert.Throws<InvalidOperationException>(() => EngineRuntime.Current);
        Assert.Contains("create a host first", e.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => new GameObject("无主"));
        // Neither refused call above may have left a runtime behind.
        Assert.False(EngineRuntime.HasCurrent);
    }

    [Fact]
    public void A_second_runtime_while_one_is_live_is_refused_and_the_first_keeps_running()
    {
        // The block ends the first host before the checks that follow it, which need the place to
        // be free again.
        using (var first = new HeadlessHost(new EngineOptions { WriteLogFile = false }))
        {
            var e = Assert.Throws<InvalidOperationException>(() => new HeadlessHost(new EngineOptions { WriteLogFile = false }));
            Assert.Contains("already running", e.Message, StringComparison.Ordinal);
            Assert.Same(first.Runtime, EngineRuntime.Current);
            Assert.False(first.Runtime.Disposed);
            var go = new GameObject("还在");
            first.Step();
            // The object converts to bool, and true here means it is still alive after the refused
            // second host and a frame.
            Assert.True(go);
        }
        Assert.False(EngineRuntime.HasCurrent);
        using var next = new HeadlessHost(new EngineOptions { WriteLogFile = false });
        Assert.Same(next.Runtime, EngineRuntime.Current);
    }

    [Fact]
    public void A_headless_host_keeps_its_photos_in_a_gallery_of_its_own()
    {
        string data;
        using (var host = new HeadlessHost(new EngineOptions { WriteLogFile = false }))
        {
            // The path is kept outside the block because the last check looks for the folder after
            // disposal has removed it.
            data = host.DataDirectory;
            Assert.Equal(Path.Combine(data, "Pictures"), host.Runtime.Options.PicturesDirectory);
        }
        Assert.False(Directory.Exists(data));
    }
}
