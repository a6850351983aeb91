using System.Text;
using Comic.Engine.Hosting;

namespace Comic.Game.Tests.Harness;

/// <summary>
/// A throw-away content folder a test writes its scenes into (pieces of the game's own content copied or linked
/// in where the test needs them), deleted with the fixture. Hosts made on it find the game's components.
/// </summary>
public sealed class TempContent : IDisposable
{
    /// <param name="buildScenes">The build list, in order.</param>
    public TempContent(params string[] buildScenes)
    {
        Root = Path.Combine(Path.GetTempPath(), "comic-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Write("build.json", "[" + string.Join(", ", buildScenes.Select(s => $"\"{s}\"")) + "]");
    }

    public string Root { get; }

    /// <summary>Writes <paramref name="text"/> (UTF-8) at <paramref name="relative"/>, replacing what was there.</summary>
    public TempContent Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return this;
    }

    /// <summary>A scene file.</summary>
    public TempContent Scene(string name, string json) => Write($"scenes/{name}.json", json);

    /// <summary>A scene of objects given as the inside of the "objects" array.</summary>
    public TempContent Objects(string name, string objects) => Scene(name, "{ \"objects\": [\n" + objects + "\n] }");

    /// <summary>Copies a file of the game's content folder to the same place here.</summary>
    public TempContent CopyFromGame(string relative)
    {
        var to = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(Path.Combine(HeadlessGame.ContentRoot, relative), to, overwrite: true);
        return this;
    }

    /// <summary>Copies a folder of the game's content folder (its files, not its subfolders) to the same place here.</summary>
    public TempContent CopyFolderFromGame(string relative)
    {
        Directory.CreateDirectory(Path.Combine(Root, relative));
        foreach (var f in Directory.GetFiles(Path.Combine(HeadlessGame.ContentRoot, relative)))
            File.Copy(f, Path.Combine(Root, relative, Path.GetFileName(f)), overwrite: true);
        return this;
    }

    /// <summary>
    /// The game's whole content folder but for the scenes named, which the test writes. Copied, not linked: the
    /// engine reads nothing that leads outside its content folder.
    /// </summary>
    public TempContent CopyGameContentExcept(params string[] ownScenes)
    {
        var real = HeadlessGame.ContentRoot;
        foreach (var file in Directory.EnumerateFiles(real, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(real, file);
            var parts = relative.Split(Path.DirectorySeparatorChar);
            if (parts.Length == 2 && parts[0] == "scenes" && ownScenes.Contains(Path.GetFileNameWithoutExtension(parts[1]))) continue;
            var to = Path.Combine(Root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
        return this;
    }

    /// <summary>A headless host on this folder.</summary>
    public HeadlessHost Host() => new(new EngineOptions { ContentRoot = Root, WriteLogFile = false });

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
