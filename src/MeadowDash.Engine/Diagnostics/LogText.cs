using System.Buffers;
using System.Text;

namespace MeadowDash.Engine.Diagnostics;

/// <summary>
/// Keeps log text to one bounded line: a line break inside a value (a link, a path, a damaged file's text) would
/// split an entry over lines, and an unbounded value would fill the log with one entry.
/// </summary>
public static class LogText
{
    /// <summary>The longest text a log entry keeps; the rest is cut and counted.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>How much of a quoted value a message shows.</summary>
    public const int ExcerptLength = 40;

    private static readonly SearchValues<char> LineBreaks = SearchValues.Create("\r\n\u0085\u2028\u2029");

    /// <summary><paramref name="text"/> itself when it is one line within the bound; else with its line breaks written
    /// as escapes (\n, \r, \u2028) and cut at <see cref="MaxLineLength"/>.</summary>
    public static string OneLine(string text)
    {
        if (IsOneLine(text))
            return text;
        var kept = Math.Min(text.Length, MaxLineLength);
        var line = new StringBuilder(kept + 40);
        foreach (var c in text.AsSpan(0, kept))
        {
            switch (c)
            {
                case '\n': line.Append("\\n"); break;
                case '\r': line.Append("\\r"); break;
                case '\u0085' or '\u2028' or '\u2029': line.Append("\\u").Append(((int)c).ToString("x4")); break;
                default: line.Append(c); break;
            }
        }
        if (kept < text.Length)
            line.Append("… (").Append(text.Length - kept).Append(" more characters)");
        return line.ToString();
    }

    /// <summary>True when <paramref name="text"/> is one line within the bound, as <see cref="OneLine"/> keeps it.</summary>
    public static bool IsOneLine(ReadOnlySpan<char> text) => text.Length <= MaxLineLength && text.IndexOfAny(LineBreaks) < 0;

    /// <summary>The start of <paramref name="value"/> for a message: whole when short, else its first characters
    /// followed by how long it was.</summary>
    public static string Excerpt(string value)
    {
        if (value.Length <= ExcerptLength)
            return value;
        var cut = ExcerptLength;
        if (char.IsHighSurrogate(value[cut - 1]))
            cut--;
        return $"{value.AsSpan(0, cut)}… ({value.Length} characters)";
    }

    /// <summary>The start of raw UTF-8 <paramref name="bytes"/> for a message, invalid bytes shown as U+FFFD.</summary>
    public static string Excerpt(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length <= ExcerptLength)
            return Encoding.UTF8.GetString(bytes);
        return $"{Encoding.UTF8.GetString(bytes[..ExcerptLength]).TrimEnd('\uFFFD')}… ({bytes.Length} bytes)";
    }
}
