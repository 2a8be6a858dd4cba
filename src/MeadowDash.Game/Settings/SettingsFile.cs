using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;

namespace MeadowDash.Game.Settings;

/// <summary>
/// The player's settings file in the data folder. Read once at start: a missing file gives the defaults; a damaged
/// or foreign one gives the defaults too, is kept aside under a new name and gets one error line; values out of range
/// are clamped with a warning line each. Written whole on each change, as durably as the preferences.
/// </summary>
internal sealed class SettingsFile
{
    private readonly DiagnosticLog _log;
    private bool _failing;

    public SettingsFile(string path, DiagnosticLog log)
    {
        Path = path;
        _log = log;
    }

    public string Path { get; }

    private string TempPath => Path + ".tmp";

    public PlayerSettings Load()
    {
        TryDelete(TempPath);
        byte[] bytes;
        try
        {
            if (!File.Exists(Path))
                return PlayerSettings.Defaults;
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file '{Path}' cannot be read ({e.Message}); using the default settings for this run.");
            return PlayerSettings.Defaults;
        }

        var notes = new List<string>();
        if (SettingsFileFormat.Read(bytes, notes, out var refusal) is not { } settings)
        {
            _log.Error($"Settings file '{Path}' is not usable: {refusal}; {SetAside()}; using the default settings.");
            return PlayerSettings.Defaults;
        }

        foreach (var note in notes)
            _log.Warning($"Settings file '{Path}': {note}.");
        return settings;
    }

    /// <summary>Writes the settings to a temporary file, forces it to disk and renames it over the file.</summary>
    public bool Save(PlayerSettings settings)
    {
        try
        {
            DurableFile.Replace(Path, TempPath, SettingsFileFormat.Write(settings));
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            if (!_failing)
                _log.Error($"Settings file '{Path}' cannot be written ({e.Message}); the settings hold for this run and the next change tries again.");
            _failing = true;
            return false;
        }
    }

    private string SetAside()
    {
        try
        {
            return $"kept it as '{AsideFile.Move(Path)}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message}) and stays where it is";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next write replaces it.
        }
    }
}
