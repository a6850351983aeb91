/*
 * Runs short-lived headless hosts against a temporary data folder and then looks at what reached
 * the log file, the entries in memory and the terminal. The tests that watch the terminal swap
 * Console.Error for a StringWriter before the host is built, so that messages from its start are
 * caught too, and put the old writer back in a finally block because it belongs to the whole
 * process. The file and the captured text are mostly read after the host is disposed, when its
 * output is complete.
 */
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Engine.Tests.Hosting;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "comic-logs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A test may leave no folder behind, as when _dir was a file and is already deleted. The
    /// DirectoryNotFoundException this raises is an IOException, so it is swallowed here.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Lives one whole host from start to disposal. Calling it again therefore counts as the next
    /// run and moves the previous log to comic.log.1.
    /// </summary>
    private void Run(string line)
    {
        // The log file is named after the product.
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = _dir, ProductName = "Comic" });
        Debug.Log(line);
        host.Step();
    }

    private string Read(string name) => File.ReadAllText(Path.Combine(_dir, name));

    [Fact]
    public void Each_run_keeps_the_log_of_the_run_before_it_beside_its_own()
    {
        Run("第一次");
        Assert.False(File.Exists(Path.Combine(_dir, "comic.log.1")));
        Run("第二次");
        Assert.Contains("第一次", Read("comic.log.1"), StringComparison.Ordinal);
        Assert.Contains("第二次", Read("comic.log"), StringComparison.Ordinal);
        Assert.DoesNotContain("第一次", Read("comic.log"), StringComparison.Ordinal);
        // Only one older log is kept: the third run pushes the second into comic.log.1, and the
        // text of the first is gone from there.
        Run("第三次");
        Assert.Contains("第二次", Read("comic.log.1"), StringComparison.Ordinal);
        Assert.DoesNotContain("第一次", Read("comic.log.1"), StringComparison.Ordinal);
        Assert.Contains("第三次", Read("comic.log"), StringComparison.Ordinal);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_log_file_is_the_users_alone()
    {
        // The folder does not exist before this call, so the mode checked below is the one the
        // host gave it.
        Run("x");
        Assert.Equal(Comic.Engine.Storage.AtomicFile.OwnerFileMode, File.GetUnixFileMode(Path.Combine(_dir, "comic.log")));
        Assert.Equal(Comic.Engine.Storage.AtomicFile.OwnerFolderMode, File.GetUnixFileMode(_dir));
    }

    [Theory]
    [InlineData("name\n[    1.000] [Error] forged", "name\\n[    1.000] [Error] forged")]
    [InlineData("\u001b[2J\u001b]0;title\u0007", "\\x1B[2J\\x1B]0;title\\x07")]
    [InlineData("a\u202Eb\tc\r", "a\\u202Eb\\tc\\r")]
    [InlineData("普通的一行", "普通的一行")]
    public void Outside_text_cannot_forge_a_line_or_drive_the_terminal(string raw, string logged)
    {
        raw = System.Text.RegularExpressions.Regex.Unescape(raw);
        var err = new StringWriter();
        var before = Console.Error;
        Console.SetError(err);
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = _dir, ProductName = "Comic", LogEchoAtOrAbove = LogType.Error });
            Debug.LogError(raw);
            host.Log.Exception(new InvalidOperationException(raw), null);
        }
        finally { Console.SetError(before); }
        var file = File.ReadAllLines(Path.Combine(_dir, "comic.log"));
        // ReadAllLines would split at a raw line feed, so finding the whole escaped text at the
        // end of one line shows that the message stayed on that line.
        Assert.Contains(file, l => l.EndsWith("[Error] " + logged, StringComparison.Ordinal));
        Assert.Contains(file, l => l.EndsWith("[Exception] InvalidOperationException: " + logged, StringComparison.Ordinal));
        Assert.Contains("[Error] " + logged + Environment.NewLine, err.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', err.ToString());
        Assert.DoesNotContain(file, l => l.Contains("forged", StringComparison.Ordinal) && !l.StartsWith('['));
    }

    [Fact]
    public void A_log_file_the_disk_stops_taking_is_said_once_and_the_log_goes_on_in_memory_and_on_the_terminal()
    {
        Directory.CreateDirectory(_dir);
        var log = Path.Combine(_dir, "full.log");
        // Writes to /dev/full fail as if the disk were full, so the log opens through the link but
        // cannot keep what it is given.
        File.CreateSymbolicLink(log, "/dev/full");
        var err = new StringWriter();
        var before = Console.Error;
        Console.SetError(err);
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = _dir, LogFile = log, LogEchoAtOrAbove = LogType.Error });
            Debug.Log("一");
            Debug.Log("二");
            Debug.LogError("三");
            Assert.NotNull(host.Log.FileError);
            Assert.Single(host.Log.Entries, e => e.Message.Contains("cannot be written any more", StringComparison.Ordinal));
            // The length filter drops longer entries, such as the notice about the file, and
            // leaves the three one-character messages in their order.
            Assert.Equal(new[] { "一", "二", "三" }, host.Log.Entries.Select(e => e.Message).Where(m => m.Length == 1));
        }
        finally { Console.SetError(before); }
        var said = err.ToString();
        Assert.Single(said.Split('\n'), l => l.Contains("cannot be written any more", StringComparison.Ordinal));
        Assert.Contains("[Error] 三", said, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_said_on_the_terminal_before_anything_else_runs()
    {
        // A file already standing at the folder's path makes creating the folder fail. The host
        // must still start, and report both the folder and the log file.
        File.WriteAllText(_dir, "a file where the data folder belongs");
        var err = new StringWriter();
        var before = Console.Error;
        Console.SetError(err);
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = _dir, LogEchoAtOrAbove = LogType.Error });
        }
        finally
        {
            Console.SetError(before);
            File.Delete(_dir);
        }
        Assert.Contains("cannot create the data folder " + _dir, err.ToString(), StringComparison.Ordinal);
        Assert.Contains("cannot write the log file", err.ToString(), StringComparison.Ordinal);
    }
}
