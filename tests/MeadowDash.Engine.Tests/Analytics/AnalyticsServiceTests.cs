/*
 * Exercises the analytics service's two outputs: the events kept in memory and the file holding
 * one JSON object per line. Some tests go through a headless GameHost, to cover the static
 * AnalyticsEvents entry point and the host's clock and log; others build AnalyticsService directly
 * from a clock, a log and a path. Each test that reads the file back first disposes the host or
 * service that wrote it. The failure tests pin down what is kept, logged or left out when an event
 * cannot be written or is refused.
 */
using System.Text.Json;
using MeadowDash.Engine.Analytics;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Tests.Storage;

namespace MeadowDash.Engine.Tests.Analytics;

public sealed class AnalyticsServiceTests
{
    /// <summary>
    /// The smallest game a host can start: one scene that builds nothing, so the events in the log
    /// come from the test itself.
    /// </summary>
    private sealed class Empty : IGameDefinition
    {
        public IEnumerable<SceneDefinition> Scenes => [new SceneDefinition("Empty", _ => { })];

        public void Configure(GameHost host)
        {
        }
    }

    [Fact]
    public void Events_are_kept_in_memory_and_written_as_one_json_line_each_with_the_frame_and_game_time()
    {
        using var folder = new ScratchFolder();
        int frame;
        double gameTime;
        using (var host = GameHost.CreateHeadless(new GameOptions { DataDirectory = folder.Path, Game = new Empty() }))
        {
            host.Start();
            host.Advance(seconds: 0.5, fps: 60);
            frame = host.Time.FrameCount;
            gameTime = host.Time.GameTime;
            // Guards the later time comparisons: if the clock stood at zero, an event that never
            // recorded the time would pass them too.
            Assert.True(gameTime > 0.4);
            var data = new Dictionary<string, object> { ["level"] = 3, ["name"] = "Meadow \"one\"", ["won"] = true, ["time"] = 12.5 };
            // The static AnalyticsEvents calls name no host; entering this one is what routes them
            // to host.Analytics.
            using (host.Enter())
            {
                AnalyticsEvents.CustomEvent("LevelSelection", data);
                AnalyticsEvents.CustomEvent("Level_Compeleted_3");
            }
            // Changed after the event was sent; the stored event must still read 3, so it cannot
            // share this dictionary.
            data["level"] = 99;

            var first = host.Analytics.Events[0];
            Assert.Equal("LevelSelection", first.Name);
            Assert.Equal(3, first.Data!["level"]);
            Assert.Equal(frame, first.Frame);
            Assert.Equal(gameTime, first.GameTime);
            Assert.Null(host.Analytics.Events[1].Data);
        }

        var lines = File.ReadAllLines(folder.File(AnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        using var selection = JsonDocument.Parse(lines[0]);
        var root = selection.RootElement;
        Assert.Equal("LevelSelection", root.GetProperty("name").GetString());
        Assert.Equal(3, root.GetProperty("data").GetProperty("level").GetInt32());
        Assert.Equal("Meadow \"one\"", root.GetProperty("data").GetProperty("name").GetString());
        Assert.True(root.GetProperty("data").GetProperty("won").GetBoolean());
        // The data has its own "time" key beside the record's "time"; nesting under "data" keeps
        // 12.5 apart from the game time checked below.
        Assert.Equal(12.5, root.GetProperty("data").GetProperty("time").GetDouble());
        Assert.Equal(frame, root.GetProperty("frame").GetInt32());
        Assert.Equal(gameTime, root.GetProperty("time").GetDouble());
        using var completed = JsonDocument.Parse(lines[1]);
        Assert.Equal("Level_Compeleted_3", completed.RootElement.GetProperty("name").GetString());
        // An event without data leaves the property out altogether, rather than writing it as
        // null.
        Assert.False(completed.RootElement.TryGetProperty("data", out _));
    }

    [Fact]
    public void A_new_run_appends_and_starts_a_fresh_line_after_one_cut_short_by_a_crash()
    {
        using var folder = new ScratchFolder();
        var path = folder.File(AnalyticsService.FileName);
        // The second line lacks its closing quote and newline, as if writing had stopped midway.
        File.WriteAllText(path, "{\"name\":\"Earlier\",\"frame\":1}\n{\"name\":\"Cut");
        var log = new DiagnosticLog(true);
        // Covers values beyond plain numbers and strings: an enum, which is written by name, and a
        // nested dictionary, which becomes a nested object.
        using (var analytics = new AnalyticsService(new GameClock(), log, path))
            analytics.CustomEvent("Level_Failed_0", new Dictionary<string, object> { ["reason"] = RewardLike.Coins, ["nested"] = new Dictionary<string, object> { ["a"] = 1L } });

        var lines = File.ReadAllLines(path);

        // The earlier line, the cut one and the new one. Appending straight after the cut text
        // would give two lines, the second unreadable.
        Assert.Equal(3, lines.Length);
        using var last = JsonDocument.Parse(lines[2]);
        Assert.Equal("Level_Failed_0", last.RootElement.GetProperty("name").GetString());
        Assert.Equal("Coins", last.RootElement.GetProperty("data").GetProperty("reason").GetString());
        Assert.Equal(1, last.RootElement.GetProperty("data").GetProperty("nested").GetProperty("a").GetInt32());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_event_log_that_cannot_be_written_is_logged_and_the_event_still_kept_in_memory()
    {
        using var folder = new ScratchFolder();
        // A folder where the file should be: writing fails even for a user who may write anywhere.
        Directory.CreateDirectory(folder.File(AnalyticsService.FileName));
        using var host = GameHost.CreateHeadless(new GameOptions { DataDirectory = folder.Path });

        // The host is never started, so this also shows that events are accepted before the first
        // scene.
        host.Analytics.CustomEvent("LevelSelection", new Dictionary<string, object> { ["level"] = 0 });
        host.Analytics.CustomEvent("Level_Failed_0");

        Assert.Equal(2, host.Analytics.Events.Count);
        var errors = host.Log.Lines.Where(line => line.Level == LogLevel.Error).ToList();
        // One error per event: a failed write neither silences later reports nor stops later
        // attempts.
        Assert.Equal(2, errors.Count);
        Assert.Contains(folder.File(AnalyticsService.FileName), errors[0].Text);
        // The quotes in the expected text show that the message carries the record itself, so the
        // lost line can be recovered from the log.
        Assert.Contains("\"LevelSelection\"", errors[0].Text);
    }

    [Fact]
    public void Data_nested_in_itself_is_refused_with_an_error_instead_of_failing_the_game()
    {
        using var folder = new ScratchFolder();
        var log = new DiagnosticLog(true);
        var loop = new Dictionary<string, object>();
        // Writing this out without a check would recurse without end, and .NET code cannot catch
        // the resulting stack overflow.
        loop["self"] = loop;
        using var analytics = new AnalyticsService(new GameClock(), log, folder.File(AnalyticsService.FileName));

        analytics.CustomEvent("Loop", loop);

        // Refusal concerns the file: the event still counts in memory, with exactly one error
        // logged.
        Assert.Single(analytics.Events);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
    }

    [Fact]
    public void A_record_after_a_refused_event_is_still_written_as_a_whole_line()
    {
        using var folder = new ScratchFolder();
        var path = folder.File(AnalyticsService.FileName);
        var loop = new Dictionary<string, object>();
        loop["self"] = loop;
        using (var analytics = new AnalyticsService(new GameClock(), new DiagnosticLog(false), path))
        {
            analytics.CustomEvent("Loop", loop);
            analytics.AppendRecord("ad", [new("network", "Pelmo"), new("event", "filled")]);
        }

        // Exactly one line means the refused event left neither partial text nor an empty line
        // ahead of the record.
        using var json = JsonDocument.Parse(Assert.Single(File.ReadAllLines(path)));
        Assert.Equal("filled", json.RootElement.GetProperty("event").GetString());
    }

    // The ad networks' records are written on the game thread in the middle of the menu and the countdown.
    [Fact]
    public void Records_given_in_place_read_as_listed_ones_and_allocate_nothing_once_the_file_is_open()
    {
        using var folder = new ScratchFolder();
        var path = folder.File(AnalyticsService.FileName);
        long spent;
        using (var analytics = new AnalyticsService(new GameClock(), new DiagnosticLog(false), path))
        {
            // The list form goes first, which also opens the file; the next call warms up the
            // in-place form, so neither one-time cost falls into the measured loop.
            analytics.AppendRecord("ad", new List<KeyValuePair<string, object>> { new("network", "Pelmo"), new("event", "filled"), new("format", "banner") });
            analytics.AppendRecord("ad", [new("network", "Pelmo"), new("event", "filled"), new("format", "banner")]);
            // The counter covers this thread alone, so allocations by tests on other threads do
            // not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
                analytics.AppendRecord("ad", [new("network", "Pelmo"), new("event", "filled"), new("format", "banner")]);
            spent = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var lines = File.ReadAllLines(path);
        // One list record, one warm-up and 100 measured records.
        Assert.Equal(102, lines.Length);
        Assert.Equal(WithoutClock(lines[0]), WithoutClock(lines[^1]));
        Assert.Equal(0, spent);
    }

    /// <summary>
    /// Cuts the line just before its "utc" property, which differs between records. A line without
    /// that property makes the range invalid and throws, failing the test.
    /// </summary>
    private static string WithoutClock(string line) => line[..line.IndexOf(",\"utc\"", StringComparison.Ordinal)];

    [Fact]
    public void An_event_without_a_name_is_refused_with_a_warning()
    {
        var log = new DiagnosticLog(true);
        // The null path leaves the service without a file, so just the memory and the log are
        // checked.
        using var analytics = new AnalyticsService(new GameClock(), log, null);

        analytics.CustomEvent("");

        Assert.Empty(analytics.Events);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }

    /// <summary>
    /// Coins has the numeric value 0, so a writer that stored the number would not produce the
    /// expected "Coins".
    /// </summary>
    private enum RewardLike
    {
        Coins,
    }
}
