/*
 * Records a race of level 2, won or lost, and replays it on a second host with its own progress
 * values. It then calls the restart that matches the result and checks which level loads.
 */
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Replays;

namespace MeadowDash.Game.Tests.Replays;

/// <summary>The Replay button on a replay's own result panel races the level that was watched, not the player's last one.</summary>
public class RaceAgainFromReplayTests
{
    private const int WatchedLevel = 2;

    /// <summary>
    /// With 5 unlocked the watched level 2 is raced; with 1 it is still locked, and level 0 is
    /// raced instead.
    /// </summary>
    [Theory]
    [InlineData(true, 5, WatchedLevel)]
    [InlineData(false, 5, WatchedLevel)]
    [InlineData(true, 1, 0)]
    public void Racing_again_after_a_replay_races_the_watched_level_where_it_is_unlocked(bool won, int unlocked, int expectedLevel)
    {
        RaceRecording recording;
        using (var recorder = ReplayFixture.NewHost())
        {
            AutoplayRace.Play(recorder, WatchedLevel, withBot: won);
            recording = RaceReplays.Of(recorder).LastRace!;
        }

        Assert.Equal(won, recording.Outcome.Won);
        // The player's last level is set to 0, so racing level 2 afterwards shows that the choice
        // came from the replay.
        var (host, _) = ReplayFixture.Replay(recording, prepare: h =>
        {
            h.Prefs.SetInt(ProgressKeys.LevelNumber, 0);
            h.Prefs.SetInt(ProgressKeys.Compare, unlocked);
        });
        using (host)
        {
            var race = Kst_InGame.instance!;
            if (won)
                race.OnCompleteRestart();
            else
                race.OnRestart();
            // A result panel's full-window ad holds the load until it closes.
            for (var i = 0; i < 3600 && ReferenceEquals(race, Kst_InGame.instance); i++)
                host.Step(AutoplayRace.FrameStep);

            Assert.Equal(expectedLevel, host.Prefs.GetInt(ProgressKeys.LevelNumber));
            Assert.Equal(unlocked, host.Prefs.GetInt(ProgressKeys.Compare));
            // The wait also ends after 3600 steps, so this tells a newly loaded race from a
            // restart that never came.
            Assert.NotSame(race, Kst_InGame.instance);
            var again = Kst_InGame.instance!;
            Assert.True(again.levels[expectedLevel]!.ActiveSelf, $"level {expectedLevel}'s course should be raced");
            Assert.Single(again.levels, l => l is { ActiveSelf: true });
        }
    }
}
