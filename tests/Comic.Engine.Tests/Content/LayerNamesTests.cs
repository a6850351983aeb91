/*
 * Shows that layer names belong to one host's run: "Ground", registered as layer 8 under the first
 * host, gives -1 under the second, while the built-in "Default" is still 0.
 */
using Comic.Engine.Content;
using Comic.Engine.Hosting;

namespace Comic.Engine.Tests.Content;

public sealed class LayerNamesTests
{
    [Fact]
    public void A_layer_named_in_one_run_is_unknown_to_the_next()
    {
        using (new HeadlessHost(new EngineOptions { WriteLogFile = false }))
        {
            Layers.Register(8, "Ground");
            Assert.Equal(8, Layers.NameToLayer("Ground"));
        }
        using (new HeadlessHost(new EngineOptions { WriteLogFile = false }))
        {
            Assert.Equal(-1, Layers.NameToLayer("Ground"));
            Assert.Equal(0, Layers.NameToLayer("Default"));
        }
    }
}
