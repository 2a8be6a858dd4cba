using System.Buffers;
using System.Text;
using System.Text.Json;
using MeadowDash.Engine.Diagnostics;

namespace MeadowDash.Engine.Storage;

/// <summary>
/// The preference file's format: one JSON object of key to 32-bit integer, one entry per line. Reading salvages
/// what it can from a damaged file: entries that are not 32-bit integers or whose key is not valid text are
/// dropped, and past a break in the JSON each further line that holds a whole entry is still read.
/// </summary>
internal static class PreferenceFileReader
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        // Tolerate a hand-edited file.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>Reads the values in <paramref name="json"/>; each thing that was wrong is added to <paramref name="problems"/>.</summary>
    public static Dictionary<string, int> Read(ReadOnlySpan<byte> json, ReadProblems problems)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (json.StartsWith(Encoding.UTF8.Preamble))
            json = json[Encoding.UTF8.Preamble.Length..];

        if (json.Trim(" \t\r\n"u8).IsEmpty)
        {
            problems.Add("the file is empty");
            return values;
        }

        var brokenFrom = ReadObject(json, values, problems);
        if (brokenFrom >= 0)
            SalvageLines(json, StartOfLine(json, brokenFrom), values, problems);
        return values;
    }

    /// <summary>The file's bytes for <paramref name="values"/>, keys in ordinal order so that the file reads the same each time.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        var keys = new string[values.Count];
        var i = 0;
        foreach (var key in values.Keys)
            keys[i++] = key;
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(64 + (keys.Length * 32));
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
                writer.WriteNumber(key, values[key]);
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads <paramref name="json"/> as one object. Returns -1 when it was whole, else the offset from which the
    /// rest must be salvaged line by line: the start of the entry the JSON broke in, or what follows the object.
    /// </summary>
    private static long ReadObject(ReadOnlySpan<byte> json, Dictionary<string, int> values, ReadProblems problems)
    {
        var reader = new Utf8JsonReader(json, ReaderOptions);
        long entryStart = 0;
        // An entry counts only once what follows it is sound: a value cut by a break may have lost digits.
        string? pendingKey = null;
        var pendingValue = 0;
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add(problems.WantsDescription ? $"expected a JSON object of key to integer, found {Describe(ref reader)}" : null);
                return 0;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                Commit(values, ref pendingKey, pendingValue);
                entryStart = reader.TokenStartIndex;
                var key = TextOf(ref reader);
                var rawKey = reader.ValueSpan;
                reader.Read();
                if (key is null)
                {
                    problems.Add(problems.WantsDescription ? $"a key is not valid text (\"{LogText.Excerpt(rawKey)}\"); dropped it" : null);
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value))
                {
                    if (IsDelimited(json, reader.TokenStartIndex + reader.ValueSpan.Length))
                        values[key] = value;
                    else
                    {
                        pendingKey = key;
                        pendingValue = value;
                    }
                    continue;
                }
                problems.Add(problems.WantsDescription ? $"key \"{LogText.Excerpt(key)}\" holds {Describe(ref reader)}, not a 32-bit integer; dropped it" : null);
                reader.Skip();
            }
            Commit(values, ref pendingKey, pendingValue);
            entryStart = reader.BytesConsumed;
            // Reading past the object makes the reader check that nothing but whitespace follows it.
            while (reader.Read())
            {
            }
            return -1;
        }
        catch (JsonException e)
        {
            problems.Add(problems.WantsDescription ? $"the JSON breaks off at line {e.LineNumber + 1} ({e.Message})" : null);
            return entryStart;
        }
    }

    /// <summary>Reads each line from <paramref name="start"/> on as an entry of its own, as the game writes them.</summary>
    private static void SalvageLines(ReadOnlySpan<byte> json, int start, Dictionary<string, int> values, ReadProblems problems)
    {
        var rest = json[start..];
        var lineNumber = json[..start].Count((byte)'\n') + 1;
        while (!rest.IsEmpty)
        {
            var end = rest.IndexOf((byte)'\n');
            var line = (end < 0 ? rest : rest[..end]).Trim(" \t\r"u8);
            rest = end < 0 ? [] : rest[(end + 1)..];
            var number = lineNumber++;
            if (line.IsEmpty || line.SequenceEqual("{"u8) || line.SequenceEqual("}"u8))
                continue;
            // Without its comma an entry is whole only if a line break follows it and the next line does not go on
            // with digits: a value at the very end, or before more of a number, may have lost digits.
            if (!line.EndsWith(","u8) && (end < 0 || GoesOnWithANumber(rest)))
            {
                problems.Add(problems.WantsDescription ? $"line {number} is cut short; dropped it" : null);
                continue;
            }
            var wrapped = new byte[line.Length + 2];
            wrapped[0] = (byte)'{';
            line.CopyTo(wrapped.AsSpan(1));
            wrapped[^1] = (byte)'}';
            var lineValues = new Dictionary<string, int>(StringComparer.Ordinal);
            var lineProblems = new ReadProblems();
            if (ReadObject(wrapped, lineValues, lineProblems) >= 0)
            {
                problems.Add(problems.WantsDescription ? $"line {number} cannot be read; dropped it" : null);
                continue;
            }
            foreach (var (key, value) in lineValues)
                values[key] = value;
            problems.Add(lineProblems);
        }
    }

    /// <summary>Whether a comma or the closing brace follows the value that ends at <paramref name="end"/>.</summary>
    private static bool IsDelimited(ReadOnlySpan<byte> json, long end)
    {
        var after = json[(int)end..].TrimStart(" \t\r\n"u8);
        return !after.IsEmpty && (after[0] == (byte)',' || after[0] == (byte)'}');
    }

    private static bool GoesOnWithANumber(ReadOnlySpan<byte> rest)
    {
        var next = rest.TrimStart(" \t\r\n"u8);
        return !next.IsEmpty && "0123456789.eE+-"u8.Contains(next[0]);
    }

    private static int StartOfLine(ReadOnlySpan<byte> json, long offset)
    {
        var at = (int)Math.Min(offset, json.Length);
        return json[..at].LastIndexOf((byte)'\n') + 1;
    }

    private static void Commit(Dictionary<string, int> values, ref string? pendingKey, int pendingValue)
    {
        if (pendingKey is null)
            return;
        values[pendingKey] = pendingValue;
        pendingKey = null;
    }

    /// <summary>The string token's text, or null when it is not valid text (bad UTF-8, a lone surrogate escape).</summary>
    private static string? TextOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    // Values are shown from their raw bytes, cut short: a damaged file may hold text of any size or no valid text.
    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => $"the text \"{LogText.Excerpt(reader.ValueSpan)}\"",
        JsonTokenType.Number => $"the number {LogText.Excerpt(reader.ValueSpan)}",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => reader.TokenType.ToString(),
    };
}
