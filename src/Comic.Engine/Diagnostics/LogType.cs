/*
 * Grades log lines and sets the terminal echo threshold.
 */
namespace Comic.Engine.Diagnostics;

/// <summary>
/// Order sets the values: Log 0 to Assert 4.
/// </summary>
public enum LogType { Log, Warning, Error, Exception, Assert }
