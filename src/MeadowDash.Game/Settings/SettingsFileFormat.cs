/*
 * Converts player settings to and from the bytes of the settings file. Read refuses the whole file
 * on broken JSON, a wrong kind or another version, and hands back null with the reason. Past those
 * checks it builds a complete PlayerSettings through a FieldReader, which replaces a missing or
 * bad value with its default and collects notes for the caller to log. Write emits the same
 * property names that Read looks up, so a field has to be added or renamed in both.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using MeadowDash.Engine;

namespace MeadowDash.Game.Settings;

/// <summary>
/// The settings file's JSON: an object marked "kind": "meadowdash-settings" with sections for sound, window,
/// quality, the two comforts and the controls. Reading checks every value: a value out of its range is clamped, one
/// of the wrong kind falls back to its default, each with a note; a file that is not JSON, or not ours, is refused.
/// </summary>
internal static class SettingsFileFormat
{
    /// <summary>
    /// Read compares this text exactly, so changing it makes existing settings files refused as
    /// foreign.
    /// </summary>
    public const string Kind = "meadowdash-settings";
    /// <summary>
    /// Written into each file and required by Read when present; raising it makes Read refuse files
    /// that carry the old number.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Lets a hand-edited file keep comments and trailing commas. Write builds its output from the
    /// settings alone, so such comments are gone after the next save.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings in <paramref name="json"/>, with a note per value that was changed; null with the reason when the file is damaged or foreign.</summary>
    public static PlayerSettings? Read(ReadOnlyMemory<byte> json, List<string> notes, out string refusal)
    {
        // Stays empty when settings are returned; the null result is what tells the caller to use
        // the reason.
        refusal = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            // A parse failure becomes a refusal rather than an exception, so that the loading code
            // can set the file aside and go on with defaults.
            refusal = $"it is not readable JSON ({e.Message})";
            return null;
        }

        // The elements read below borrow the document's memory, so all reading happens before it
        // is disposed; the returned settings hold plain values and no elements.
        using (document)
        {
            var root = document.RootElement;
            // The order of the tests matters: TryGetProperty throws on a root that is not an
            // object, and GetString throws on a value such as a number.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != Kind)
            {
                refusal = $"it is not a Meadow Dash settings file (no \"kind\": \"{Kind}\")";
                return null;
            }

            // A file without a version is accepted as the current one. With Version at 1, both 2
            // and the text "1" are refused, and the raw text in the message shows which it was.
            if (root.TryGetProperty("version", out var version) && (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v) || v != Version))
            {
                refusal = $"it has version {version.GetRawText()}, and this game reads version {Version}";
                return null;
            }

            // One reader serves the whole file, so the notes gather in a single list in the order
            // the fields are read.
            var reader = new FieldReader(notes);
            var d = PlayerSettings.Defaults;
            var sound = reader.Section(root, "sound");
            var window = reader.Section(root, "window");
            return new PlayerSettings
            {
                MasterVolume = reader.Number(sound, "sound.master", d.MasterVolume, 0f, 1f),
                EffectsVolume = reader.Number(sound, "sound.effects", d.EffectsVolume, 0f, 1f),
                MusicVolume = reader.Number(sound, "sound.music", d.MusicVolume, 0f, 1f),
                WindowMode = reader.Choice(window, "window.mode", d.WindowMode),
                WindowWidth = (int)reader.Number(window, "window.width", d.WindowWidth, PlayerSettings.MinimumWindowWidth, PlayerSettings.MaximumWindowSide, whole: true),
                WindowHeight = (int)reader.Number(window, "window.height", d.WindowHeight, PlayerSettings.MinimumWindowHeight, PlayerSettings.MaximumWindowSide, whole: true),
                Quality = reader.Choice(root, "quality", d.Quality),
                PauseOnFocusLoss = reader.Flag(root, "pauseOnFocusLoss", d.PauseOnFocusLoss),
                ShowFrameRate = reader.Flag(root, "showFrameRate", d.ShowFrameRate),
                Bindings = reader.Bindings(root),
            };
        }
    }

    public static byte[] Write(PlayerSettings settings)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("kind", Kind);
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("sound");
            // Widening a float to double exposes its error, 0.6f becoming about 0.60000002;
            // rounding to two places writes 0.6.
            writer.WriteNumber("master", Math.Round(settings.MasterVolume, 2));
            writer.WriteNumber("effects", Math.Round(settings.EffectsVolume, 2));
            writer.WriteNumber("music", Math.Round(settings.MusicVolume, 2));
            writer.WriteEndObject();
            writer.WriteStartObject("window");
            writer.WriteString("mode", Name(settings.WindowMode));
            writer.WriteNumber("width", settings.WindowWidth);
            writer.WriteNumber("height", settings.WindowHeight);
            writer.WriteEndObject();
            writer.WriteString("quality", Name(settings.Quality));
            writer.WriteBoolean("pauseOnFocusLoss", settings.PauseOnFocusLoss);
            writer.WriteBoolean("showFrameRate", settings.ShowFrameRate);
            writer.WriteStartObject("keys");
            // Every action is written with both slots, an empty one as "None", which Bindings
            // parses back to an empty slot.
            foreach (var action in Enum.GetValues<GameAction>())
            {
                writer.WriteStartArray(Name(action));
                for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
                    writer.WriteStringValue(settings.Bindings.KeyOf(action, slot).ToString());
                writer.WriteEndArray();
            }

            writer.WriteEndObject();
            writer.WriteStartObject("gamepad");
            foreach (var action in Enum.GetValues<GameAction>())
                writer.WriteString(Name(action), settings.Bindings.PadOf(action).ToString());
            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        // Has to follow the writer's disposal, which flushes the pending JSON into the buffer;
        // earlier, the newline could land before the end of the object.
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>"steerLeft" for SteerLeft: the file's names start lower-case.</summary>
    private static string Name<T>(T value) where T : struct, Enum
    {
        // Write and Read share this spelling, so renaming an enum member changes the file: a
        // stored choice under the old name then falls back to its default. The invariant
        // lower-casing keeps names the same under any system language.
        var text = value.ToString();
        return char.ToLowerInvariant(text[0]) + text[1..];
    }

    private sealed class FieldReader(List<string> notes)
    {
        /// <summary>
        /// Gives back either an object or null, which lets callers use TryGetProperty without it
        /// throwing. A missing section is normal and adds no note; its fields then take their
        /// defaults one by one.
        /// </summary>
        public JsonElement? Section(JsonElement root, string name)
        {
            if (!root.TryGetProperty(name, out var section))
                return null;
            if (section.ValueKind == JsonValueKind.Object)
                return section;
            notes.Add($"\"{name}\" holds {Describe(section)}, not an object; using the defaults for it");
            return null;
        }

        public float Number(JsonElement? section, string path, float fallback, float min, float max, bool whole = false)
        {
            if (!TryField(section, path, out var element))
                return fallback;
            // The finite check also sends a number too large for a double, such as 1e999, to the
            // fallback instead of clamping it to the maximum.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var value) || !double.IsFinite(value))
            {
                notes.Add($"\"{path}\" holds {Describe(element)}, not a number; using {Show(fallback)}");
                return fallback;
            }

            // For a window width, 1280.4 rounds to 1280 and 500 is raised to 640. Both differ from
            // the value read, so both are noted.
            var number = whole ? Math.Round(value) : value;
            var clamped = Math.Clamp(number, min, max);
            if (clamped != value)
                notes.Add($"\"{path}\" is {Show(value)}; using {Show(clamped)} (it runs from {Show(min)} to {Show(max)}{(whole ? " in whole numbers" : "")})");
            // Narrowed to float after the comparison: 0.6 as a float no longer equals the double
            // 0.6 and would cause a false note. Whole numbers up to 16384 fit a float exactly, so
            // window sizes survive the caller's cast to int.
            return (float)clamped;
        }

        public T Choice<T>(JsonElement? section, string path, T fallback) where T : struct, Enum
        {
            if (!TryField(section, path, out var element))
                return fallback;
            if (element.ValueKind == JsonValueKind.String)
            {
                foreach (var value in Enum.GetValues<T>())
                {
                    // Compares names and ignores case, so "HIGH" is read as High, while a number
                    // in quotes such as "2" matches nothing and gets the fallback.
                    if (string.Equals(Name(value), element.GetString(), StringComparison.OrdinalIgnoreCase))
                        return value;
                }
            }

            var names = string.Join(", ", Enum.GetValues<T>().Select(v => Name(v)));
            notes.Add($"\"{path}\" holds {Describe(element)}, not one of {names}; using {Name(fallback)}");
            return fallback;
        }

        public bool Flag(JsonElement root, string path, bool fallback)
        {
            if (!TryField(root, path, out var element))
                return fallback;
            // Accepts the JSON literals alone; the text "true" in quotes gets a note and the
            // fallback.
            if (element.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return element.GetBoolean();
            notes.Add($"\"{path}\" holds {Describe(element)}, not true or false; using {(fallback ? "true" : "false")}");
            return fallback;
        }

        public ControlBindings Bindings(JsonElement root)
        {
            var keysSection = Section(root, "keys");
            var padSection = Section(root, "gamepad");
            // No note is needed here: a missing section is normal, and Section has already noted
            // one of the wrong kind.
            if (keysSection is null && padSection is null)
                return ControlBindings.Defaults;
            var d = ControlBindings.Defaults;
            var keys = new List<Key>();
            var pads = new List<PadButton>();
            foreach (var action in Enum.GetValues<GameAction>())
            {
                // An action the file leaves out keeps its default keys, which can still clash with
                // a key the file gives to another action.
                var stored = keysSection is { } k && k.TryGetProperty(Name(action), out var list) ? list : (JsonElement?)null;
                for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
                {
                    var key = d.KeyOf(action, slot);
                    // A short array leaves later slots at their defaults: ["Q"] for steerLeft
                    // gives Q and Left. IsDefined is needed because TryParse also accepts digits
                    // in a string, even for a number no key has.
                    if (stored is { ValueKind: JsonValueKind.Array } array && slot < array.GetArrayLength())
                        key = array[slot].ValueKind == JsonValueKind.String && Enum.TryParse<Key>(array[slot].GetString(), out var parsed) && Enum.IsDefined(parsed) ? parsed : Key.Escape;
                    // TryCreate expects the keys action by action, slot by slot: Jump is action 3,
                    // so its two keys land at positions 6 and 7.
                    keys.Add(key);
                }

                var pad = d.PadOf(action);
                if (padSection is { } p && p.TryGetProperty(Name(action), out var padName))
                    pad = padName.ValueKind == JsonValueKind.String && Enum.TryParse<PadButton>(padName.GetString(), out var parsedPad) && Enum.IsDefined(parsedPad) ? parsedPad : ControlBindings.ReservedPadButton;
                pads.Add(pad);
            }

            // An unknown name reads as a reserved key, so that it fails the check below like a clash does.
            if (ControlBindings.TryCreate(keys, pads) is { } bindings)
                return bindings;
            // Bindings are taken or dropped as a set, since replacing one bad key with its default
            // could create a new clash. One note therefore covers every cause.
            notes.Add("the key and gamepad bindings name an unknown or reserved key, give one key to two actions, or leave an action without a key; using the default controls");
            return d;
        }

        private bool TryField(JsonElement? section, string path, out JsonElement element)
        {
            element = default;
            // The full path is kept for notes and its last part is looked up: "sound.master" gives
            // "master". Without a dot LastIndexOf returns -1, so "quality" is used whole.
            var name = path[(path.LastIndexOf('.') + 1)..];
            return section is { } s && s.TryGetProperty(name, out element);
        }

        /// <summary>
        /// Three decimals hide float error, so the music default shows as 0.6, and the invariant
        /// culture keeps the decimal point.
        /// </summary>
        private static string Show(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

        /// <summary>
        /// Numbers are quoted as the file spells them, so the player can find them there; true and
        /// false reach the last case and appear as written.
        /// </summary>
        private static string Describe(JsonElement element) => element.ValueKind switch
        {
            JsonValueKind.String => $"the text \"{element.GetString()}\"",
            JsonValueKind.Number => $"the number {element.GetRawText()}",
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.Null => "null",
            _ => element.GetRawText(),
        };
    }
}
