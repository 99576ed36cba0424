namespace Stonebeat.Engine;

/// <summary>How much a log line matters to whoever reads it.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the runtime log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// Where the game reports what a player or maintainer should know but that is no fault: a file
/// kept as a backup, a missing table. The desktop writes it to the console, the headless host
/// records it, so tests can assert a warning.
/// </summary>
public sealed class RuntimeLog
{
    /// <summary>Receives every line as it is written; lines written while it is unset are dropped.</summary>
    public Action<LogEntry>? Sink { get; set; }

    /// <summary>Writes an informational line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning: something went wrong and was handled.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error: something went wrong and could not be handled.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message) => Sink?.Invoke(new LogEntry(level, message));
}
