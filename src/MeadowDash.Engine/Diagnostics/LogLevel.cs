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

    /// <summary>
    /// Writes a line given as characters, valid only during the call (a formatted line that was never made a string):
    /// a sink that keeps lines copies it, which is what this does unless the sink writes the characters itself.
    /// </summary>
    void Write(LogLevel level, ReadOnlySpan<char> text, object? context) => Write(new LogLine(level, text.ToString(), context));

    void Flush();
}
