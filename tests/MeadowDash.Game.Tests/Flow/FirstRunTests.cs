/*
 * Checks what the game stores on its first run and how later starts read it back. The marker
 * IsRunningFirstTime decides: unset, the step writes the marker, the first animal's flag and 100
 * cash; with a nonzero value it is skipped. MenuFixture brings up the menu with preset keys, and
 * the tests read Prefs, the log and the static Kst_Main state; one test loads the race scene
 * directly through a GameHost.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Flow;

public class FirstRunTests
{
    [Fact]
    public void A_new_installation_gets_the_first_run_keys_and_animal_0()
    {
        using var game = MenuFixture.MenuCreated();
        Assert.Equal(6676, game.Prefs.GetInt("IsRunningFirstTime"));
        Assert.Equal(1, game.Prefs.GetInt("Vehicle1"));
        Assert.Equal(100, game.Prefs.GetInt("cashin"));
        // Comparing the full key list also shows that no OwnedCar key is written at this point.
        Assert.Equal(["IsRunningFirstTime", "Vehicle1", "cashin"], game.Prefs.Keys.Order());
        Assert.Equal(0, Kst_Main.activeObjectIdx);
        Assert.Same(game.Menu, Kst_Main.instance);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(6676, 0)]
    public void A_race_entered_without_the_menu_runs_the_first_run_step_first(int marker, int cash)
    {
        // Autoplay and scripts load the race scene straight from the splash.
        MenuFixture.NewRun();
        using var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), Seed = 1 });
        host.Start();
        // The marker is written after Start and before the scene loads, so the race entry finds
        // it. A 0 leaves the key unset, which stands for a new installation.
        if (marker != 0)
            host.Prefs.SetInt("IsRunningFirstTime", marker);
        host.LoadScene("InGameScene");
        host.Step(1f / 60);

        Assert.NotNull(Kst_InGame.instance);
        Assert.Equal(6676, host.Prefs.GetInt("IsRunningFirstTime"));
        Assert.Equal(cash, host.Prefs.GetInt("cashin"));
        Assert.Equal(marker == 0 ? 1 : 0, host.Prefs.GetInt("Vehicle1"));
    }

    [Fact]
    public void Loading_the_menu_again_keeps_the_cash_total()
    {
        using var game = MenuFixture.MenuShown();
        // 37 differs from the initial 100, so a repeated first-run step would be noticed.
        game.Prefs.SetInt("cashin", 37);
        game.Host.LoadScene("MainScene");
        game.Frames(2);
        Assert.Equal(37, game.Prefs.GetInt("cashin"));
        Assert.True(game.Logged("Total Earning = 37"));
    }

    [Fact]
    public void A_set_marker_without_cash_runs_no_initialisation()
    {
        // 3 is not the value the game writes itself, yet it counts as set: nonzero is enough to
        // skip the step.
        using var game = MenuFixture.MenuShown(("IsRunningFirstTime", 3));
        Assert.False(game.Prefs.HasKey("cashin"));
        Assert.False(game.Prefs.HasKey("Vehicle1"));
        Assert.Equal(3, game.Prefs.GetInt("IsRunningFirstTime"));
        Assert.True(game.Logged("Total Earning = 0"));
    }

    [Fact]
    public void The_stored_animal_becomes_the_selected_index()
    {
        using var game = MenuFixture.MenuCreated(("OwnedCar", 3));
        Assert.Equal(3, Kst_Main.activeObjectIdx);
    }

    /// <summary>
    /// Valid indices are 0 to 4, so 5 is the first one past the end and -1 the first below.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_stored_animal_outside_the_garage_falls_back_to_animal_0_with_a_warning(int stored)
    {
        using var game = MenuFixture.MenuShown(("OwnedCar", stored));
        Assert.Equal(0, Kst_Main.activeObjectIdx);
        Assert.Contains(game.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"OwnedCar holds {stored}", StringComparison.Ordinal));
        // The key is left as it is; the garage runs on with animal 0 and a play press stores a good choice.
        Assert.Equal(stored, game.Prefs.GetInt("OwnedCar"));
        game.Do(m => m.OnPlay());
        game.Frames(2);
        Assert.Equal(0, game.Prefs.GetInt("OwnedCar"));
        Assert.True(game.Menu.LevelPanal!.ActiveSelf);
    }

    [Fact]
    public void The_reward_kind_reads_store_coins_until_one_is_stored()
    {
        using var game = MenuFixture.MenuCreated();
        // PreferenceManager is static and takes no host, so the calls are made inside the host's
        // Enter scope.
        using (game.Host.Enter())
        {
            Assert.Equal((int)RewardType.STORE_COINS, PreferenceManager.GetRewardStatus());
            PreferenceManager.SetRewardStatus(RewardType.UNLOCK_NEXT_LEVEL);
            Assert.Equal(6, PreferenceManager.GetRewardStatus());
        }

        Assert.Equal(6, game.Prefs.GetInt(PreferenceManager._RewardType));
    }
}
