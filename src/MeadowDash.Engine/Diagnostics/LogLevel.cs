namespace MeadowDash.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One diagnostic line: its level, its text exactly as written, and the object it concerns, if any.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, object? Context);

/// <summary>Where diagnostic lines go (console, file, memory).</summary>
public interface ILogSink
{
    void Write(in LogLine line);

    void Flush();
}
