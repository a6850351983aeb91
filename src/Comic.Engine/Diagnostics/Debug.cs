/*
 * Passes messages to the log of the current EngineRuntime, which must exist before a call. Most
 * methods only choose a severity and go through the private Write; exceptions go to
 * EngineLog.Exception instead, which keeps the stack trace on its own lines. The build setting is
 * only reported and does not filter messages.
 */
using Comic.Engine.Core;
using Comic.Engine.Hosting;

namespace Comic.Engine.Diagnostics;

/// <summary>Writes to the engine log.</summary>
public static class Debug
{
    /// <summary>Whether this is a development build (the host's setting; false in release).</summary>
    public static bool isDebugBuild => EngineRuntime.Current.Options.DevelopmentBuild;

    public static void Log(object? message) => Write(LogType.Log, message, null);
    public static void Log(object? message, EngineObject? context) => Write(LogType.Log, message, context);
    public static void LogWarning(object? message) => Write(LogType.Warning, message, null);
    public static void LogWarning(object? message, EngineObject? context) => Write(LogType.Warning, message, context);
    public static void LogError(object? message) => Write(LogType.Error, message, null);
    public static void LogError(object? message, EngineObject? context) => Write(LogType.Error, message, context);
    public static void LogException(Exception e) => EngineRuntime.Current.Log.Exception(e, null);
    public static void LogException(Exception e, EngineObject? context) => EngineRuntime.Current.Log.Exception(e, context);
    /// <summary>
    /// Invariant culture keeps output equal on every machine: 1.5 is never written "1,5". A
    /// malformed format throws before anything is logged.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), null);
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), null);
    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), null);

    /// <summary>
    /// A failed condition is only logged; the caller carries on.
    /// </summary>
    public static void Assert(bool condition, object? message = null)
    {
        if (!condition) Write(LogType.Assert, message ?? "Assertion failed", null);
    }

    /// <summary>
    /// A null message, or one whose ToString returns null, is logged as "Null".
    /// </summary>
    private static void Write(LogType type, object? message, EngineObject? context)
        => EngineRuntime.Current.Log.Write(type, message?.ToString() ?? "Null", context);
}
