namespace Comic.Lint;

/// <summary>
/// Checks a content folder (the argument, else the one found as the game finds it) and prints each problem as
/// "file(line,column): message". Exit code 0 clean, 1 problems, 2 no content folder.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : Comic.Engine.Content.ContentPaths.Find();
        if (root is null || !Directory.Exists(root))
        {
            Console.Error.WriteLine($"Comic.Lint: no content folder {(root is null ? "found" : root)} (give its path)");
            return 2;
        }
        var problems = ContentLinter.Run(root);
        foreach (var p in problems) Console.WriteLine(p);
        Console.WriteLine(problems.Count == 0 ? "content: no problems" : $"content: {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }
}
