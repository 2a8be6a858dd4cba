namespace MeadowDash.Engine.Diagnostics;

/// <summary>Keeps every line, for tests and the headless host.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> _lines = [];

    public IReadOnlyList<LogLine> Lines => _lines;

    public void Write(in LogLine line) => _lines.Add(line);

    public void Flush()
    {
    }
}
