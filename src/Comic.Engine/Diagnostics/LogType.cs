/*
 * Sorts log lines by kind; EngineLog ranks Error, Exception and Assert equally.
 */
namespace Comic.Engine;

public enum LogType { Log, Warning, Error, Exception, Assert }
