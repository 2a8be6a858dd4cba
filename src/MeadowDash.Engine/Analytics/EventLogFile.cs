using System.Buffers;
using System.Text.Json;
using MeadowDash.Engine.Diagnostics;

namespace MeadowDash.Engine.Analytics;

/// <summary>
/// Appends events to a JSON-lines file, one whole line per write, flushed at once so that a crash loses no event.
/// Opens the file on the first event; after a failure it logs the event it lost and tries again on the next one.
/// </summary>
internal sealed class EventLogFile : IDisposable
{
    private readonly DiagnosticLog _log;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    // One writer for every line, reset to the line's buffer each time: the ad networks' records come mid-race.
    private Utf8JsonWriter? _json;
    private FileStream? _stream;
    private bool _disposed;

    public EventLogFile(string path, DiagnosticLog log)
    {
        Path = path;
        _log = log;
    }

    public string Path { get; }

    public void Append(AnalyticsEvent record)
    {
        if (BeginLine() is not { } json)
            return;
        try
        {
            EventJson.Write(json, record, DateTime.UtcNow);
        }
        catch (InvalidOperationException e)
        {
            Refused(record.Name, e);
            return;
        }
        EndLine(record.Name);
    }

    public void AppendTyped(string kind, ReadOnlySpan<KeyValuePair<string, object>> fields, int frame, double gameTime)
    {
        if (BeginLine() is not { } json)
            return;
        try
        {
            EventJson.WriteTyped(json, kind, fields, frame, gameTime, DateTime.UtcNow);
        }
        catch (InvalidOperationException e)
        {
            Refused(kind, e);
            return;
        }
        EndLine(kind);
    }

    private Utf8JsonWriter? BeginLine()
    {
        if (_disposed)
            return null;
        _line.ResetWrittenCount();
        if (_json is null)
            _json = new Utf8JsonWriter(_line);
        else
            _json.Reset(_line);
        return _json;
    }

    // A dictionary nested in itself goes past the writer's depth limit.
    private void Refused(string name, InvalidOperationException e) =>
        _log.Error($"Analytics: event \"{name}\" cannot be written as JSON ({e.Message}); it is kept in memory only.");

    private void EndLine(string name)
    {
        _json!.Flush();
        _line.Write("\n"u8);
        try
        {
            _stream ??= OpenAtLineStart();
            _stream.Write(_line.WrittenSpan);
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            _log.Error($"Analytics: event \"{name}\" was not written to '{Path}' ({e.Message}); it is kept in memory only.");
        }
    }

    public void Dispose()
    {
        _disposed = true;
        Close();
    }

    // A line cut short by a crash or a full disk is ended first, so the next event starts a line of its own.
    private FileStream OpenAtLineStart()
    {
        var stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                var last = stream.ReadByte();
                stream.Seek(0, SeekOrigin.End);
                if (last != '\n')
                    stream.Write("\n"u8);
            }
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Analytics: closing '{Path}' failed ({e.Message}).");
        }
    }
}
