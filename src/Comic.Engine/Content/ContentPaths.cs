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

    /// <summary>A relative name that stays inside the content folder.</summary>
    public static bool IsSafeName(string name)
        => name.Length > 0 && !Path.IsPathRooted(name) && !name.Split('/', '\\').Any(p => p is ".." or ".");
}
