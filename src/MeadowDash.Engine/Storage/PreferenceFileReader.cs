using System.Buffers;
using System.Text;
using System.Text.Json;

namespace MeadowDash.Engine.Storage;

/// <summary>
/// The preference file's format: one JSON object of key to 32-bit integer. Reading salvages what it can from a
/// damaged file: every whole entry before the damage is kept, and entries that are not 32-bit integers are dropped.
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
    public static Dictionary<string, int> Read(ReadOnlySpan<byte> json, List<string> problems)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (json.StartsWith(Encoding.UTF8.Preamble))
            json = json[Encoding.UTF8.Preamble.Length..];

        if (json.Trim(" \t\r\n"u8).IsEmpty)
        {
            problems.Add("the file is empty");
            return values;
        }

        var reader = new Utf8JsonReader(json, ReaderOptions);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add($"expected a JSON object of key to integer, found {Describe(ref reader)}");
                return values;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                if (!reader.Read())
                    break;
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value))
                {
                    values[key] = value;
                    continue;
                }
                problems.Add($"key \"{key}\" holds {Describe(ref reader)}, not a 32-bit integer; dropped it");
                reader.Skip();
            }
            // Reading past the object makes the reader check that nothing but whitespace follows it.
            while (reader.Read())
            {
            }
        }
        catch (JsonException e)
        {
            problems.Add($"the JSON breaks off ({e.Message})");
        }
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

    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => $"the text \"{reader.GetString()}\"",
        JsonTokenType.Number => $"the number {Encoding.UTF8.GetString(reader.ValueSpan)}",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => reader.TokenType.ToString(),
    };
}
