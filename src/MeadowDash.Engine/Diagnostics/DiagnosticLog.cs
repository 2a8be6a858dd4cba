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

    /// <summary>Writes <paramref name="line"/> to every sink, as one line of at most <see cref="LogText.MaxLineLength"/> characters.</summary>
    public void Write(in LogLine line)
    {
        var text = LogText.OneLine(line.Text ?? "");
        var bounded = ReferenceEquals(text, line.Text) ? line : line with { Text = text };
        foreach (var sink in _sinks)
            sink.Write(bounded);
    }

    public void Flush()
    {
        foreach (var sink in _sinks)
            sink.Flush();
    }
}
