using System.Globalization;
using MeadowDash.Engine.Diagnostics;

namespace MeadowDash.Engine.Storage;

/// <summary>
/// The preference file on disk: loads it with recovery from damage, and rewrites it atomically on each store, so
/// that a crash leaves either the old file or the new one. Recovery never leaves a moment without a file that
/// holds what was recovered: a damaged file is copied aside and the recovered values then replace it.
/// </summary>
internal sealed class PreferenceFile
{
    private readonly DiagnosticLog _log;
    private bool _failing;

    public PreferenceFile(string path, DiagnosticLog log)
    {
        Path = path;
        TempPath = path + ".tmp";
        _log = log;
    }

    public string Path { get; }

    /// <summary>Where a store is written before it replaces the file. A leftover one is an unfinished store.</summary>
    public string TempPath { get; }

    public Dictionary<string, int> Load()
    {
        var file = StoredCopy.Read(Path);
        if (file.IsSound)
        {
            // A store that was cut short never replaced the file, so nothing in what it left behind was acknowledged.
            TryDelete(TempPath);
            return file.Values;
        }
        if (Directory.Exists(Path))
        {
            _log.Error($"Preferences file '{Path}' is a folder, not a file; stored values are kept in memory only until it is removed.");
            _failing = true;
            return file.Values;
        }

        // Without a sound file, an unfinished store may hold the newest values, or the only ones left.
        var temp = StoredCopy.Read(TempPath);
        var values = Combine(file, temp);
        var from = temp.IsSound ? $" from the unfinished store '{TempPath}'" : "";
        if (!file.Exists)
            return FromUnfinishedStore(temp, values);
        if (file.Unreadable is { } reason)
        {
            // Nothing was read from it, so moving it aside loses nothing even if the move is the last thing done.
            var movedTo = MoveAside();
            _log.Error($"Preferences file '{Path}': {reason}; {Kept(movedTo)}; starting with {values.Count} stored value(s){from}.");
            if (movedTo is not null)
                Save(values);
            return values;
        }

        var keptAs = CopyAside(file.Bytes);
        _log.Error($"Preferences file '{Path}' is damaged: {file.Problems}; {Kept(keptAs)}; recovered {values.Count} value(s){from}.");
        if (keptAs is not null)
            Save(values);
        return values;
    }

    /// <summary>Writes every value to a temporary file, forces it to disk and renames it over the file.</summary>
    public bool Save(IReadOnlyDictionary<string, int> values)
    {
        try
        {
            DurableFile.Replace(Path, TempPath, PreferenceFileReader.Serialize(values));
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            // One line per run of failures: a full disk should not flood the log on every store.
            if (!_failing)
                _log.Error($"Preferences file '{Path}' cannot be written ({e.Message}); values are kept in memory and the next store tries again.");
            _failing = true;
            return false;
        }
    }

    /// <summary>A sound unfinished store is the newest whole copy; else what each copy still holds, the store's values over the file's.</summary>
    private static Dictionary<string, int> Combine(StoredCopy file, StoredCopy temp)
    {
        if (temp.IsSound)
            return temp.Values;
        var values = file.Values;
        foreach (var (key, value) in temp.Values)
            values[key] = value;
        return values;
    }

    private Dictionary<string, int> FromUnfinishedStore(StoredCopy temp, Dictionary<string, int> values)
    {
        if (!temp.Exists)
            return values;
        var state = temp.Unreadable ?? (temp.IsSound ? "it is whole" : $"it is cut short: {temp.Problems}");
        _log.Warning($"Preferences file '{Path}' is missing; took {values.Count} value(s) from the unfinished store '{TempPath}' ({state}).");
        if (temp.Unreadable is null)
            Save(values);
        return values;
    }

    private string AsideName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{Path}.damaged-{stamp}";
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{Path}.damaged-{stamp}-{n}";
        return aside;
    }

    /// <summary>Keeps <paramref name="bytes"/>, the damaged file as read, under a new name; the file itself stays in place.</summary>
    private string? CopyAside(byte[] bytes)
    {
        var aside = AsideName();
        try
        {
            using var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file '{Path}' cannot be copied aside to '{aside}' ({e.Message}).");
            return null;
        }
    }

    private string? MoveAside()
    {
        var aside = AsideName();
        try
        {
            File.Move(Path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file '{Path}' cannot be moved aside to '{aside}' ({e.Message}).");
            return null;
        }
    }

    private static string Kept(string? aside) =>
        aside is null ? "it stays where it is" : $"kept it as '{aside}'";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the temporary file is overwritten by the next store.
        }
    }
}
