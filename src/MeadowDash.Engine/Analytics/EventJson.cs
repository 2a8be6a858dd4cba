using System.Globalization;
using System.Text.Json;

namespace MeadowDash.Engine.Analytics;

/// <summary>
/// One event as a JSON object: {"kind": "custom", "name", "data", "frame", "time", "utc"}, or a typed record of another
/// service: {"kind", its fields, "frame", "time", "utc"}. Data values keep their JSON kind where
/// they have one (numbers, text, true/false, null, nested dictionaries); anything else is written as its text.
/// </summary>
internal static class EventJson
{
    /// <summary>Writes the event through <paramref name="writer"/>; the caller flushes it.</summary>
    public static void Write(Utf8JsonWriter writer, AnalyticsEvent record, DateTime utc)
    {
        writer.WriteStartObject();
        writer.WriteString("kind", CustomKind);
        writer.WriteString("name", record.Name);
        if (record.Data is not null)
        {
            writer.WritePropertyName("data");
            WriteObject(writer, record.Data);
        }
        WriteEnd(writer, record.Frame, record.GameTime, utc);
    }

    public const string CustomKind = "custom";

    /// <summary>Fields are given in place, so a record made on the game thread allocates nothing.</summary>
    public static void WriteTyped(Utf8JsonWriter writer, string kind, ReadOnlySpan<KeyValuePair<string, object>> fields, int frame, double gameTime, DateTime utc)
    {
        writer.WriteStartObject();
        writer.WriteString("kind", kind);
        foreach (var (key, value) in fields)
        {
            writer.WritePropertyName(key);
            WriteValue(writer, value);
        }
        WriteEnd(writer, frame, gameTime, utc);
    }

    private static void WriteEnd(Utf8JsonWriter writer, int frame, double gameTime, DateTime utc)
    {
        writer.WriteNumber("frame", frame);
        writer.WriteNumber("time", gameTime);
        writer.WriteString("utc", utc);
        writer.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter writer, IEnumerable<KeyValuePair<string, object>> data)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in data)
        {
            writer.WritePropertyName(key);
            WriteValue(writer, value);
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong big:
                writer.WriteNumberValue(big);
                break;
            case float single when float.IsFinite(single):
                writer.WriteNumberValue(single);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case decimal money:
                writer.WriteNumberValue(money);
                break;
            case IEnumerable<KeyValuePair<string, object>> nested:
                WriteObject(writer, nested);
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
