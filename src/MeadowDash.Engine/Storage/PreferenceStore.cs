using MeadowDash.Engine.Diagnostics;

namespace MeadowDash.Engine.Storage;

/// <summary>
/// The player's persistent integer preferences. Reads and stores run on the game thread whenever game code calls
/// them; a store is visible to the next read at once and, for a file-backed store, is on disk before it returns.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The store's file name inside the player data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values;
    private readonly PreferenceFile? _file;
    private bool _unsaved;

    private PreferenceStore(Dictionary<string, int> values, PreferenceFile? file)
    {
        _values = values;
        _file = file;
    }

    /// <summary>A store that lives in memory only and writes nothing (headless hosts without a data folder).</summary>
    public static PreferenceStore InMemory() => new(new Dictionary<string, int>(StringComparer.Ordinal), null);

    /// <summary>An in-memory store that starts with <paramref name="values"/>.</summary>
    public static PreferenceStore InMemory(IEnumerable<KeyValuePair<string, int>> values) =>
        new(new Dictionary<string, int>(values, StringComparer.Ordinal), null);

    /// <summary>
    /// Opens the store kept in <paramref name="directory"/>. A damaged or unreadable file does not fail the call:
    /// it is kept aside under a new name, logged as an error, and every value that can still be read is kept.
    /// </summary>
    public static PreferenceStore Open(string directory, DiagnosticLog log)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        var file = new PreferenceFile(System.IO.Path.Combine(directory, FileName), log);
        return new PreferenceStore(file.Load(), file);
    }

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>The keys that hold a value, for tests and tools.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>The value stored under <paramref name="key"/>, or 0 when the key is absent.</summary>
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) ? value : 0;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>
    /// Creates or replaces the value under <paramref name="key"/>. A file-backed store rewrites its file before
    /// returning; when the disk refuses, the value is kept in memory, the failure is logged and the next store retries.
    /// </summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_unsaved && _values.TryGetValue(key, out var current) && current == value)
            return;
        _values[key] = value;
        if (_file is not null)
            _unsaved = !_file.Save(_values);
    }
}
