using System.Diagnostics;
using System.Globalization;
using System.Text;
using Comic.Engine.Core;
using Comic.Engine.Diagnostics;
using Comic.Engine.Hosting;

namespace Comic.Game.Core.Logging;

/// <summary>
/// The game's one way to report. log, logWarning and logError go to the engine log at their severity while
/// <see cref="isDeBug"/> is set; callers must not rely on a line being seen.
/// </summary>
public static class Log
{
    private const string Separator = "   ";

    /// <summary>Master switch of log, logWarning and logError.</summary>
    public static bool isDeBug = true;

    /// <summary>
    /// Where <see cref="log2UI"/> takes the time of day from. Unset, it is the engine's real time since start
    /// read as a time of day, so headless runs stay repeatable; a host may hand in the local clock.
    /// </summary>
    public static Func<DateTime>? localClock;

    public static void log(params object?[]? array) => Write(LogType.Log, array);

    public static void logWarning(params object?[]? array) => Write(LogType.Warning, array);

    public static void logError(params object?[]? array) => Write(LogType.Error, array);

    /// <summary>A time-stamped line for the on-screen log; not gated by <see cref="isDeBug"/>.</summary>
    public static void log2UI(params object?[]? array)
    {
        var sb = new StringBuilder();
        sb.Append('[').Append(LocalTime().ToString("T", CultureInfo.CurrentCulture)).Append("] ");
        array ??= s_oneAbsent;
        for (int i = 0; i < array.Length; i++)
        {
            if (i > 0) sb.Append(' ');
            sb.Append(Text(array[i]));
        }
        CmdModel.Instance.AddUILog(sb.ToString());
    }

    // Developer-only traces stay in the code but write nothing. Built without DEV_TRACE, their calls are left
    // out whole, so the argument arrays of hot paths (every activation chain) are never made.
    [Conditional("DEV_TRACE")]
    public static void devTrace0(params object?[]? array) { }
    [Conditional("DEV_TRACE")]
    public static void devTrace1(params object?[]? array) { }
    [Conditional("DEV_TRACE")]
    public static void devTrace2(params object?[]? array) { }

    private static readonly object?[] s_oneAbsent = { null };

    private static void Write(LogType type, object?[]? array)
    {
        if (!isDeBug) return;
        // A lone null argument arrives as a null array: it is one absent value.
        array ??= s_oneAbsent;
        var sb = new StringBuilder();
        foreach (var value in array) sb.Append(Text(value)).Append(Separator);
        EngineRuntime.Current.Log.Write(type, sb.ToString(), null);
    }

    private static string Text(object? value) => value switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static DateTime LocalTime()
    {
        if (localClock is { } clock) return clock();
        double seconds = Time.realtimeSinceStartupAsDouble % 86400.0;
        return default(DateTime).AddSeconds(seconds);
    }

    // Registered when the class is first touched, before any of its class-wide values can change.
    static Log() => GameStateReset.Register(ResetForTests);

    internal static void ResetForTests()
    {
        isDeBug = true;
        localClock = null;
    }
}
