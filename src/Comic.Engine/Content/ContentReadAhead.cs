using System.Collections.Concurrent;
using System.Reflection;
using System.Threading;
using Comic.Engine.Core;

namespace Comic.Engine.Content;

/// <summary>
/// Scene files and the templates they copy, read and parsed on worker threads before their scene is loaded (the
/// start scene while the window opens, the next scene of the build while the current one is played), with what
/// reflection says about the component classes they name. A load takes what was read here when the file is unchanged
/// since, and reads it itself otherwise; a file that does not parse is read again by its load, which says why. Only
/// the scene asked for last is kept. Safe to use from several threads.
/// </summary>
public sealed class ContentReadAhead(string root, IReadOnlyList<Assembly> componentAssemblies)
{
    private readonly ConcurrentDictionary<string, (string Stamp, Task<ContentNode?> Reading)> _documents = new(StringComparer.Ordinal);
    // Documents read whose pictures the library has not been told of yet.
    private readonly ConcurrentQueue<(string Path, ContentNode Doc)> _picturesToRead = new();
    private string? _scene;

    /// <summary>The content folder read.</summary>
    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>Starts reading scene <paramref name="name"/> and the templates it copies (what was read for another scene is let go).</summary>
    public void Scene(string name)
    {
        if (!ContentPaths.IsSceneName(name) || name == Interlocked.Exchange(ref _scene, name)) return;
        _documents.Clear();
        Read(ContentSceneSource.SceneFile(Root, name), $"content/scenes/{name}.json");
    }

    /// <summary>The document read ahead from <paramref name="path"/> (waiting for it if need be), or null when there is none or its file has changed since.</summary>
    internal ContentNode? Take(string path)
    {
        // Keys are whole paths: a load may name its content folder as given.
        path = Path.GetFullPath(path);
        if (!_documents.TryRemove(path, out var ahead) || ahead.Stamp != Stamp(path)) return null;
        return ahead.Reading.GetAwaiter().GetResult();
    }

    /// <summary>
    /// On the main thread, once a frame: the pictures that the documents read since name are handed to the library of
    /// <paramref name="rt"/> to be read on its picture thread, so that the next scene's load does not parse them while
    /// the frame waits. A document a load took already is left (the load named its pictures itself). Costs nothing
    /// when nothing was read.
    /// </summary>
    internal void HandPictures(Hosting.EngineRuntime rt)
    {
        if (_picturesToRead.IsEmpty) return;
        var library = ContentLibrary.For(rt);
        while (_picturesToRead.TryDequeue(out var read))
            if (_documents.ContainsKey(read.Path)) library.PrefetchPictures(read.Doc);
    }

    /// <summary>Waits for the readings begun so far, and those they began (tests).</summary>
    internal void WaitForReadings()
    {
        for (int seen = -1; seen != _documents.Count;)
        {
            seen = _documents.Count;
            foreach (var d in _documents.Values) d.Reading.Wait();
        }
    }

    private void Read(string path, string display)
    {
        if (!File.Exists(path)) return;
        var reading = new Task<ContentNode?>(() =>
        {
            ContentNode doc;
            try { doc = ContentJson.ParseFile(path, display, Root); }
            catch (Exception e) when (e is Scenes.SceneLoadException or IOException or UnauthorizedAccessException) { return null; }
            Follow(doc);
            _picturesToRead.Enqueue((path, doc));
            return doc;
        });
        if (_documents.TryAdd(path, (Stamp(path), reading))) reading.Start(TaskScheduler.Default);
    }

    // The templates a document copies are read too, and the classes its components name are looked at.
    private void Follow(ContentNode doc)
    {
        var stack = new Stack<ContentNode>();
        stack.Push(doc);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            if (n.Kind == ContentNodeKind.Array) { foreach (var item in n.Items) stack.Push(item); continue; }
            if (n.Kind != ContentNodeKind.Object) continue;
            foreach (var p in n.Properties)
            {
                if (p.Value.Kind == ContentNodeKind.String)
                {
                    if (p.Name == "template" && ContentPaths.IsSafeName(p.Value.Text!)) Read(Path.Combine(Root, "prefabs", p.Value.Text! + ".json"), $"content/prefabs/{p.Value.Text}.json");
                    else if (p.Name == "type" && TypeCatalog.FindIn(p.Value.Text!, typeof(Component), componentAssemblies) is { } type) SerializedType.For(type);
                }
                else stack.Push(p.Value);
            }
        }
    }

    private static string Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? $"{info.Length}|{info.LastWriteTimeUtc.Ticks}" : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }
}
