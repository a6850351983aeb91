/*
 * Creates a uniquely named folder under the system's temp path, fills it through chainable write
 * methods and deletes it on Dispose. Scene and Objects also keep build.json in step with the
 * scenes written, while Write and WriteBytes put down any file as it is. Host opens a headless
 * host on the folder, so content is normally written first.
 */
using System.Text;
using Comic.Engine.Hosting;

namespace Comic.Engine.Tests.Content;

/// <summary>A throw-away content folder written by the test, so loader tests never depend on authored content.</summary>
public sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// The names in build.json, in the order they were first added.
    /// </summary>
    private readonly List<string> _scenes = new();

    public ContentFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "comic-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "prefabs"));
        Directory.CreateDirectory(Path.Combine(Root, "resources"));
        WriteBuildList();
    }

    public string Root { get; }

    public ContentFixture Scene(string name, string json)
    {
        Write($"scenes/{name}.json", json);
        // Writing a scene again replaces its file but does not list it twice, which the loader
        // would refuse.
        if (!_scenes.Contains(name)) _scenes.Add(name);
        WriteBuildList();
        return this;
    }

    /// <summary>A scene of objects given as the inside of the "objects" array.</summary>
    public ContentFixture Objects(string name, string objects) => Scene(name, "{ \"objects\": [\n" + objects + "\n] }");

    public ContentFixture Prefab(string name, string json) => Write($"prefabs/{name}.json", json);
    public ContentFixture Resource(string name, string json) => Write($"resources/{name}.json", json);

    /// <summary>
    /// Encodes without a byte order mark, so the file holds the given text and nothing before it.
    /// </summary>
    public ContentFixture Write(string relative, string text) => WriteBytes(relative, new UTF8Encoding(false).GetBytes(text));

    public ContentFixture WriteBytes(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    /// <summary>
    /// Names go in unescaped, so they must need no JSON escaping. Before the first scene the list
    /// is "[]".
    /// </summary>
    private void WriteBuildList()
        => File.WriteAllText(Path.Combine(Root, "build.json"), "[" + string.Join(", ", _scenes.Select(s => $"\"{s}\"")) + "]");

    public HeadlessHost Host(Action<EngineOptions>? configure = null)
    {
        var options = new EngineOptions { ContentRoot = Root, WriteLogFile = false };
        // Runs after the defaults are set, so a test can override any of them.
        configure?.Invoke(options);
        return new HeadlessHost(options);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted is left in the temp path and does not fail the test.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
