/*
 * Plays out how a race ends: a win by the player, a loss to a rival, and the cases where the two
 * overlap. A test starts a RaceFixture with runners placed by the course callback, steps frames
 * until win23 or lose shows, then advances the clock to either side of a wait. Crossing the line
 * pays cash and drops the time scale to 0.2; the level number and success panel follow 1.4 scaled
 * seconds later. A failure waits 2 scaled seconds. The wait that ends first sets the time scale to
 * 0, which keeps the other from completing.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Course;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Flow;

public class FinishTests
{
    /// <summary>
    /// Checks after each step, so the caller can measure waits from the moment win23 shows. The
    /// bound of 1000 turns a player who does not arrive into a failed assertion instead of an
    /// endless loop.
    /// </summary>
    private static void UntilPlayerFinishes(RaceFixture race)
    {
        var frames = 0;
        while (!race.Shown(race.Race.win23) && frames++ < 1000)
            race.Host.Frames();
        Assert.True(race.Shown(race.Race.win23), "the player never reached the finish");
    }

    /// <summary>
    /// The stored value is one less than the stars shown, so one star is stored as 0 and the test
    /// must check that the key exists, not just its value. Three hits give no star and no key;
    /// level 10 shows two stars but stores none.
    /// </summary>
    [Theory]
    // level, hurdle hits, cash paid, stars shown, star key (null: none), stored value
    [InlineData(0, 0, 300, 3, "Star0", 2)]
    [InlineData(4, 1, 200, 2, "Star4", 1)]
    [InlineData(10, 1, 200, 2, null, 0)]
    [InlineData(6, 2, 100, 1, "Star6", 0)]
    [InlineData(3, 3, 0, 0, null, 0)]
    public void A_win_pays_by_hurdle_hits_advances_the_level_and_rates_it(int level, int hits, int paid, int stars, string? key, int value)
    {
        using var race = RaceFixture.Start(level, cash: 1000, course: r => r.Player());
        Hcollision.Hur_count = hits;

        UntilPlayerFinishes(race);

        Assert.Equal(1000 + paid, race.Host.Prefs.GetInt("cashin"));
        Assert.Equal(paid > 0, race.Race.victory!.IsPlaying);
        Assert.Equal(0.2f, race.Host.Time.TimeScale);
        Assert.False(race.Controls.Enabled);
        Assert.True(race.Shown(race.Finish.win));
        Assert.Equal(level, race.Host.Prefs.GetInt("level_number"));

        // The 1.4 s wait runs at time scale 0.2, so it lasts 1.4 / 0.2 = 7 s of host time; 6.9 and
        // 7.1 bracket it.
        race.Host.Seconds(6.9f);
        Assert.False(race.Shown(race.Race.SuccessPanel));
        race.Host.Seconds(0.2f);

        Assert.True(race.Shown(race.Race.SuccessPanel));
        Assert.Equal(0f, race.Host.Time.TimeScale);
        Assert.Equal(level + 1, race.Host.Prefs.GetInt("level_number"));
        Assert.True(race.Host.Prefs.GetInt("compare") >= level + 1);
        Assert.Equal(stars, race.StarsShown);
        for (var n = 0; n < 10; n++)
            Assert.Equal("Star" + n == key, race.Host.Prefs.HasKey("Star" + n));
        if (key is not null)
            Assert.Equal(value, race.Host.Prefs.GetInt(key));
        var sent = Assert.Single(race.Host.Analytics.Events);
        Assert.Equal("Level_Compeleted_" + level, sent.Name);
        Assert.Equal(level, Assert.Single(sent.Data!).Value);
        Assert.Equal("Level_Compeleted_", sent.Data!.Single().Key);
        Assert.Equal(1, race.Lines("Success"));
        Assert.Equal(1, race.Lines("success"));
    }

    [Fact]
    public void A_win_never_lowers_compare()
    {
        using var race = RaceFixture.Start(level: 2, course: r => r.Player());
        // 5 is above the 3 that finishing level 2 would store, so a plain overwrite would show up
        // here.
        race.Host.Prefs.SetInt("compare", 5);

        UntilPlayerFinishes(race);
        race.Host.Seconds(8f);

        Assert.Equal(5, race.Host.Prefs.GetInt("compare"));
        Assert.Equal(3, race.Host.Prefs.GetInt("level_number"));
        Assert.Contains(race.Host.Log.Lines, l => l.Text == "Leveladded2pehla vali");
        Assert.Equal(1, race.Lines("Leveladded3"));
    }

    [Fact]
    public void Resuming_during_the_slow_motion_finish_runs_the_rest_of_the_wait_at_normal_speed()
    {
        using var race = RaceFixture.Start(level: 1, course: r => r.Player());
        UntilPlayerFinishes(race);

        race.Host.Seconds(2f); // 0.4 s of the 1.4 s wait
        race.Race.OnResume();
        Assert.Equal(1f, race.Host.Time.TimeScale);
        // 1.4 - 0.4 leaves 1.0 s, now at scale 1: 0.96 s falls short and a total of 1.02 s passes
        // it.
        race.Host.Seconds(0.96f);
        Assert.False(race.Shown(race.Race.SuccessPanel));
        race.Host.Seconds(0.06f);

        Assert.True(race.Shown(race.Race.SuccessPanel));
        Assert.Equal(0f, race.Host.Time.TimeScale);
    }

    [Fact]
    public void A_rival_first_shows_lose_at_once_the_failure_panel_two_seconds_later_and_takes_the_finish_away()
    {
        using var race = RaceFixture.Start(level: 5, cash: 50, course: r =>
        {
            r.Rival(x: 4f, speed: 14f);
            r.Player(x: -4f, speed: 9f);
        });
        // Star4 belongs to the level before this one; by the win test's coding its 2 means three
        // stars, the count expected after the failure below.
        race.Host.Prefs.SetInt("Star4", 2);
        var frames = 0;
        while (!race.Shown(race.Race.lose) && frames++ < 1000)
            race.Host.Frames();

        Assert.False(race.Finish.GameObject.ActiveSelf);
        Assert.True(race.Controls.Enabled);
        race.Host.Seconds(1.9f);
        Assert.False(race.Shown(race.Race.FailedPanel));
        race.Host.Seconds(0.2f);

        Assert.True(race.Shown(race.Race.FailedPanel));
        Assert.False(race.Controls.Enabled);
        Assert.Equal(0f, race.Host.Time.TimeScale);
        Assert.False(race.Shown(race.Race.win23));
        Assert.Equal(5, race.Host.Prefs.GetInt("level_number"));
        Assert.Equal(50, race.Host.Prefs.GetInt("cashin"));
        Assert.Equal(2, race.Host.Prefs.GetInt("Star4"));
        Assert.Equal(3, race.StarsShown);
        Assert.False(race.Shown(race.Race.SuccessPanel));
        Assert.Equal("Level_Failed_5", Assert.Single(race.Host.Analytics.Events).Name);
    }

    [Fact]
    public void A_rival_arriving_during_the_slow_motion_finish_cannot_take_the_win_away()
    {
        using var race = RaceFixture.Start(level: 2, course: r =>
        {
            r.Player(x: -4f, speed: 10f);
            r.Rival(x: 4f, z: -1.5f, speed: 10f);
        });
        UntilPlayerFinishes(race);
        var frames = 0;
        while (!race.Shown(race.Race.lose) && frames++ < 200)
            race.Host.Frames();
        Assert.True(race.Shown(race.Race.lose));

        // The success wait needs 7 s at this scale and the failure wait would need 10, so time
        // stands still before a failure could complete.
        race.Host.Seconds(30f);

        Assert.True(race.Shown(race.Race.SuccessPanel));
        Assert.False(race.Shown(race.Race.FailedPanel));
        Assert.Equal(0, race.Lines("Failed"));
        Assert.Equal(3, race.Host.Prefs.GetInt("level_number"));
    }

    /// <summary>
    /// Failure needs 2 s and success 1.4 s, hence the 0.6 limit. After a 0.3 s gap failure has 1.7
    /// s left and loses to 1.4; after 0.9 s it has 1.1 s left and wins.
    /// </summary>
    [Theory]
    // seconds of scaled time between the health running out and the player finishing: more than 0.6 and Failed wins
    [InlineData(0.3f, true)]
    [InlineData(0.9f, false)]
    public void Health_out_then_the_finish_inside_the_failure_wait_goes_to_whichever_wait_ends_first(float gap, bool successWins)
    {
        Runner player = null!;
        using var race = RaceFixture.Start(level: 3, course: r => player = r.Player(speed: 0f));
        player.Transform.Position = player.Transform.Position with { Z = RaceFixture.FinishZ - 3f };
        race.Health.health = 25;

        race.Health.healthcset();
        race.Host.Seconds(gap);
        player.Speed = 200f;
        UntilPlayerFinishes(race);
        race.Host.Seconds(30f);

        Assert.Equal(successWins, race.Shown(race.Race.SuccessPanel));
        Assert.Equal(!successWins, race.Shown(race.Race.FailedPanel));
        Assert.Equal(successWins ? 4 : 3, race.Host.Prefs.GetInt("level_number"));
        // Cash is paid on crossing the line, so it stays even when the failure panel wins and the
        // level number remains 3.
        Assert.Equal(300, race.Host.Prefs.GetInt("cashin"));
    }

    [Fact]
    public void A_second_player_entry_pays_again_but_its_late_success_never_completes()
    {
        Runner player = null!;
        using var race = RaceFixture.Start(level: 1, course: r => player = r.Player(speed: 10f));
        UntilPlayerFinishes(race);
        Assert.Equal(300, race.Host.Prefs.GetInt("cashin"));

        // The player runs back out and in again. These 4 s are 0.8 s of scaled time, inside the
        // first 1.4 s wait, so the second entry still pays; the first success then stops time and
        // the second wait stays unfinished.
        race.Host.Seconds(1f);
        player.Speed = -20f;
        race.Host.Seconds(1f);
        player.Speed = 40f;
        race.Host.Seconds(2f);
        Assert.Equal(600, race.Host.Prefs.GetInt("cashin"));
        race.Host.Seconds(20f);

        Assert.Equal(1, race.Lines("success"));
        Assert.Equal(2, race.Host.Prefs.GetInt("level_number"));
        Assert.Single(race.Host.Analytics.Events);
    }
}
