namespace MeadowDash.Engine.Diagnostics;

/// <summary>The engine's diagnostic log: info, warning and error lines, each with an optional context object, written to every sink.</summary>
public sealed class DiagnosticLog
{
    private readonly List<ILogSink> _sinks = [];
    private readonly MemoryLogSink? _memory;

    public DiagnosticLog(bool captureInMemory)
    {
        if (captureInMemory)
        {
            _memory = new MemoryLogSink();
            _sinks.Add(_memory);
        }
    }

    /// <summary>The lines captured in memory (empty when capture is off).</summary>
    public IReadOnlyList<LogLine> Lines => _memory?.Lines ?? [];

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string text, object? context = null) => Write(new LogLine(LogLevel.Info, text, context));

    public void Warning(string text, object? context = null) => Write(new LogLine(LogLevel.Warning, text, context));

    public void Error(string text, object? context = null) => Write(new LogLine(LogLevel.Error, text, context));

    /// <summary>An info line written as an interpolated string, formatted without making a string of it.</summary>
    public void Info(ref LogLineText text, object? context = null) => Write(LogLevel.Info, ref text, context);

    public void Warning(ref LogLineText text, object? context = null) => Write(LogLevel.Warning, ref text, context);

    public void Error(ref LogLineText text, object? context = null) => Write(LogLevel.Error, ref text, context);

    /// <summary>Writes <paramref name="line"/> to every sink, as one line of at most <see cref="LogText.MaxLineLength"/> characters.</summary>
    public void Write(in LogLine line)
    {
        var text = LogText.OneLine(line.Text ?? "");
        var bounded = ReferenceEquals(text, line.Text) ? line : line with { Text = text };
        foreach (var sink in _sinks)
            sink.Write(bounded);
    }

    /// <summary>Writes a formatted line to every sink as its characters; one that must be bounded first becomes a string.</summary>
    public void Write(LogLevel level, ref LogLineText text, object? context)
    {
        if (!LogText.IsOneLine(text.Text))
        {
            Write(new LogLine(level, text.ToStringAndRelease(), context));
            return;
        }

        try
        {
            foreach (var sink in _sinks)
                sink.Write(level, text.Text, context);
        }
        finally
        {
            text.Release();
        }
    }

    public void Flush()
    {
        foreach (var sink in _sinks)
            sink.Flush();
    }
}
