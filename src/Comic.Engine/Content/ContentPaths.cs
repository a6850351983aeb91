namespace Comic.Engine.Content;

/// <summary>Finds the content folder for a host.</summary>
public static class ContentPaths
{
    public const string EnvironmentVariable = "COMIC_CONTENT";

    /// <summary>
    /// The setting COMIC_CONTENT, else "content" beside the program, else the first "content" folder holding
    /// build.json found walking up from the current directory; null when there is none.
    /// </summary>
    public static string? Find()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, "build.json"))) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json"))) return candidate;
        }
        return null;
    }

    /// <summary>Folders a picture name is looked up in, in order.</summary>
    public static readonly string[] PictureFolders = { "resources", "pictures", "" };

    /// <summary>
    /// The file of a picture resource ("bg/rain" → resources/, pictures/, then the content root; in each folder
    /// rain.svg before rain.png), or null. A sheet frame ("bg/rain:drop") finds its sheet's picture. Names that
    /// climb out of the content folder are refused.
    /// </summary>
    public static string? FindPicture(string? root, string name)
    {
        var file = SplitFrame(name, out _);
        if (root is null || !IsSafeName(file)) return null;
        bool svg = file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase), png = file.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
        foreach (var folder in PictureFolders)
        {
            var path = Path.Combine(root, folder, file);
            if (svg || png)
            {
                if (File.Exists(path)) return path;
                continue;
            }
            if (File.Exists(path + ".svg")) return path + ".svg";
            if (File.Exists(path + ".png")) return path + ".png";
        }
        return null;
    }

    /// <summary>The picture part of "picture:frame" (the whole name when there is no frame); the frame or null.</summary>
    public static string SplitFrame(string name, out string? frame)
    {
        int colon = name.LastIndexOf(':');
        if (colon <= 0 || colon == name.Length - 1) { frame = null; return name; }
        frame = name[(colon + 1)..];
        return name[..colon];
    }

    /// <summary>
    /// A scene name: a name, not a path. Letters of any script, digits and the usual signs; no folder separators,
    /// no "." or "..", no drive colon and no control characters.
    /// </summary>
    public static bool IsSceneName(string? name)
        => !string.IsNullOrEmpty(name) && name.Length <= 128 && name is not ("." or "..")
           && name.AsSpan().IndexOfAny(s_notInSceneNames) < 0 && !name.Any(char.IsControl);

    private static readonly System.Buffers.SearchValues<char> s_notInSceneNames = System.Buffers.SearchValues.Create("/\\:*?\"<>|");

    /// <summary>
    /// Whether <paramref name="path"/>, a file below the content folder <paramref name="root"/>, really lies
    /// outside it once the links on its way are followed (a picture linked to a file elsewhere, a folder linked out).
    /// </summary>
    public static bool LeadsOutside(string root, string path)
    {
        var realRoot = RealPath(root);
        var real = RealPath(path);
        if (realRoot is null || real is null) return true;
        var prefix = realRoot.EndsWith(Path.DirectorySeparatorChar) ? realRoot : realRoot + Path.DirectorySeparatorChar;
        return !(real == realRoot || real.StartsWith(prefix, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal));
    }

    /// <summary>Whether <paramref name="path"/> names something below <paramref name="root"/> as written, links not followed.</summary>
    public static bool IsBelow(string root, string path)
    {
        var r = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(r, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    /// <summary>
    /// The path with every link on its way followed, one part at a time (".." is taken after the link before it is
    /// followed, as the system does); null for a loop of links. Parts that do not exist are kept as written.
    /// </summary>
    internal static string? RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        var todo = new List<string>(full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
        int hops = 0;
        while (todo.Count > 0)
        {
            var part = todo[0];
            todo.RemoveAt(0);
            if (part == ".") continue;
            if (part == "..") { current = Path.GetDirectoryName(current) ?? current; continue; }
            var next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            string? link;
            try { link = info.LinkTarget; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { link = null; }
            if (link is null) { current = next; continue; }
            if (++hops > 40) return null;
            if (Path.IsPathRooted(link)) current = Path.GetPathRoot(link)!;
            todo.InsertRange(0, link[(Path.IsPathRooted(link) ? Path.GetPathRoot(link)!.Length : 0)..]
                .Split(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar }, StringSplitOptions.RemoveEmptyEntries));
        }
        return current;
    }

    /// <summary>Why a content file may not be read (a link out of the content folder), or null when it may.</summary>
    public static string? Refusal(string? root, string path, string display)
        => root is not null && IsBelow(root, path) && LeadsOutside(root, path)
            ? $"{display}: refused: it is a link that leads outside the content folder"
            : null;

    /// <summary>As <see cref="Refusal(string?, string, string)"/> against the running engine's content folder.</summary>
    public static string? Refusal(string path, string display)
        => Refusal(Hosting.EngineRuntime.HasCurrent ? ContentLibrary.Current.Root : null, path, display);

    /// <summary>A relative name that stays inside the content folder.</summary>
    public static bool IsSafeName(string name)
        => name.Length > 0 && !Path.IsPathRooted(name) && !name.Split('/', '\\').Any(p => p is ".." or ".");
}
