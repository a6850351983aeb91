using Comic.Engine.Content;
using Xunit.Abstractions;

namespace Comic.Lint.Tests;

/// <summary>
/// The content linter over the repository's content folder (every scene, template, data asset, picture and sheet,
/// and the keys of every build scene), and over a broken copy of it, where it must point at file and line.
/// </summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly ITestOutputHelper _out;
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "comic-lint-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        try { Directory.Delete(_copy, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The repository's content folder (not the copy beside the tests, which keeps deleted files).</summary>
    private static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Comic.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                return Path.Combine(dir.FullName, "content");
        return ContentPaths.Find() ?? throw new DirectoryNotFoundException("no content folder found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_content_has_no_problems()
    {
        var problems = ContentLinter.Run(Root);
        foreach (var p in problems) _out.WriteLine(p.ToString());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_broken_copy_is_reported_by_file_and_line()
    {
        foreach (var f in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_copy, Path.GetRelativePath(Root, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        // Line 3 of a build scene gets a component no code declares; a picture is not an SVG; a sheet cuts outside.
        var scene = Path.Combine(_copy, "scenes", "S0.json");
        var lines = File.ReadAllLines(scene).ToList();
        lines.Insert(2, "  { \"name\": \"坏的\", \"components\": [ { \"type\": \"NoSuchThing\" } ] },");
        File.WriteAllLines(scene, lines);
        Directory.CreateDirectory(Path.Combine(_copy, "pictures"));
        File.WriteAllText(Path.Combine(_copy, "pictures", "坏.svg"), "<svg><rect");
        File.WriteAllText(Path.Combine(_copy, "pictures", "坏.sheet.json"), "{ \"frames\": {\n  \"a\": [0, 0, 5, 5] } }");
        // A PNG whose header is sound and whose pixels are cut off.
        var noise = new byte[64 * 64 * 4];
        for (int i = 0; i < noise.Length; i++) noise[i] = (byte)(i * 7919 >> 3);
        using (var png = new MemoryStream())
        {
            new StbImageWriteSharp.ImageWriter().WritePng(noise, 64, 64, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
            File.WriteAllBytes(Path.Combine(_copy, "pictures", "断.png"), png.ToArray()[..(int)(png.Length / 2)]);
        }

        var problems = ContentLinter.Run(_copy).Select(p => p.ToString()).ToList();
        foreach (var p in problems) _out.WriteLine(p);
        Assert.Contains(problems, p => p.StartsWith("content/scenes/S0.json(3,45): object '坏的'") && p.Contains("NoSuchThing"));
        Assert.Contains(problems, p => p.StartsWith("content/pictures/坏.svg(1,1): not a readable SVG picture"));
        Assert.Contains(problems, p => p.StartsWith("content/pictures/断.png(1,1): cannot be decoded"));
        Assert.Equal(3, problems.Count); // the sheet's picture was refused, which says it once
    }

    [Fact]
    public void The_program_prints_problems_and_fails()
    {
        Directory.CreateDirectory(Path.Combine(_copy, "scenes"));
        File.WriteAllText(Path.Combine(_copy, "build.json"), "[\"A\", \"Gone\"]");
        File.WriteAllText(Path.Combine(_copy, "scenes", "A.json"), "{ \"objects\": [\n  { \"name\": \"x\", \"components\": [ { \"type\": \"RectTransform\", \"sizeDelta\": \"wide\" } ] } ] }");
        var output = new StringWriter();
        var was = Console.Out;
        Console.SetOut(output);
        int code;
        try { code = Comic.Lint.Program.Main(new[] { _copy }); }
        finally { Console.SetOut(was); }
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, code);
        Assert.Equal("content/build.json(1,7): the build list names the scene \"Gone\", but content/scenes/Gone.json does not exist", lines[0]);
        Assert.StartsWith("content/scenes/A.json(2,61): object 'x', component RectTransform, field 'sizeDelta'", lines[1]);
        Assert.Equal("content: 2 problem(s)", lines[^1]);
    }
}
