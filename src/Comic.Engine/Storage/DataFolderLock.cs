namespace Comic.Engine.Storage;

/// <summary>
/// Holds a data folder for one running copy of a program: a second copy on the same folder would overwrite its
/// saves and records under its hands. The lock is the operating system's on a small file in the folder, so it
/// goes with the process, also when it dies.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes <paramref name="folder"/>; null when another copy holds it. A folder that cannot be made or written
    /// is not held by anyone: that comes back as a lock of nothing, and the run says what is wrong with the folder itself.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            AtomicFile.CreateFolder(folder);
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = AtomicFile.OwnerFileMode;
            return new DataFolderLock(new FileStream(path, options));
        }
        catch (IOException) when (File.Exists(path)) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new DataFolderLock(null); }
    }

    /// <summary>Whether the folder is held (false when it could not be made or written).</summary>
    public bool Holds => _file is not null;

    public void Dispose() => _file?.Dispose();
}
