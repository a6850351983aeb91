using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Tests.Hosting;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "comic-logs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private void Run(string line)
    {
        // The log file is named after the product.
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = _dir, ProductName = "Comic" });
        Debug.Log(line);
        host.Step();
    }

    private string Read(string name) => File.ReadAllText(Path.Combine(_dir, name));

    [Fact]
    public void Each_run_keeps_the_log_of_the_run_before_it_beside_its_own()
    {
        Run("第一次");
        Assert.False(File.Exists(Path.Combine(_dir, "comic.log.1")));
        Run("第二次");
        Assert.Contains("第一次", Read("comic.log.1"), StringComparison.Ordinal);
        Assert.Contains("第二次", Read("comic.log"), StringComparison.Ordinal);
        Assert.DoesNotContain("第一次", Read("comic.log"), StringComparison.Ordinal);
        Run("第三次");
        Assert.Contains("第二次", Read("comic.log.1"), StringComparison.Ordinal);
        Assert.DoesNotContain("第一次", Read("comic.log.1"), StringComparison.Ordinal);
        Assert.Contains("第三次", Read("comic.log"), StringComparison.Ordinal);
    }
}
