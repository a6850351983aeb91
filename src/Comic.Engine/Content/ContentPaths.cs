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
    /// The PNG file of a picture resource ("bg/rain" → resources/, pictures/, then the content root), or null.
    /// Names that climb out of the content folder are refused.
    /// </summary>
    public static string? FindPicture(string? root, string name)
    {
        if (root is null || !IsSafeName(name)) return null;
        var rel = name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png";
        foreach (var folder in PictureFolders)
        {
            var path = Path.Combine(root, folder, rel);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>A relative name that stays inside the content folder.</summary>
    public static bool IsSafeName(string name)
        => name.Length > 0 && !Path.IsPathRooted(name) && !name.Split('/', '\\').Any(p => p is ".." or ".");
}
