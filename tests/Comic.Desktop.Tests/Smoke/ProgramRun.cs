using System.Diagnostics;

namespace Comic.Desktop.Tests.Smoke;

/// <summary>Starts the built program (Comic.dll beside the tests) and collects its exit code and output.</summary>
public sealed record ProgramRun(int ExitCode, string Out, string Err)
{
    public static ProgramRun Start(string? display, params string[] args) => StartWith(display, null, args);

    /// <summary>Starts it with extra environment variables (the sound library's settings, say).</summary>
    public static ProgramRun StartWith(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = StartInfo(display, environment, out var own, args);
        try { return Run(psi); }
        finally { Remove(own); }
    }

    /// <summary>
    /// How the program is started: only what the test gives (no inherited display, font or content settings), and
    /// never the user's own folders: a run without --data-dir and every photo's gallery copy land in <paramref name="own"/>,
    /// a throw-away folder the caller removes.
    /// </summary>
    public static ProcessStartInfo StartInfo(string? display, IReadOnlyDictionary<string, string>? environment, out string own, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Comic.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment.Remove("COMIC_FONT");
        psi.Environment.Remove("COMIC_CONTENT");
        psi.Environment.Remove("COMIC_DATA_DIR");
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        own = Path.Combine(Path.GetTempPath(), "comic-run-" + Guid.NewGuid().ToString("N"));
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(own, "data");
        psi.Environment["XDG_PICTURES_DIR"] = Path.Combine(own, "Pictures");
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        return psi;
    }

    /// <summary>Removes a throw-away folder of <see cref="StartInfo"/>.</summary>
    public static void Remove(string own)
    {
        try { if (Directory.Exists(own)) Directory.Delete(own, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static ProgramRun Run(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not exit within two minutes");
        }
        p.WaitForExit();
        return new ProgramRun(p.ExitCode, output.Result, err.Result);
    }

    public override string ToString() => $"exit {ExitCode}\nstdout: {Out}\nstderr: {Err}";
}
