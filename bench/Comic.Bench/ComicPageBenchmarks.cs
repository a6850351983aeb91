using BenchmarkDotNet.Attributes;
using Comic.Engine.Content;
using Comic.Engine.Core;
using Comic.Engine.Hosting;
using Comic.Game.Fx;

namespace Comic.Bench;

/// <summary>
/// One steady frame of the first chapter as a player sees it: every touch hint wobbling, bubble tails and
/// lettering watching their sources, pictures and texts in the draw list.
/// </summary>
[MemoryDiagnoser]
public class ComicPageBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentPaths.Find() ?? throw new InvalidOperationException("no content folder with build.json found");
        _host = new HeadlessHost(new EngineOptions { ContentRoot = content, WriteLogFile = false, ComponentAssemblies = { Comic.Game.GameComponents.Assembly } });
        _host.LoadScene("S0");
        _host.StepSeconds(4.2f); // past the idle wait: the hints are in their first burst
        if (EngineObject.FindObjectsOfType<TouchHint>() is not { Length: > 0 } hints || !hints[0].hinting)
            throw new InvalidOperationException("S0 has no touch hint showing");
        if (EngineObject.FindObjectsOfType<BubbleTail>().Length == 0) throw new InvalidOperationException("S0 has no bubbles");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
