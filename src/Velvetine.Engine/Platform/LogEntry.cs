namespace Velvetine.Engine;

/// <summary>One line of the device log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
