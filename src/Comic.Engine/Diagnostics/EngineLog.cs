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
        CloseFile();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Storage.AtomicFile.CreateFolder(dir);
        bool append = false;
        // Only a log file of our own is renamed; a link (to a device, a shared file) is written where it points.
        if (File.Exists(path) && new FileInfo(path).LinkTarget is null)
        {
            try { File.Move(path, PreviousRunPath(path), overwrite: true); }
            // Rather one long log than a lost one.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { append = true; }
        }
        var options = new FileStreamOptions { Mode = append ? FileMode.Append : FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Storage.AtomicFile.OwnerFileMode;
        var stream = new FileStream(path, options);
        // A log left by an older run may be readable by others: what it says next is the user's alone.
        if (!OperatingSystem.IsWindows())
        {
            try { File.SetUnixFileMode(stream.SafeFileHandle, Storage.AtomicFile.OwnerFileMode); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _file = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
        FilePath = path;
        FileError = null;
    }

    /// <summary>Why the log file stopped being written, or null while it is (or none was opened).</summary>
    public string? FileError { get; private set; }

    /// <summary>
    /// Writes one line. Control characters in <paramref name="message"/> and in the object path are escaped, so
    /// outside text cannot forge a line or drive the terminal.
    /// </summary>
    public void Write(LogType type, string message, EngineObject? context) => Append(type, LogText.Escape(message), null, context, echo: true);

    /// <summary>As <see cref="Write"/>, but never echoed: for a caller that tells the terminal itself.</summary>
    public void WriteUnechoed(LogType type, string message, EngineObject? context) => Append(type, LogText.Escape(message), null, context, echo: false);

    private void Append(LogType type, string message, string? trusted, EngineObject? context, bool echo)
    {
        string? ctx = context switch
        {
            GameObject g => LogText.Escape(g.GetPath()),
            Component c when c.IsAttached => LogText.Escape(c.gameObject.GetPath()) + " (" + c.GetType().Name + ")",
            _ => null,
        };
        var text = trusted is null ? message : message + trusted;
        var entry = new LogEntry(type, text, _rt.Clock.frameCount, ctx);
        if (_entries.Count >= Capacity) _entries.RemoveRange(0, Capacity / 10);
        _entries.Add(entry);
        if (_file is not null)
        {
            try
            {
                // Lines of values joined with spaces after each keep none at their end in the file.
                _file.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"[{_rt.Clock.realtimeSinceStartup,9:F3}] [{type}] {text.TrimEnd()}{(ctx is null ? "" : "  @ " + ctx)}"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                FileLost(e);
            }
        }
        if (echo && EchoAtOrAbove is { } min && Severity(type) >= Severity(min))
            Console.Error.WriteLine($"[{type}] {text}{(ctx is null ? "" : "  @ " + ctx)}");
        MessageLogged?.Invoke(entry);
    }

    // Said once, in memory and on the terminal whatever the echo level: the rest of the run is not in the file.
    private void FileLost(Exception e)
    {
        var writer = _file;
        _file = null;
        try { writer?.Dispose(); }
        catch (Exception d) when (d is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        FileError = LogText.Escape(e.Message);
        var line = $"the log file {FilePath} cannot be written any more ({FileError}); the log goes on in memory and on the terminal";
        _entries.Add(new LogEntry(LogType.Error, line, _rt.Clock.frameCount, null));
        Console.Error.WriteLine($"[{LogType.Error}] {line}");
    }

    private static int Severity(LogType t) => t switch { LogType.Log => 0, LogType.Warning => 1, _ => 2 };

    /// <summary>An exception: its message escaped as outside text, its stack trace (the program's own) kept on its lines.</summary>
    public void Exception(Exception e, EngineObject? context)
        => Append(LogType.Exception, $"{e.GetType().Name}: {LogText.Escape(e.Message)}", "\n" + e.StackTrace, context, echo: true);

    public bool Contains(string fragment, LogType? type = null)
    {
        foreach (var e in _entries)
            if ((type is null || e.Type == type) && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() => _entries.Clear();

    private void CloseFile()
    {
        var writer = _file;
        _file = null;
        if (writer is null) return;
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose() => CloseFile();
}
