/*
 * Holds one optional time per course in an array indexed by level and mirrors it to a JSON file
 * when there is a path. Open fills the array from the file once; after that Of answers from memory
 * alone, and each accepted Offer rewrites the whole file through Save. An InMemory instance has no
 * path, so Load and Save return at once. File errors named in the catch filters are logged, not
 * thrown, and the array stays the source of truth for the session.
 */
using System.Globalization;
using System.Text.Json;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Replays;

/// <summary>
/// Each course's best race time, in seconds from the gates opening to the finish line. Kept in its own small file
/// beside the recordings; a damaged file is set aside with a log line and the game goes on with no best times.
/// </summary>
public sealed class BestTimes
{
    /// <summary>
    /// Load accepts this number only, so raising it makes it treat existing files as unreadable and
    /// set them aside.
    /// </summary>
    private const int Format = 1;
    /// <summary>
    /// Inclusive limit in seconds, shared by Offer and Load so that a time accepted now is not
    /// refused at the next start.
    /// </summary>
    private const float LongestTime = 3600f;

    private readonly float?[] _times = new float?[CourseLoader.CourseCount];
    private readonly string? _path;
    private readonly DiagnosticLog? _log;

    private BestTimes(string? path, DiagnosticLog? log)
    {
        _path = path;
        _log = log;
    }

    public static BestTimes InMemory() => new(null, null);

    public static BestTimes Open(string path, DiagnosticLog log)
    {
        var times = new BestTimes(path, log);
        times.Load();
        return times;
    }

    /// <summary>The best time of <paramref name="level"/>, or null when it has none yet.</summary>
    public float? Of(int level) => (uint)level < (uint)_times.Length ? _times[level] : null;

    /// <summary>Keeps <paramref name="seconds"/> when it beats the course's best (or it has none); true when it did.</summary>
    public bool Offer(int level, float seconds)
    {
        // The unsigned cast covers both ends of the range, as -1 becomes a huge number. Non-finite
        // values must stop here, because the JSON writer throws on them and Save does not catch
        // that.
        if ((uint)level >= (uint)_times.Length || !float.IsFinite(seconds) || seconds <= 0f || seconds > LongestTime)
            return false;
        // A tie keeps the old time: with a best of 41.2, offering 41.2 returns false and writes
        // nothing.
        if (_times[level] is { } best && best <= seconds)
            return false;
        _times[level] = seconds;
        // A failed write is only logged, so the caller still gets true for a new best.
        Save();
        return true;
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path))
            return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(_path));
            var root = document.RootElement;
            // The object check comes first because TryGetProperty throws on other kinds. A number
            // such as 1.5 makes GetInt32 throw FormatException, which the filter below catches.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || format.GetInt32() != Format)
                throw new InvalidDataException($"it is not a best-times file of format {Format}");
            if (!root.TryGetProperty("courses", out var courses) || courses.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("it has no \"courses\" object");
            foreach (var course in courses.EnumerateObject())
            {
                // NumberStyles.None admits digits only, so "-1", "+1" and " 1" are refused.
                if (!int.TryParse(course.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || (uint)level >= (uint)_times.Length)
                    throw new InvalidDataException($"course \"{Shorten(course.Name)}\" is not 0 to {_times.Length - 1}");
                if (course.Value.ValueKind != JsonValueKind.Number || !course.Value.TryGetSingle(out var seconds) || !float.IsFinite(seconds) || seconds <= 0f || seconds > LongestTime)
                    throw new InvalidDataException($"course {level}'s time is not a number of seconds above 0 and up to {LongestTime}");
                _times[level] = seconds;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException or ArgumentException)
        {
            // Courses read before the bad entry are already in the array; clearing them makes
            // loading all or nothing.
            Array.Clear(_times);
            string aside;
            try
            {
                aside = AsideFile.Move(_path);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                aside = "(could not be moved: " + moveError.Message + ")";
            }

            _log?.Error($"Best times file {_path} cannot be read ({Shorten(e.Message)}); kept aside as {aside}, and the courses start with no best time.");
        }
    }

    private void Save()
    {
        if (_path is null)
            return;
        var stream = new MemoryStream();
        // The writer buffers its output, so it must be disposed before the stream is copied out
        // below.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteStartObject("courses");
            for (var i = 0; i < _times.Length; i++)
            {
                // A course without a time is left out, and Load then leaves its entry null.
                if (_times[i] is { } seconds)
                    writer.WriteNumber(i.ToString(CultureInfo.InvariantCulture), seconds);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            DurableFile.Replace(_path, _path + ".tmp", stream.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"Best times cannot be stored in {_path}: {e.Message}; they are kept for this session only.");
        }
    }

    /// <summary>
    /// Keeps a log message on one line and its quoted text to 120 characters plus the ellipsis.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 120 ? text.ReplaceLineEndings(" ") : text[..120].ReplaceLineEndings(" ") + "…";
}
