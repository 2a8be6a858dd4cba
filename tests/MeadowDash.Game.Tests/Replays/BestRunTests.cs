/*
 * Plays whole races on autoplay and checks what is kept from them: the best time, the recording of
 * the best run and the ghost shown when that course is raced again. Where files matter, the host
 * is given a temporary folder and the assertions read it back through Replays. The ghost tests
 * first win a course, so that a best run exists, then load the same course again. The damaged-file
 * tests need no host and open the best times directly.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.Physics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Replays;
using MeadowDash.Game.Settings;

namespace MeadowDash.Game.Tests.Replays;

/// <summary>Best times, the best run kept for each course, and its ghost, which touches nothing.</summary>
public sealed class BestRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's best
    /// times or runs.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("meadowdash-best-");

    public void Dispose() => _folder.Delete(recursive: true);

    private ReplayFolder Replays => new(Path.Combine(_folder.FullName, ReplayFolder.Name));

    [Fact]
    public void A_won_race_keeps_its_time_and_run_and_a_slower_one_does_not_replace_them()
    {
        using var host = ReplayFixture.NewHost(_folder.FullName);
        var results = new List<bool>();
        // Subscribed before the first race so that both results are collected, in the order the
        // races end.
        RaceReplays.Of(host).RaceRecorded += (_, newBest) => results.Add(newBest);

        AutoplayRace.Play(host, 1);
        var best = RaceReplays.Of(host).Best.Of(1);
        // Read before the second race, because the comparison below needs the bytes as the win
        // left them.
        var bestRun = File.ReadAllBytes(Replays.BestRunOf(1));
        // The same course again with no input is lost: no best time, the best run stays.
        AutoplayRace.Play(host, 1, withBot: false);

        Assert.Equal([true, false], results);
        Assert.NotNull(best);
        Assert.InRange(best!.Value, 20f, 60f);
        Assert.Equal(best, RaceReplays.Of(host).Best.Of(1));
        Assert.Equal(bestRun, File.ReadAllBytes(Replays.BestRunOf(1)));
        Assert.False(RaceReplays.Of(host).LastRace!.Outcome.Won);
        // Opening the file afresh shows that the time reached the disk and is not just held by the
        // running host.
        Assert.Equal(best.Value, BestTimes.Open(Replays.BestTimes, host.Log).Of(1));
    }

    [Fact]
    public void The_race_clock_runs_from_the_gates_opening_to_the_finish_line()
    {
        using var host = ReplayFixture.NewHost();
        AutoplayRace.Play(host, 0);

        var timer = Kst_InGame.instance!.GetComponent<RaceTimer>()!;

        Assert.True(timer.Finished);
        Assert.Equal(RaceReplays.Of(host).LastRace!.Outcome.RaceTime, timer.FinishTime);
        Assert.Equal("Time " + RaceClockText.Format(timer.FinishTime, hundredths: true) + "   New best!", host.Find("Race time result")!.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void The_ghost_of_the_best_run_touches_nothing_and_changes_no_result()
    {
        using var host = ReplayFixture.NewHost(_folder.FullName);
        BeginRaceBesideTheGhost(host, 3);

        var ghost = host.Find("Ghost");
        Assert.NotNull(ghost);
        // Inactive children are searched too, so a collider that is merely switched off would also
        // fail the test.
        Assert.Empty(ghost!.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.GetComponentsInChildren<Rigidbody>(includeInactive: true));

        // Race beside the ghost, then replay that race where there is no ghost: it ends the same, to the bit.
        var withGhost = AutoplayRace.Play(host, 3);
        // Taken after the second Play, when LastRace is the race beside the ghost and no longer
        // the win that made it.
        var recorded = RaceReplays.Of(host).LastRace!;
        var (replayHost, replayed) = ReplayFixture.Replay(recorded);
        using (replayHost)
        {
            Assert.Null(replayHost.Find("Ghost"));
            Assert.True(replayed.SameEnd(recorded.Outcome));
            Assert.Equal(withGhost.Summary, replayed.SummaryFor(3));
        }
    }

    [Fact]
    public void The_ghost_is_drawn_with_the_same_levels_of_detail_as_the_animal_it_copies()
    {
        using var host = ReplayFixture.NewHost(_folder.FullName);
        BeginRaceBesideTheGhost(host, 2);

        var ghost = host.Find("Ghost")!.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!;
        var player = host.FindWithTag("Horse")!.GetComponentInChildren<SkinnedMeshRenderer>()!;

        Assert.Same(player.Mesh, ghost.Mesh);
        // Without this check the next one would also pass when both were null.
        Assert.NotNull(ghost.Levels);
        Assert.Same(player.Levels, ghost.Levels);
    }

    // Wins the course once, then loads it again and runs on past the gates, where the ghost of that run shows.
    private static void BeginRaceBesideTheGhost(GameHost host, int level)
    {
        AutoplayRace.Play(host, level);
        // The course is chosen through this value, so it has to be set before the scene loads.
        host.Prefs.SetInt("level_number", level);
        host.LoadScene("InGameScene");
        host.Advance(12);
    }

    [Fact]
    public void The_ghost_setting_off_races_without_one()
    {
        using var host = ReplayFixture.NewHost(_folder.FullName);
        AutoplayRace.Play(host, 3);
        var settings = PlayerSettingsStore.Of(host)!;
        // Changed after the win, so course 3 already has a best run and the missing ghost comes
        // from the setting, not from a lack of anything to show.
        settings.Change(s => s with { Ghost = false });
        host.Prefs.SetInt("level_number", 3);
        host.LoadScene("InGameScene");
        host.Advance(12);

        Assert.Null(host.Find("Ghost"));
        Assert.False(PlayerSettingsStore.Of(host)!.Current.Ghost);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"format\": 1, \"courses\": {\"4\": -3}}")]
    [InlineData("{\"format\": 1, \"courses\": {\"40\": 31.5}}")]
    [InlineData("{\"format\": 2, \"courses\": {}}")]
    public void A_damaged_best_times_file_is_set_aside_with_one_line(string contents)
    {
        // No host has run here to make the folder, and WriteAllText does not create missing
        // directories.
        Directory.CreateDirectory(Replays.Path);
        File.WriteAllText(Replays.BestTimes, contents);
        var log = new Engine.Diagnostics.DiagnosticLog(captureInMemory: true);

        var times = BestTimes.Open(Replays.BestTimes, log);

        // Course 4 has no time in any of the four cases: text that is not JSON, a time of -3, an
        // entry for course 40 alone, and format 2 with no courses.
        Assert.Null(times.Of(4));
        Assert.False(File.Exists(Replays.BestTimes));
        Assert.Single(Directory.GetFiles(Replays.Path, "best-times.json.damaged-*"));
        Assert.Single(log.Lines, line => line.Text.Contains("Best times file"));
    }

    [Fact]
    public void A_second_damaged_best_times_file_does_not_replace_the_first_one_kept_aside()
    {
        Directory.CreateDirectory(Replays.Path);
        var log = new Engine.Diagnostics.DiagnosticLog(captureInMemory: true);
        File.WriteAllText(Replays.BestTimes, "{ first");
        BestTimes.Open(Replays.BestTimes, log);
        File.WriteAllText(Replays.BestTimes, "{ second");

        BestTimes.Open(Replays.BestTimes, log);

        // GetFiles promises no order, so the contents are sorted: "{ first" comes before "{
        // second".
        var kept = Directory.GetFiles(Replays.Path, "best-times.json.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["{ first", "{ second"], kept);
    }
}
