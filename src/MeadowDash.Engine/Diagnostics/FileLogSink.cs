using System.Text;

namespace MeadowDash.Engine.Diagnostics;

/// <summary>
/// Writes the log to a file in the player data folder, one line per entry: the level in brackets, a space, then
/// the text exactly as written. When the file would pass its size bound it is rolled: the old file becomes
/// "<c>name.1</c>" (replacing an older one) and a new file starts, so the log never holds more than two bounds.
/// Warnings and errors reach the disk at once; info lines are buffered until the next flush.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The log's file name inside the player data folder.</summary>
    public const string FileName = "meadowdash.log";

    public const long DefaultMaxBytes = 1024 * 1024;

    // Few enough characters that the writer encodes a full buffer on the stack (the file stream below buffers the
    // writes): the default made a 3 KB encoding buffer, and the stream its own, when the first kilobyte of lines
    // filled it, which fell in the middle of a race.
    private const int WriterChars = 256;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _lock = new();
    private readonly long _maxBytes;
    private readonly Action<string>? _reportFailure;
    private StreamWriter? _writer;
    private long _length;
    private bool _closed;

    /// <param name="path">The log file; lines are appended to what an earlier run left there.</param>
    /// <param name="maxBytes">The size at which the file is rolled.</param>
    /// <param name="reportFailure">Told once, in words, when the file cannot be written; the sink then goes quiet.</param>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, Action<string>? reportFailure = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = path;
        _maxBytes = maxBytes;
        _reportFailure = reportFailure;
    }

    public string Path { get; }

    /// <summary>Where the previous contents go when the file is rolled.</summary>
    public string RolledPath => Path + ".1";

    public void Write(in LogLine line) => Write(line.Level, line.Text.AsSpan(), line.Context);

    public void Write(LogLevel level, ReadOnlySpan<char> text, object? context)
    {
        string? failure = null;
        lock (_lock)
        {
            if (_closed)
                return;
            var prefix = Prefix(level);
            var bytes = prefix.Length + Utf8.GetByteCount(text) + 1;
            try
            {
                _writer ??= OpenForAppend();
                // A single line longer than the bound still goes in whole, into a file of its own.
                if (_length > 0 && _length + bytes > _maxBytes)
                    Roll();
                _writer.Write(prefix);
                _writer.Write(text);
                _writer.Write('\n');
                _length += bytes;
                if (level != LogLevel.Info)
                    _writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = Fail(e);
            }
        }
        // Reported outside the lock: the report is itself a log line, which comes back through this sink.
        if (failure is not null)
            _reportFailure?.Invoke(failure);
    }

    /// <summary>Pushes buffered lines to the file.</summary>
    public void Flush()
    {
        string? failure = null;
        lock (_lock)
        {
            try
            {
                _writer?.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = Fail(e);
            }
        }
        if (failure is not null)
            _reportFailure?.Invoke(failure);
    }

    /// <summary>Flushes and closes the file; later lines are ignored. Called when the host is disposed.</summary>
    public void Dispose()
    {
        Flush();
        lock (_lock)
        {
            _closed = true;
            CloseWriter();
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        _ => "[error] ",
    };

    private StreamWriter OpenForAppend()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _length = stream.Length;
        return new StreamWriter(stream, Utf8, WriterChars);
    }

    private void Roll()
    {
        CloseWriter();
        File.Move(Path, RolledPath, overwrite: true);
        _writer = OpenForAppend();
    }

    private string Fail(Exception e)
    {
        _closed = true;
        try
        {
            CloseWriter();
        }
        catch (Exception closing) when (closing is IOException or UnauthorizedAccessException)
        {
            // The file is being given up on; what it failed with is reported below.
        }
        return $"Log file '{Path}' cannot be written ({e.Message}); the log goes on without it.";
    }

    private void CloseWriter()
    {
        var writer = _writer;
        _writer = null;
        writer?.Dispose();
    }
}
