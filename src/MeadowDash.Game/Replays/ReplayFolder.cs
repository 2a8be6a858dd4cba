using System.Globalization;

namespace MeadowDash.Game.Replays;

/// <summary>The "replays" folder in the player data folder: the last race, each course's best run, the best times.</summary>
public sealed class ReplayFolder(string path)
{
    public const string Name = "replays";

    public string Path { get; } = path;

    public string LastRace => System.IO.Path.Combine(Path, "last" + RaceRecordingFile.Extension);

    public string BestTimes => System.IO.Path.Combine(Path, "best-times.json");

    public string BestRunOf(int level) =>
        System.IO.Path.Combine(Path, "best-" + level.ToString("00", CultureInfo.InvariantCulture) + RaceRecordingFile.Extension);

    /// <summary>The folder inside <paramref name="dataDirectory"/>; null when the game keeps nothing on disk.</summary>
    public static ReplayFolder? In(string? dataDirectory) =>
        dataDirectory is null ? null : new ReplayFolder(System.IO.Path.Combine(dataDirectory, Name));
}
