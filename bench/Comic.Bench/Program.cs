using BenchmarkDotNet.Running;

namespace Comic.Bench;

public static class Program
{
    /// <summary>Without arguments every benchmark runs (no menu to choose from); arguments go to BenchmarkDotNet as they are.</summary>
    public static void Main(string[] args)
        => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? new[] { "--filter", "*" } : args);
}
