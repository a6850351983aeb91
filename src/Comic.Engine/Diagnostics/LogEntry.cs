namespace Comic.Engine.Diagnostics;

/// <summary>One engine log line: severity, text, the frame it was written in, and the object path if any.</summary>
public sealed record LogEntry(LogType Type, string Message, int Frame, string? Context);
