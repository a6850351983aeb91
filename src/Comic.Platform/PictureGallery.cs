using Comic.Engine.Hosting;
using Comic.Engine.Platform;
using Comic.Engine.Storage;

namespace Comic.Platform;

/// <summary>
/// The user's picture gallery on a computer: pictures are copied into a "Comic" folder of the user's
/// Pictures folder (Linux: XDG_PICTURES_DIR, else ~/Pictures; elsewhere the system's Pictures folder).
/// </summary>
public sealed class PictureGallery : IPictureGallery
{
    public const string SubFolder = "Comic";

    /// <summary>The folder pictures are copied into, or null when the system names none.</summary>
    public static string? Folder()
    {
        var given = EngineRuntime.Current.Options.PicturesDirectory;
        if (!string.IsNullOrEmpty(given)) return Path.Combine(given, SubFolder);
        string? pictures = null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
            if (string.IsNullOrEmpty(pictures))
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                if (!string.IsNullOrEmpty(home)) pictures = Path.Combine(home, "Pictures");
            }
        }
        else pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return string.IsNullOrEmpty(pictures) ? null : Path.Combine(pictures, SubFolder);
    }

    /// <summary>
    /// Copies the picture at <paramref name="path"/> into the gallery folder, replacing one of the same name.
    /// Returns the copy's path, or null with the reason in <paramref name="error"/>.
    /// </summary>
    public string? Add(string path, out string? error)
    {
        error = null;
        var folder = Folder();
        if (folder is null) { error = "no Pictures folder on this system"; return null; }
        try
        {
            var target = Path.Combine(folder, Path.GetFileName(path));
            AtomicFile.Write(target, File.ReadAllBytes(path));
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }
}
