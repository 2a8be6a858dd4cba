/*
 * Drives the code that changes stored cash and level with values at the limits of int, first
 * through a whole race, a restart and a purchase, then through StoredTotals directly. The
 * end-to-end cases show that the game's own paths hold the limits, and the direct ones pin the
 * arithmetic.
 */
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Flow;

/// <summary>Stored totals at the ends of the 32-bit range stay there instead of wrapping round.</summary>
public class StoredTotalsTests
{
    /// <summary>
    /// A win pays 300 and raises the level by one. 2,147,483,500 has only 147 left below the
    /// maximum, so the cash stops there, while 1000 becomes 1300 as usual.
    /// </summary>
    [Theory]
    // cash and level before the win, then after it
    [InlineData(2_147_483_500, 0, int.MaxValue, 1)]
    [InlineData(1000, int.MaxValue, 1300, int.MaxValue)]
    public void A_win_at_the_top_of_the_range_keeps_the_cash_and_the_level_at_the_top(int cash, int level, int cashAfter, int levelAfter)
    {
        using var race = RaceFixture.Start(level, cash, course: r => r.Player());
        Hcollision.Hur_count = 0;

        var frames = 0;
        // The frame limit ends the wait if the win never comes, and the next assertion then
        // reports it.
        while (!race.Shown(race.Race.SuccessPanel) && frames++ < 2000)
            race.Host.Frames();

        Assert.True(race.Shown(race.Race.SuccessPanel));
        Assert.Equal(cashAfter, race.Host.Prefs.GetInt("cashin"));
        Assert.Equal(levelAfter, race.Host.Prefs.GetInt("level_number"));
    }

    [Fact]
    public void Racing_a_won_level_again_at_the_bottom_of_the_range_keeps_the_level_there()
    {
        using var race = RaceFixture.Start(level: 0, course: r => r.Player());
        // Restarting a won level steps the number back by one, which has no room here.
        race.Host.Prefs.SetInt("level_number", int.MinValue);

        using (race.Host.Enter())
            race.Race.OnCompleteRestart();

        Assert.Equal(int.MinValue, race.Host.Prefs.GetInt("level_number"));
    }

    [Fact]
    public void A_buy_at_a_price_below_zero_cannot_wrap_the_cash_round()
    {
        using var game = MenuFixture.MenuShown(("IsRunningFirstTime", 6676), ("cashin", 100));
        // Subtracting this price adds 2,147,483,648 to the 100 in cash, more than an int holds, so
        // the balance ends at the maximum. The active index selects this price.
        game.Menu.vehiclesPrice[1] = int.MinValue;
        Kst_Main.activeObjectIdx = 1;

        game.Do(m => m.ShowDialogs());

        Assert.Equal(int.MaxValue, game.Prefs.GetInt("cashin"));
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 300, int.MaxValue)]
    [InlineData(100, 300, 400)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Add_stops_at_the_ends_of_the_range(int total, int amount, int sum) =>
        Assert.Equal(sum, StoredTotals.Add(total, amount));

    /// <summary>
    /// Subtracting a negative amount can overflow upwards, so both ends need a row.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 1, int.MinValue)]
    [InlineData(100, int.MinValue, int.MaxValue)]
    [InlineData(500, 200, 300)]
    public void Subtract_stops_at_the_ends_of_the_range(int total, int amount, int difference) =>
        Assert.Equal(difference, StoredTotals.Subtract(total, amount));
}
