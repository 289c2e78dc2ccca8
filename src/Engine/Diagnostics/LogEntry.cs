namespace Ashline.Engine.Diagnostics;

/// <summary>One captured log line: its level and the message exactly as it was given.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
