using System.Text.Json;
using MeadowDash.Engine.Diagnostics;

namespace MeadowDash.Engine.Storage;

/// <summary>
/// The preference file on disk: loads it with recovery from damage, and rewrites it atomically on each store, so
/// that a crash leaves either the old file or the new one.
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
        // A store that was cut short never replaced the file, so what it left behind carries nothing to keep.
        TryDelete(TempPath);

        byte[] bytes;
        try
        {
            if (!File.Exists(Path))
                return new Dictionary<string, int>(StringComparer.Ordinal);
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var aside = SetAside();
            _log.Error($"Preferences file '{Path}' cannot be read ({e.Message}); {Kept(aside)}; starting with no stored values.");
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }

        var problems = new List<string>();
        var values = PreferenceFileReader.Read(bytes, problems);
        if (problems.Count == 0)
            return values;

        foreach (var problem in problems)
            _log.Error($"Preferences file '{Path}' is damaged: {problem}.");
        var keptAs = SetAside();
        _log.Error($"Preferences file '{Path}': {Kept(keptAs)}; recovered {values.Count} value(s).");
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

    private string? SetAside()
    {
        try
        {
            return AsideFile.Move(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file '{Path}' cannot be moved aside ({e.Message}).");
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
