using System.Diagnostics.CodeAnalysis;
using MeadowDash.Engine.Analytics;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Platform;
using MeadowDash.Engine.Storage;

namespace MeadowDash.Engine;

// The platform services: the player data folder and what lives in it (preferences, log file, event log), and the
// application requests (quit, open a link).
public sealed partial class GameHost
{
    private FileLogSink? _logFile;
    private readonly Dictionary<Type, object> _gameServices = [];
    private DataFolderLock? _dataLock;

    /// <summary>The player data folder in use; null when the host keeps everything in memory (headless without a folder).</summary>
    public string? DataDirectory { get; private set; }

    /// <summary>The persistent integer preferences the game reads and stores.</summary>
    public PreferenceStore Prefs { get; private set; }

    /// <summary>
    /// Puts <paramref name="store"/> in place of the preference store until called again, and returns the one it
    /// replaced: a replay plays on a copy, so that what it wins is never stored.
    /// </summary>
    public PreferenceStore UsePreferences(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var previous = Prefs;
        Prefs = store;
        return previous;
    }

    /// <summary>The custom events the game has sent; also written to the event log when there is a data folder.</summary>
    public AnalyticsService Analytics { get; private set; }

    /// <summary>Quit requests and opened links.</summary>
    public ApplicationServices App { get; private set; }

    /// <summary>True once game code has asked the application to quit; the desktop loop closes the window then.</summary>
    public bool IsQuitRequested => App.IsQuitRequested;

    /// <summary>Attaches a service of the game's own to this host (once per type, usually from <see cref="IGameDefinition.Configure"/>).</summary>
    public void AddService<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!_gameServices.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"The host has a {typeof(T).Name} already; add each service once.");
    }

    /// <summary>The service of this type given to <see cref="AddService{T}"/>, or null.</summary>
    public T? GetService<T>() where T : class => _gameServices.TryGetValue(typeof(T), out var service) ? (T)service : null;

    [MemberNotNull(nameof(Prefs), nameof(Analytics), nameof(App))]
    private void CreateServices(bool desktop)
    {
        DataDirectory = desktop ? UserDataFolder.Resolve(Options.DataDirectory) : Options.DataDirectory;
        if (DataDirectory is not null && !TryCreateDataDirectory(DataDirectory))
            DataDirectory = null;

        if (DataDirectory is not null)
        {
            // Taken before anything is written: a second game on the folder refuses to start and writes nothing.
            _dataLock = DataFolderLock.Acquire(DataDirectory);
            _logFile = new FileLogSink(Path.Combine(DataDirectory, FileLogSink.FileName), reportFailure: text => Log.Error(text));
            Log.AddSink(_logFile);
        }
        Prefs = DataDirectory is null ? PreferenceStore.InMemory() : PreferenceStore.Open(DataDirectory, Log);
        Analytics = new AnalyticsService(Time, Log, DataDirectory is null ? null : Path.Combine(DataDirectory, AnalyticsService.FileName));
        App = new ApplicationServices(Log, desktop ? new SystemUrlOpener() : null);
    }

    private bool TryCreateDataDirectory(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Player data folder '{directory}' cannot be created ({e.Message}); preferences, log and events are kept in memory only. Give a writable folder with --data-dir or {UserDataFolder.EnvironmentVariable}.");
            return false;
        }
    }

    private void DisposeServices()
    {
        Analytics.Dispose();
        Log.Flush();
        _logFile?.Dispose();
        _dataLock?.Dispose();
    }
}
