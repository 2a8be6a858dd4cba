using System.Runtime.CompilerServices;

namespace MeadowDash.Engine.Diagnostics;

/// <summary>
/// A log line's text written as an interpolated string (<c>log.Info($"… {value} …")</c>), formatted exactly as the
/// same string would be, but into a buffer the log keeps for the calling thread instead of into a new string: a
/// line with numbers or names in it then allocates nothing. The text lives only until the line is written.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLineText
{
    // Long enough for any line the game writes; a longer one grows into a rented buffer for that line only.
    private const int BufferLength = 512;

    [ThreadStatic] private static char[]? _threadBuffer;

    private DefaultInterpolatedStringHandler _text;
    private char[]? _buffer;

    public LogLineText(int literalLength, int formattedCount)
    {
        // Taken out of the thread's slot while in use: a value whose formatting logs a line of its own gets a fresh one.
        _buffer = _threadBuffer ?? new char[BufferLength];
        _threadBuffer = null;
        _text = new DefaultInterpolatedStringHandler(literalLength, formattedCount, provider: null, _buffer);
    }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);

    public void AppendFormatted(ReadOnlySpan<char> value, int alignment = 0, string? format = null) =>
        _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);

    /// <summary>The text so far; valid until <see cref="Release"/>.</summary>
    internal readonly ReadOnlySpan<char> Text => _text.Text;

    /// <summary>The text as a string, for a line that must be kept or changed; the buffer goes back as with <see cref="Release"/>.</summary>
    internal string ToStringAndRelease()
    {
        var text = _text.Text.ToString();
        Release();
        return text;
    }

    /// <summary>Hands the buffer back to the thread once the line is written.</summary>
    internal void Release()
    {
        _text.Clear();
        if (_buffer is not null)
            _threadBuffer = _buffer;
        _buffer = null;
    }
}
