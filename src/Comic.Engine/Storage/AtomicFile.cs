using System.Security.Cryptography;

namespace Comic.Engine.Storage;

/// <summary>Replaces files whole: written beside the target, then renamed over it, so a crash never leaves half a file.</summary>
public static class AtomicFile
{
    /// <summary>Read and write for the user alone.</summary>
    public const UnixFileMode OwnerFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>A folder only the user may list and enter.</summary>
    public const UnixFileMode OwnerFolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. The temporary file beside it has a name of its
    /// own and is made new (never an existing file or a link planted under that name), so two writers of the same
    /// file never share one, and nothing outside is written through it. With <paramref name="ownerOnly"/> (the
    /// default) the file is readable and writable by the user alone, on systems with Unix permissions, from the
    /// moment it exists. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the
    /// disk refuses; the old file then stays. Without <paramref name="durable"/> the bytes are not forced to the
    /// disk before the rename: for caches, whose readers check what they read and can make it again.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = true, bool durable = true)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) CreateFolder(dir, ownerOnly);
        string tmp = "";
        FileStream? f = null;
        for (int attempt = 0; f is null; attempt++)
        {
            tmp = TempNameFor(full);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = ownerOnly ? OwnerFileMode : OwnerFileMode | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
            // CreateNew refuses a name that exists, a link included: a clash only means another name.
            try { f = new FileStream(tmp, options); }
            catch (IOException) when (attempt < 8) { }
        }
        try
        {
            using (f)
            {
                f.Write(bytes);
                f.Flush(flushToDisk: durable);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>As <see cref="Write"/>, but a refusal of the disk comes back as false with its reason; the old file stays.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out string? error, bool ownerOnly = true)
    {
        try
        {
            Write(path, bytes, ownerOnly);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Creates <paramref name="folder"/> (and the folders above it) when missing; with <paramref name="ownerOnly"/>
    /// the folders it makes are the user's alone. A folder that exists is left as it is.
    /// </summary>
    public static void CreateFolder(string folder, bool ownerOnly = true)
    {
        if (Directory.Exists(folder)) return;
        if (ownerOnly && !OperatingSystem.IsWindows()) Directory.CreateDirectory(folder, OwnerFolderMode);
        else Directory.CreateDirectory(folder);
    }

    /// <summary>Whether <paramref name="name"/> is one of the temporary files this writer leaves only when a run dies mid-write.</summary>
    public static bool IsTempName(string name) => name.EndsWith(TempSuffix, StringComparison.Ordinal);

    // "S0data.sav.3f9a…c2.tmp": unguessable, so nobody can plant a file under the name before it is made.
    private static string TempNameFor(string full)
        => full + "." + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant() + TempSuffix;
}
