using System.Diagnostics;

namespace Comic.Game.Tests.Harness;

/// <summary>
/// A folder in which nothing can be made, renamed or removed while this lives, as on a full or read-only disk:
/// the immutable flag for root (whom modes do not stop), else a mode without write permission.
/// </summary>
internal sealed class LockedFolder : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;

    public LockedFolder(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("folders are locked with Unix modes");
        _path = path;
        _mode = File.GetUnixFileMode(path);
        if (Environment.IsPrivilegedProcess) Chattr("+i");
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    private void Chattr(string flag)
    {
        var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(flag);
        psi.ArgumentList.Add(_path);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"chattr {flag} {_path} failed: {err}");
    }

    public void Dispose()
    {
        if (Environment.IsPrivilegedProcess) Chattr("-i");
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, _mode);
    }
}
