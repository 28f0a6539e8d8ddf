namespace Quillet.Engine.Logging;

/// <summary>One line of the log as it was written, with its original text (newlines included).</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
