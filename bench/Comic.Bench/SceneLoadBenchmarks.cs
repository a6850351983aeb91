using BenchmarkDotNet.Attributes;
using Comic.Engine.Hosting;

namespace Comic.Bench;

/// <summary>
/// Reading a scene file of many root objects, and of one component with many keys: the time per object must stay
/// flat as the file grows (a walk over the roots or the keys per new one made it grow with the square).
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private string _root = "";
    private HeadlessHost _host = null!;

    [Params(1000, 5000, 20000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "comic-bench-load-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "build.json"), "[\"flat\"]");
        var sb = new System.Text.StringBuilder("{ \"objects\": [");
        for (int i = 0; i < Objects; i++) sb.Append(i == 0 ? "" : ",").Append("{\"name\":\"o").Append(i).Append("\"}");
        File.WriteAllText(Path.Combine(_root, "scenes", "flat.json"), sb.Append("] }").ToString());
        _host = new HeadlessHost(new EngineOptions { ContentRoot = _root, WriteLogFile = false });
    }

    [Benchmark]
    public int LoadFlatScene() => _host.LoadScene("flat").rootCount;

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
