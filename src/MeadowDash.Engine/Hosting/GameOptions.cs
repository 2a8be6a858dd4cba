namespace MeadowDash.Engine;

/// <summary>How a host is set up: where player data lives, the random seed, the game to run.</summary>
public sealed class GameOptions
{
    /// <summary>
    /// The player data folder (preferences, log, events). Null on the desktop host: the user data folder
    /// (<see cref="Platform.UserDataFolder"/>). Null on a headless host: nothing is written anywhere; preferences and
    /// events live in memory, so a test never touches the player's real data.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seeds every random source, so that the same seed and inputs give the same game.</summary>
    public int Seed { get; init; }

    /// <summary>The game's scenes and start-up; null for an empty host whose scenes the caller adds.</summary>
    public IGameDefinition? Game { get; init; }

    /// <summary>Keep every log line in memory (<see cref="GameHost.Log"/>.Lines). On for tests, off for long runs.</summary>
    public bool CaptureLog { get; init; } = true;

    /// <summary>Let a component's exception escape the frame (tests) instead of logging it and going on (the player's game).</summary>
    public bool PropagateExceptions { get; init; } = true;

    /// <summary>Write the log to the console as well.</summary>
    public bool LogToConsole { get; init; }
}

/// <summary>A game: the scenes of its build list, and anything it sets up on a new host.</summary>
public interface IGameDefinition
{
    IEnumerable<SceneDefinition> Scenes { get; }

    /// <summary>Called once when a host is created, before any scene is built.</summary>
    void Configure(GameHost host);

    /// <summary>
    /// Called by the program before it opens its window: starts, on worker threads, the pure data work the first
    /// scenes will need (meshes, baked animations), so it runs while the window and renderer start. Returns at once.
    /// </summary>
    void BeginWarmUp()
    {
    }
}
