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
}
