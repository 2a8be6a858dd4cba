/*
 * Runs the desktop program with --stats against a temporary data folder and checks the exit code
 * and the printed text, with and without an event log.
 */
using MeadowDash.Game;

namespace MeadowDash.Desktop.Tests;

public sealed class StatsOptionTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; the folder stays absent unless a test creates it, which is why
    /// Dispose checks first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "meadowdash-stats-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private (int Code, string Output) Stats()
    {
        var output = new StringWriter();
        var code = DesktopProgram.Run(["--stats", "--data-dir", _folder], new MeadowDashGame(), output, new StringWriter());
        return (code, output.ToString());
    }

    [Fact]
    public void Stats_prints_the_summary_of_the_folders_event_log_with_a_cut_short_line()
    {
        Directory.CreateDirectory(_folder);
        // The second line breaks off in the middle of a key, so it counts as read but skipped; the
        // first supplies level 4, one completion and the score of 300 in the row below.
        File.WriteAllText(Path.Combine(_folder, "events.jsonl"),
            "{\"kind\":\"progression\",\"status\":\"complete\",\"progression2\":\"LevelNumber_4\",\"score\":300}\n{\"kind\":\"ad\",\"net");

        var (code, output) = Stats();

        Assert.Equal(0, code);
        Assert.Contains("2 lines, 1 skipped", output);
        Assert.Contains("    4        0          1       0         300", output);
    }

    [Fact]
    public void Stats_without_an_event_log_says_there_is_none_yet()
    {
        var (code, output) = Stats();
        Assert.Equal(0, code);
        Assert.Contains("No event log at", output);
    }
}
