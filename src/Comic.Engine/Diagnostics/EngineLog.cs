using System.Globalization;
using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Diagnostics;

/// <summary>
/// The engine log: kept in memory for tests and tools (the last <see cref="Capacity"/> lines) and written to a
/// log file when one is set.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly EngineRuntime _rt;
    private readonly List<LogEntry> _entries = new();
    private StreamWriter? _file;

    internal EngineLog(EngineRuntime rt) => _rt = rt;

    public int Capacity { get; set; } = 20000;
    public IReadOnlyList<LogEntry> Entries => _entries;
    public string? FilePath { get; private set; }

    /// <summary>Also echo lines to standard error (the desktop host sets this for warnings and errors).</summary>
    public LogType? EchoAtOrAbove { get; set; }

    public event Action<LogEntry>? MessageLogged;

    /// <summary>What the log of the previous run is renamed to when a run opens <paramref name="path"/>.</summary>
    public static string PreviousRunPath(string path) => path + ".1";

    /// <summary>
    /// Starts writing a fresh <paramref name="path"/>; the folder is created. The log a previous run left there
    /// is kept as <see cref="PreviousRunPath"/> (the one before it is dropped), so the log of a run that went
    /// wrong survives the next start.
    /// </summary>
    public void OpenFile(string path)
    {
        _file?.Dispose();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool append = false;
        if (File.Exists(path))
        {
            try { File.Move(path, PreviousRunPath(path), overwrite: true); }
            // Rather one long log than a lost one.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { append = true; }
        }
        _file = new StreamWriter(path, append, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
        FilePath = path;
    }

    public void Write(LogType type, string message, EngineObject? context)
    {
        string? ctx = context switch
        {
            GameObject g => g.GetPath(),
            Component c when c.IsAttached => c.gameObject.GetPath() + " (" + c.GetType().Name + ")",
            _ => null,
        };
        var entry = new LogEntry(type, message, _rt.Clock.frameCount, ctx);
        if (_entries.Count >= Capacity) _entries.RemoveRange(0, Capacity / 10);
        _entries.Add(entry);
        if (_file is not null)
        {
            try
            {
                _file.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"[{_rt.Clock.realtimeSinceStartup,9:F3}] [{type}] {message}{(ctx is null ? "" : "  @ " + ctx)}"));
            }
            catch (IOException) { _file = null; }
        }
        if (EchoAtOrAbove is { } min && Severity(type) >= Severity(min))
            Console.Error.WriteLine($"[{type}] {message}{(ctx is null ? "" : "  @ " + ctx)}");
        MessageLogged?.Invoke(entry);
    }

    private static int Severity(LogType t) => t switch { LogType.Log => 0, LogType.Warning => 1, _ => 2 };

    public void Exception(Exception e, EngineObject? context) => Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", context);

    public bool Contains(string fragment, LogType? type = null)
    {
        foreach (var e in _entries)
            if ((type is null || e.Type == type) && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() => _entries.Clear();

    public void Dispose() { _file?.Dispose(); _file = null; }
}
