/*
 * Turns the files of the repository's content folder into theory rows, one per file, and loads
 * each through a headless host of its own. Names lists the files under a subfolder as loader
 * names, the static properties apply it to scenes, templates, input descriptions and data assets,
 * and the matching theory loads the name it is given. A loader exception becomes the test failure.
 * The last test compares build.json with the scene files in both directions.
 */
using Comic.Engine;
using Comic.Engine.Content;
using Xunit.Abstractions;

namespace Comic.Engine.Tests.Content;

/// <summary>
/// Loads every authored scene, template and data asset of the repository's content folder with the real loader.
/// New files are picked up by themselves; a broken one fails with the loader's message.
/// </summary>
public sealed class ContentCheckTests
{
    /// <summary>
    /// The row used when a folder yields no files; each theory returns at once on it.
    /// </summary>
    private const string None = "(none)";
    private readonly ITestOutputHelper _out;

    public ContentCheckTests(ITestOutputHelper output) => _out = output;

    /// <summary>The repository's content folder (not the copy beside the tests, which keeps deleted files).</summary>
    private static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        // Climbs from the test binaries until a folder holds both Comic.slnx and content. Asking
        // for the solution file as well is what passes over a content folder copied beside the
        // tests.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Comic.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                return Path.Combine(dir.FullName, "content");
        return ContentPaths.Find() ?? throw new DirectoryNotFoundException("no content folder found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Gives names in the form the loader takes: relative to the folder, with '/' on any platform
    /// and without the extension, so scenes/a/b.json becomes "a/b". The ordinal sort keeps the row
    /// order the same between machines. A missing folder counts as an empty one.
    /// </summary>
    private static TheoryData<string> Names(string folder, string extension, Func<string, bool>? keep = null)
    {
        var dir = Path.Combine(Root, folder);
        var data = new TheoryData<string>();
        if (Directory.Exists(dir))
            foreach (var f in Directory.EnumerateFiles(dir, "*" + extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                if (keep is null || keep(f)) data.Add(Path.GetRelativePath(dir, f).Replace('\\', '/')[..^extension.Length]);
        // A theory without rows is an error, and an empty folder is fine.
        if (data.Count == 0) data.Add(None);
        return data;
    }

    public static TheoryData<string> Scenes => Names("scenes", ".json");
    public static TheoryData<string> Templates => Names("prefabs", ".json");
    public static TheoryData<string> InputDescriptions => Names("input", ".json");
    // Data assets name their class; other JSON under resources is plain text for the code that reads it.
    public static TheoryData<string> Assets => Names("resources", ".json", f => File.ReadAllText(f).Contains("\"type\"", StringComparison.Ordinal));

    private HeadlessHost Host() => new(new EngineOptions { ContentRoot = Root, WriteLogFile = false });

    /// <summary>
    /// Writes errors, exceptions and warnings to the test output without failing anything, so a
    /// file that loads with warnings still passes but shows them.
    /// </summary>
    private void Report(HeadlessHost host)
    {
        foreach (var e in host.Log.Entries)
            if (e.Type is LogType.Error or LogType.Exception or LogType.Warning)
                _out.WriteLine($"[{e.Type}] {e.Message}{(e.Context is null ? "" : "  @ " + e.Context)}");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_loads(string scene)
    {
        if (scene == None) return;
        using var host = Host();
        // Other exception types pass through with their own stack trace. The finally runs in
        // either case, and before the host is disposed, so the log is still there to report.
        try { host.LoadScene(scene); }
        catch (SceneLoadException e) { Assert.Fail(e.Message); }
        finally { Report(host); }
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_loads(string template)
    {
        if (template == None) return;
        using var host = Host();
        try { ContentLibrary.For(host.Runtime).LoadTemplate(template); }
        catch (SceneLoadException e) { Assert.Fail(e.Message); }
        finally { Report(host); }
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void Every_data_asset_loads(string asset)
    {
        if (asset == None) return;
        using var host = Host();
        try { ContentLibrary.For(host.Runtime).LoadAsset(asset); }
        catch (SceneLoadException e) { Assert.Fail(e.Message); }
        finally { Report(host); }
    }

    [Theory]
    [MemberData(nameof(InputDescriptions))]
    public void Every_input_description_loads(string description)
    {
        if (description == None) return;
        using var host = Host();
        try { InputSystem.InputActionAsset.Load(description); }
        catch (SceneLoadException e) { Assert.Fail(e.Message); }
    }

    [Fact]
    public void The_build_list_names_only_scenes_that_exist()
    {
        var source = ContentSceneSource.Open(Root);
        // The two directions differ in weight: a listed scene without a file fails the test, while
        // a scene file that is not listed only prints a warning.
        var missing = source.BuildScenes.Where(s => !File.Exists(ContentSceneSource.SceneFile(Root, s))).ToArray();
        foreach (string scene in Scenes)
        {
            if (scene != None && !source.BuildScenes.Contains(scene))
                _out.WriteLine($"warning: content/scenes/{scene}.json is not in content/build.json, so the game cannot load it");
        }
        Assert.True(missing.Length == 0, "content/build.json names scenes without a file: " + string.Join(", ", missing.Select(m => $"content/scenes/{m}.json")));
    }
}
