/*
 * Runs whole sessions across scenes: splash, menu, level selection and race, plus a restart and
 * the quit prompt. Tests that pass the data directory get their own preferences on disk, since
 * xUnit builds a new instance of the class for each test and disposes it afterwards. Time is
 * advanced about 15 s for the splash and 5 s for the level load before the next scene is
 * inspected.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Flow;

public sealed class GameFlowTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "meadowdash-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, and not every test here runs the game against
        // this directory.
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    [Fact]
    public void The_build_list_is_splash_menu_race()
    {
        Assert.Equal(["Splash", "MainScene", "InGameScene"], new MeadowDashGame().Scenes.Select(s => s.Name));
    }

    [Fact]
    public void A_new_player_goes_from_the_splash_through_the_menu_into_the_race_of_level_0()
    {
        using var game = MenuFixture.Game(_dataDirectory);
        game.Seconds(15.1);
        Assert.Equal("MainScene", game.Host.Scenes.ActiveScene.Name);
        game.Frames();
        Assert.True(game.Logged("Total Earning = 100"));

        // Enter is the play button's shortcut.
        game.Host.Input.Tap(Key.Enter);
        game.Frames();
        Assert.True(game.Menu.LevelPanal!.ActiveSelf);
        game.Seconds(2);
        Assert.True(game.Host.Click(game.Menu.LevelNum[0].GameObject));
        // Level 1 is still locked for a new player, so the click is refused and the event list
        // below holds a single selection.
        Assert.False(game.Host.Click(game.Menu.LevelNum[1].GameObject));
        game.Seconds(5.1);

        Assert.Equal("InGameScene", game.Host.Scenes.ActiveScene.Name);
        Assert.Equal(2, game.Host.Scenes.ActiveScene.BuildIndex);
        Assert.True(Kst_InGame.instance!.levels[0]!.ActiveSelf);
        // The whole store is compared, so an additional key written anywhere on this path fails
        // the test.
        var stored = game.Prefs.Keys.Order().ToDictionary(k => k, game.Prefs.GetInt);
        Assert.Equal(new Dictionary<string, int>
        {
            ["IsRunningFirstTime"] = 6676,
            ["OwnedCar"] = 0,
            ["Vehicle1"] = 1,
            ["cashin"] = 100,
            ["level_number"] = 0,
        }, stored);
        Assert.Equal(["LevelSelection0", "LevelStarted_GameMode_Race_Level_Number_0"], game.Host.Analytics.Events.Select(e => e.Name));
        Assert.Equal(0, Kst_Main.activeObjectIdx);
    }

    [Fact]
    public void A_hand_edited_animal_choice_races_animal_0()
    {
        using var game = MenuFixture.MenuShown(("OwnedCar", 9));
        // Calling LevelSelection directly skips the play press, which would have stored a good
        // index over the 9.
        game.Do(m => m.LevelSelection(0));
        game.Seconds(5.2);
        Assert.Equal("InGameScene", game.Host.Scenes.ActiveScene.Name);
        game.Seconds(1);
        Assert.Equal(0, Kst_Main.activeObjectIdx);
    }

    [Fact]
    public void The_keys_survive_a_restart_and_the_second_run_keeps_the_cash()
    {
        // The first game must be disposed before the second opens the same directory, so this is a
        // block and not a using declaration.
        using (var first = MenuFixture.Game(_dataDirectory))
        {
            first.Seconds(15.2);
            first.Prefs.SetInt("cashin", 650);
        }

        using var second = MenuFixture.Game(_dataDirectory);
        second.Seconds(15.2);
        Assert.True(second.Logged("Total Earning = 650"));
        Assert.Equal("$ 650", second.Menu.totalEarningTxt!.Value);
    }

    [Fact]
    public void The_quit_panel_confirms_with_Y()
    {
        using var game = MenuFixture.MenuShown();
        game.Host.Input.Tap(Key.Escape);
        game.Frames();
        Assert.True(game.Menu.QuitPanel!.ActiveSelf);
        game.Frames();
        game.Host.Input.Tap(Key.Y);
        game.Frames();
        Assert.True(game.Host.IsQuitRequested);
    }
}
