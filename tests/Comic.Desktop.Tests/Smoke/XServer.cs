using System.Diagnostics;
using Comic.Desktop.Hosting;

namespace Comic.Desktop.Tests.Smoke;

/// <summary>
/// A virtual X server for the window tests: our own Xvfb on a free display number, or the session's
/// DISPLAY when there is no Xvfb. <see cref="Display"/> is null (and <see cref="Reason"/> says why) when neither exists.
/// </summary>
public sealed class XServer : IDisposable
{
    private readonly Process? _xvfb;

    public XServer()
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            var env = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(env) && DisplayCheck.XServerReachable(env)) Display = env;
            else Reason = "no Xvfb on PATH and no reachable DISPLAY (Debian: apt-get install xvfb)";
            return;
        }
        for (int n = 90 + Environment.ProcessId % 50, tries = 0; tries < 60; n++, tries++)
        {
            if (Taken(n)) continue;
            var psi = new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            };
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // Waiting for a separate process to come up; nothing of the game's clock is involved.
            for (int i = 0; i < 100 && !p.HasExited; i++)
            {
                if (DisplayCheck.XServerReachable($":{n}")) { _xvfb = p; Display = $":{n}"; return; }
                p.WaitForExit(100);
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        Reason = "Xvfb did not start on any free display";
    }

    /// <summary>
    /// A display is taken while the server named in its lock file runs. A lock left by a server that was killed
    /// does not count: Xvfb clears such a lock itself, so killed test runs do not use the numbers up.
    /// </summary>
    private static bool Taken(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try { return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}") || !Directory.Exists("/proc"); }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    public string? Display { get; }
    public string? Reason { get; }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            // Asked to stop (SIGTERM), the server removes its lock and socket; killed, it would leave them behind.
            if (!_xvfb.HasExited && (!OperatingSystem.IsLinux() || SendSignal(_xvfb.Id, 15) != 0 || !_xvfb.WaitForExit(3000)))
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        catch (DllNotFoundException) { _xvfb.Kill(); }
        _xvfb.Dispose();
    }
}
