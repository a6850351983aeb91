using System.Net.Sockets;

namespace Comic.Desktop.Hosting;

/// <summary>
/// Tells before any window is made whether there is a display to open it on. SDL quietly falls back to an
/// invisible window when the named X server is not there, so the server is looked for here.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplaySentence =
        "No display found: set DISPLAY or WAYLAND_DISPLAY to a running X or Wayland server (for a virtual one: apt-get install xvfb, then Xvfb :99 & export DISPLAY=:99).";

    /// <summary>Null when a window can be tried; otherwise the one sentence that says what is missing.</summary>
    public static string? Missing(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var wayland = env("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland) && WaylandReachable(wayland, env("XDG_RUNTIME_DIR"))) return null;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display)) return NoDisplaySentence;
        if (XServerReachable(display)) return null;
        return $"No X server answers on DISPLAY={display}: start one (for a virtual one: apt-get install xvfb, then Xvfb :99 & export DISPLAY=:99) or point DISPLAY at a running one.";
    }

    private static bool CanConnect(string socketPath)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException) { return false; }
    }

    private static bool WaylandReachable(string name, string? runtimeDir)
    {
        var path = Path.IsPathRooted(name) ? name : string.IsNullOrEmpty(runtimeDir) ? null : Path.Combine(runtimeDir, name);
        return path is not null && File.Exists(path);
    }

    /// <summary>Whether <paramref name="display"/> ("[host]:n[.screen]") names an X server that takes connections.</summary>
    public static bool XServerReachable(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out var number) || number < 0) return false;
        try
        {
            if (host is "" or "unix" || host.StartsWith('/'))
            {
                // Local servers listen on a socket named after the display (launchd on macOS gives a path).
                var path = host.StartsWith('/') ? display[..colon] : $"/tmp/.X11-unix/X{number}";
                // Some servers listen only on the abstract socket of the same name (Linux).
                return CanConnect(path) || (OperatingSystem.IsLinux() && CanConnect("\0" + path));
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or IOException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
