using MeadowDash.Engine;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Content;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Autoplay;

/// <summary>
/// The two checks every course must pass, on the real race scene at the fixed 1/60 s step: a careful player (the
/// autoplay bot, driving through the input layer only) wins it without touching a hurdle or a wall, and a player who
/// does nothing loses it, to a rival or to the health bar.
/// </summary>
public class CourseCheckTests
{
    public static TheoryData<int> Levels() => LanePlannerTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autoplay_bot_wins_every_course_without_a_hurdle_or_wall_hit(int level)
    {
        using var host = NewRun();

        var result = AutoplayRace.Play(host, level);

        Assert.True(result.Won, $"the bot lost: {result.Summary}");
        Assert.Equal(0, result.HurdleHits);
        Assert.DoesNotContain(host.Log.Lines, line => line.Text == "Horse");
        Assert.Equal(100, slidersc.sk!.health);
        Assert.Equal(3, result.Stars);
        Assert.Equal(result.CashBefore + 300, result.CashAfter);
        Assert.Equal("+300", Kst_InGame.instance!.GetComponent<CashWonDisplay>()!.text!.Value);
        Assert.Equal(level + 1, host.Prefs.GetInt("level_number"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_race_with_no_input_is_lost(int level)
    {
        using var host = NewRun();

        var result = AutoplayRace.Play(host, level, withBot: false);

        Assert.False(result.Won, $"the race was won with no input: {result.Summary}");
        Assert.True(Kst_InGame.instance!.FailedPanel!.ActiveSelf, $"no failure panel: {result.Summary}");
        Assert.Equal(level, host.Prefs.GetInt("level_number"));
    }

    private static GameHost NewRun()
    {
        MenuFixture.NewRun();
        CourseFixture.NewRun();
        Kst_InGame.instance = null;
        var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), Seed = 1 });
        host.Start();
        return host;
    }
}
