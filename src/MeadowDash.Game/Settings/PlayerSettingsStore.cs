using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;

namespace MeadowDash.Game.Settings;

/// <summary>
/// The player's settings while the game runs (host.GetService): what is stored, what the command line overrides for
/// this run, and the two together as <see cref="Current"/>. A change is saved at once and raises <see cref="Changed"/>;
/// changing a value the command line overrode ends that override, and an override is never saved.
/// </summary>
public sealed class PlayerSettingsStore
{
    public const string FileName = "settings.json";

    private readonly SettingsFile? _file;
    private RunOverrides _overrides = RunOverrides.None;

    private PlayerSettingsStore(SettingsFile? file, PlayerSettings stored)
    {
        _file = file;
        Stored = stored;
        Current = stored;
    }

    /// <summary>Reads the settings file in <paramref name="dataDirectory"/>; without a folder the settings live in memory.</summary>
    public static PlayerSettingsStore Open(string? dataDirectory, DiagnosticLog log)
    {
        if (dataDirectory is null)
            return new PlayerSettingsStore(null, PlayerSettings.Defaults);
        var file = new SettingsFile(Path.Combine(dataDirectory, FileName), log);
        return new PlayerSettingsStore(file, file.Load());
    }

    /// <summary>The store of a host running the game; null for a bare host.</summary>
    public static PlayerSettingsStore? Of(GameHost host) => host.GetService<PlayerSettingsStore>();

    /// <summary>As the settings file has them.</summary>
    public PlayerSettings Stored { get; private set; }

    /// <summary>In effect: <see cref="Stored"/> with this run's overrides.</summary>
    public PlayerSettings Current { get; private set; }

    /// <summary>Counts changes, so a screen can redraw its values only when they changed.</summary>
    public int Version { get; private set; }

    /// <summary>Raised with <see cref="Current"/> after every change and override.</summary>
    public event Action<PlayerSettings>? Changed;

    public void Override(RunOverrides overrides)
    {
        _overrides = overrides;
        Publish();
    }

    /// <summary>
    /// Applies <paramref name="edit"/> (which sets the fields the player changed) to the stored settings, saves them,
    /// and ends the overrides of the fields it changed.
    /// </summary>
    public void Change(Func<PlayerSettings, PlayerSettings> edit)
    {
        var before = Current;
        var touched = edit(before);
        _overrides = _overrides with
        {
            WindowMode = touched.WindowMode != before.WindowMode ? null : _overrides.WindowMode,
            WindowWidth = touched.WindowWidth != before.WindowWidth || touched.WindowHeight != before.WindowHeight ? null : _overrides.WindowWidth,
            WindowHeight = touched.WindowWidth != before.WindowWidth || touched.WindowHeight != before.WindowHeight ? null : _overrides.WindowHeight,
            Quality = touched.Quality != before.Quality ? null : _overrides.Quality,
        };
        var stored = edit(Stored);
        if (stored != Stored)
        {
            Stored = stored;
            _file?.Save(stored);
        }

        Publish();
    }

    private void Publish()
    {
        Current = Stored with
        {
            WindowMode = _overrides.WindowMode ?? Stored.WindowMode,
            WindowWidth = _overrides.WindowWidth ?? Stored.WindowWidth,
            WindowHeight = _overrides.WindowHeight ?? Stored.WindowHeight,
            Quality = _overrides.Quality ?? Stored.Quality,
        };
        Version++;
        Changed?.Invoke(Current);
    }
}
