/*
 * Walks a parsed JSON document one element at a time, carrying the file name and the path so far
 * so that an error can point at the exact field. Parse gives the root, Object and Array step down
 * and return new values with a longer path, and the typed readers return plain values. Named reads
 * go through Get or Has, which test presence before a value is read, and a bad field surfaces as a
 * ContentError.
 */
using System.Text.Json;

namespace MeadowDash.Game.Content;

/// <summary>Reads required fields of a JSON content file, failing with the file, the field path and what was expected.</summary>
internal readonly struct JsonFields(string file, JsonElement element, string path)
{
    public string File { get; } = file;

    public string Path { get; } = path;

    public JsonElement Element { get; } = element;

    public static JsonFields Parse(string file, string text)
    {
        try
        {
            // Disposing the document would invalidate the elements handed out from it, so it stays
            // open while they are used.
            var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentError(file, "(root)", "a JSON object", Describe(document.RootElement));
            return new JsonFields(file, document.RootElement, "");
        }
        catch (JsonException e)
        {
            throw new ContentError(file, "(root)", "valid JSON", $"a syntax error at line {e.LineNumber + 1}: {ContentFile.OneLine(e.Message, 200)}");
        }
    }

    public JsonFields Object(string name) => new(File, Get(name, JsonValueKind.Object, "an object"), Join(name));

    public IReadOnlyList<JsonFields> Array(string name, int minimumCount = 0)
    {
        var array = Get(name, JsonValueKind.Array, "an array");
        if (array.GetArrayLength() < minimumCount)
            throw new ContentError(File, Join(name), $"at least {minimumCount} entries", $"{array.GetArrayLength()}");
        var items = new List<JsonFields>();
        var index = 0;
        foreach (var item in array.EnumerateArray())
        {
            // Items are not checked here, only given a path such as rivals[2]; a wrong kind fails
            // when the item is read.
            items.Add(new JsonFields(File, item, $"{Join(name)}[{index}]"));
            index++;
        }

        return items;
    }

    /// <summary>
    /// A field set to null counts as present, so optional fields fall back only when left out. The
    /// kind test comes first because TryGetProperty throws on a non-object.
    /// </summary>
    public bool Has(string name) => Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(name, out _);

    public string String(string name)
    {
        var value = Text(Get(name, JsonValueKind.String, "a string"), Join(name));
        if (value.Length == 0)
            throw new ContentError(File, Join(name), "a non-empty string", "an empty string");
        return value;
    }

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        var element = Get(name, JsonValueKind.Number, "a whole number");
        // Both 2.5 and 3000000000 fail here, the first for its fraction and the second for not
        // fitting an int.
        if (!element.TryGetInt32(out var value))
            throw new ContentError(File, Join(name), "a whole number", ContentFile.OneLine(element.GetRawText()));
        if (value < min || value > max)
            throw new ContentError(File, Join(name), $"a whole number from {min} to {max}", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return value;
    }

    public float Float(string name, float min = float.MinValue, float max = float.MaxValue)
    {
        var element = Get(name, JsonValueKind.Number, "a number");
        var value = element.GetSingle();
        // An overflowing number such as 1e999 can come back as infinity, which is refused here;
        // both ends of the range are allowed.
        if (!float.IsFinite(value) || value < min || value > max)
            throw new ContentError(File, Join(name), $"a number from {min} to {max}", ContentFile.OneLine(element.GetRawText()));
        return value;
    }

    /// <summary>
    /// The fallback is returned as it is, without a range check; a field that is present but bad
    /// still throws.
    /// </summary>
    public float Float(string name, float fallback, float min, float max) => Has(name) ? Float(name, min, max) : fallback;

    public bool Bool(string name, bool fallback)
    {
        if (!Has(name))
            return fallback;
        // Get compares against one kind, but true and false are two, so the element is fetched
        // directly.
        var element = Element.GetProperty(name);
        return element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new ContentError(File, Join(name), "true or false", Describe(element)),
        };
    }

    public float[] Floats(string name, int count)
    {
        var array = Get(name, JsonValueKind.Array, $"an array of {count} numbers");
        if (array.GetArrayLength() != count)
            throw new ContentError(File, Join(name), $"an array of {count} numbers", $"{array.GetArrayLength()} entries");
        var values = new float[count];
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            // The kind comes first because GetSingle throws on anything but a number.
            if (item.ValueKind != JsonValueKind.Number || !float.IsFinite(item.GetSingle()))
                throw new ContentError(File, $"{Join(name)}[{i}]", "a number", Describe(item));
            values[i++] = item.GetSingle();
        }

        return values;
    }

    /// <summary>Element <paramref name="index"/> of this array field: a finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Number(int index, float min, float max)
    {
        // Adds the index to the path, so the second number of terrain.profile[2] is named
        // terrain.profile[2][1].
        var field = $"{Path}[{index}]";
        if (Element.ValueKind != JsonValueKind.Array || index >= Element.GetArrayLength())
            throw new ContentError(File, Path, $"an array of at least {index + 1} numbers", Describe(Element));
        var element = Element[index];
        if (element.ValueKind != JsonValueKind.Number)
            throw new ContentError(File, field, "a number", Describe(element));
        var value = element.GetSingle();
        if (!float.IsFinite(value) || value < min || value > max)
            throw new ContentError(File, field, $"a number from {min} to {max}", ContentFile.OneLine(element.GetRawText()));
        return value;
    }

    private JsonElement Get(string name, JsonValueKind kind, string expected)
    {
        // When this element is no object, the field is reported as missing: reading speed from the
        // bare number 5 gives that message.
        if (Element.ValueKind != JsonValueKind.Object || !Element.TryGetProperty(name, out var value))
            throw new ContentError(File, Join(name), expected, "nothing (the field is missing)");
        if (value.ValueKind != kind)
            throw new ContentError(File, Join(name), expected, Describe(value));
        return value;
    }

    /// <summary>
    /// Fields of the root get no leading dot: terrain stands alone, and its profile becomes
    /// terrain.profile.
    /// </summary>
    private string Join(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    // A string escape naming half a surrogate pair reads as JSON but is no text.
    private string Text(JsonElement element, string field)
    {
        try
        {
            return element.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new ContentError(File, field, "a text", "a string with an unpaired \\uD800-\\uDFFF escape");
        }
    }

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{ContentFile.OneLine(SafeText(element))}\"",
        JsonValueKind.Number => $"the number {ContentFile.OneLine(element.GetRawText())}",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// Describe calls this while an error is being built, so an exception here would hide the
    /// ContentError; the raw text stands in for a string that cannot be decoded.
    /// </summary>
    private static string SafeText(JsonElement element)
    {
        try
        {
            return element.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return element.GetRawText();
        }
    }
}
