using MeadowDash.Desktop.CommandLine;
using MeadowDash.Engine.Analytics;
using MeadowDash.Engine.Platform;
using MeadowDash.Game.Analytics;

namespace MeadowDash.Desktop.Hosting;

/// <summary>--stats: the summary of the data folder's event log, printed for people.</summary>
internal static class StatsReport
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var folder = UserDataFolder.Resolve(options.DataDirectory);
        var path = Path.Combine(folder, AnalyticsService.FileName);
        if (!File.Exists(path))
        {
            output.WriteLine($"No event log at {path} yet: play a race first.");
            return 0;
        }

        try
        {
            // Shared for reading and writing, so a game running beside it keeps appending.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            EventLogSummary.Read(reader).Write(output, path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"meadowdash: the event log '{path}' cannot be read ({e.Message}).");
            return 1;
        }
    }
}
