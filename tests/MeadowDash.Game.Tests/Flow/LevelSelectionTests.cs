/*
 * Checks the level page of the menu: which level buttons can be clicked, how a pick is stored and
 * leads to the race, how the earned stars are shown and how the two pages of cards slide. Each
 * test has MenuFixture build a headless game, with the stored keys it needs passed in before the
 * menu exists, because the menu reads them as it starts. It then calls menu methods through
 * game.Do or clicks real buttons, lets frames or seconds pass, and reads the panels, preferences
 * and log. Waiting matters, since the slides and the loading bar progress only while frames run.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Flow;

public class LevelSelectionTests
{
    /// <summary>
    /// Gives the indices of the clickable buttons in ascending order, so a test can compare the
    /// result with a plain range.
    /// </summary>
    private static int[] Interactable(Kst_Main menu) =>
        [.. menu.LevelNum.Select((b, i) => (b, i)).Where(p => p.b.Interactable).Select(p => p.i)];

    /// <summary>
    /// A stored n enables buttons 0 to n inclusive: 4 gives five buttons, and 50 stops at the last
    /// of the ten. The null row stores no key at all and still leaves level 0 open, while a stored
    /// -3 opens none, so an absent key and a negative one are different cases.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 0 })]
    [InlineData(1, new[] { 0, 1 })]
    [InlineData(4, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(50, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(-3, new int[0])]
    public void The_first_frame_enables_the_level_buttons_up_to_compare(int? compare, int[] enabled)
    {
        using var game = compare is null ? MenuFixture.MenuShown() : MenuFixture.MenuShown(("compare", compare.Value));
        Assert.Equal(10, game.Menu.LevelNum.Length);
        Assert.Equal(enabled, Interactable(game.Menu));
    }

    /// <summary>
    /// The unlock works on the menu already showing, yet its own button stays until a later load
    /// finds "btnof" set. The stored 14 lies above the last index, 9, so the reloaded menu enables
    /// all ten buttons from the preference alone.
    /// </summary>
    [Fact]
    public void Unlock_all_enables_every_level_and_its_button_goes_at_the_next_menu_load()
    {
        using var game = MenuFixture.MenuShown();
        game.Do(m => m.UnloackLevels());
        Assert.Equal(Enumerable.Range(0, 10), Interactable(game.Menu));
        Assert.Equal(14, game.Prefs.GetInt("compare"));
        Assert.Equal(1, game.Prefs.GetInt("btnof"));
        Assert.True(game.Menu.unlockbtn2!.ActiveSelf);

        game.Host.LoadScene("MainScene");
        game.Frames(2);
        Assert.False(game.Menu.unlockbtn2!.ActiveSelf);
        Assert.Equal(Enumerable.Range(0, 10), Interactable(game.Menu));
    }

    [Fact]
    public void Picking_a_level_stores_it_reports_it_and_loads_the_race_after_the_bar_reaches_20()
    {
        using var game = MenuFixture.MenuShown(("compare", 5));
        var menu = game.Menu;
        game.Do(m => m.OnPlay());
        // The cards slide in first; a card still out of view takes no click.
        Assert.False(game.Host.Click(menu.LevelNum[3].GameObject));
        // Three seconds let card 3 arrive; the same click that failed above now lands.
        game.Seconds(3);
        Assert.True(game.Host.Click(menu.LevelNum[3].GameObject));

        Assert.Equal(3, game.Prefs.GetInt("level_number"));
        Assert.True(game.Logged("3"));
        Assert.True(game.Logged("num"));
        Assert.False(menu.levels!.ActiveSelf);
        Assert.True(menu.LoadingPanel!.ActiveSelf);
        Assert.True(menu.LevelPanal!.ActiveSelf);
        var sent = Assert.Single(game.Host.Analytics.Events);
        Assert.Equal("LevelSelection3", sent.Name);
        Assert.Equal(new Dictionary<string, object> { ["LevelSelection"] = 3 }, sent.Data);

        Assert.Equal(20f, menu.loadingbar!.MaxValue);
        // The two waits straddle the 5 seconds the bar needs: at 4.9 the menu scene must still be
        // active, at 5.1 the race must have replaced it.
        game.Seconds(4.9);
        Assert.True(menu.loadingbar.Value < 20f);
        Assert.Equal("MainScene", game.Host.Scenes.ActiveScene.Name);
        game.Seconds(0.2);
        Assert.Equal("InGameScene", game.Host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Counts single frames where the test above uses seconds: 299 + 1 = 300 frames at 60 a second
    /// are exactly 5 seconds, so a bar that fills one frame early or late fails here.
    /// </summary>
    [Fact]
    public void The_loading_bar_reaches_20_in_the_frame_5_seconds_on_and_begins_the_load()
    {
        using var game = MenuFixture.MenuShown();
        game.Do(m => m.LevelSelection(0));
        var bar = game.Menu.loadingbar!;
        game.Frames(299);
        Assert.True(bar.Value < 20f);
        game.Frames();
        Assert.Equal(20f, bar.Value);
        // Onload waits 0.001 s, so the race loads at the end of the next frame.
        Assert.Equal("MainScene", game.Host.Scenes.ActiveScene.Name);
        game.Frames();
        Assert.Equal("InGameScene", game.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Shortcuts_and_clicks_do_nothing_while_the_loading_bar_runs_and_the_race_loads()
    {
        using var game = MenuFixture.MenuShown();
        game.Do(m => m.OnPlay());
        game.Seconds(3);
        Assert.True(game.Host.Click(game.Menu.LevelNum[0].GameObject));
        var back = game.Find("Back").GetComponentInChildren<Button>()!.GameObject;

        // The scene can change inside any pass, so the loop ends on that change and the panels are
        // checked only while the menu scene is active. The limit of 300 keeps a load that never
        // comes from hanging the test; the assertion after the loop then fails instead.
        for (var i = 0; i < 300 && game.Host.Scenes.ActiveScene.Name == "MainScene"; i++)
        {
            // Escape mashed, the other menu keys, and a click where the hidden back button lies.
            game.Host.Input.Tap(i % 2 == 0 ? Key.Escape : Key.Enter);
            if (i % 10 == 0)
                Assert.False(game.Host.Click(back));
            game.Frames();
            if (game.Host.Scenes.ActiveScene.Name == "MainScene")
            {
                Assert.True(game.Menu.LoadingPanel!.ActiveSelf);
                Assert.False(game.Menu.MainPanel!.ActiveSelf);
                Assert.False(game.Menu.QuitPanel!.ActiveSelf);
            }
        }

        Assert.Equal("InGameScene", game.Host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Leaving the page must undo both halves of opening it, the panel and the card holder within
    /// the menu, before the main panel counts as restored.
    /// </summary>
    [Fact]
    public void Back_returns_to_the_garage()
    {
        using var game = MenuFixture.MenuShown();
        game.Do(m => m.OnPlay());
        game.Do(m => m.LevelBackbtn());
        Assert.False(game.Menu.LevelPanal!.ActiveSelf);
        Assert.False(game.Menu.levels!.ActiveSelf);
        Assert.True(game.Menu.MainPanel!.ActiveSelf);
    }

    [Fact]
    public void After_next_the_menu_opens_on_the_level_selection_until_home()
    {
        // MenuCreated stops before the menu's first frame, which leaves room to set the static
        // flag that this frame reads. With MenuShown the menu would already have opened on its
        // main panel.
        using var game = MenuFixture.MenuCreated(("compare", 1));
        Kst_InGame.isnextClick = true;
        game.Frames();
        Assert.False(game.Menu.MainPanel!.ActiveSelf);
        Assert.True(game.Menu.LevelPanal!.ActiveSelf);
        Assert.True(game.Menu.levels!.ActiveSelf);
        Assert.Equal([0, 1], Interactable(game.Menu));

        // The flag stays set: the next menu load opens on the level selection again, and the reveal runs.
        game.Host.LoadScene("MainScene");
        game.Frames(2);
        Assert.True(game.Menu.LevelPanal!.ActiveSelf);
        Assert.True(Kst_InGame.isnextClick);
        Assert.True(game.Logged("fuc"));
    }

    /// <summary>
    /// Level k shows stars only when k is at most "level_number", and then one more than the value
    /// in "Star" + (k - 1). In the first row 2, absent and 1 give 3, 1 and 2 stars, as an absent
    /// key reads as 0. A stored 3 is outside 0 to 2 and shows none. The fourth row has 2s stored
    /// beyond level 2, and they stay hidden; 40 shows all ten levels, 0 and -5 none.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2, -1, 1 }, new[] { 3, 1, 2, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(0, new[] { 2, 2, 2 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(2, new[] { 3, 1 }, new[] { 0, 2, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(2, new[] { 0, -1, 2, 2, 2, 2 }, new[] { 1, 1, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(40, new[] { 2, 1, 0, 2, 1, 0, 2, 1, 0, 2 }, new[] { 3, 2, 1, 3, 2, 1, 3, 2, 1, 3 })]
    [InlineData(-5, new[] { 2 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void The_stars_follow_level_number(int levelNumber, int[] starValues, int[] shownStars)
    {
        // A star value of -1 here means the key is absent.
        var stored = new List<(string, int)> { ("level_number", levelNumber) };
        for (var k = 0; k < starValues.Length; k++)
        {
            if (starValues[k] >= 0)
                stored.Add(("Star" + k, starValues[k]));
        }

        using var game = MenuFixture.MenuShown([.. stored]);
        game.Do(m => m.OnPlay());
        game.Frames();
        var display = game.Menu.levels!.GetComponent<Levels>()!;
        // StarsOf counts levels from 1 while the keys count from 0, so StarsOf(1) shows "Star0".
        var shown = Enumerable.Range(1, 10).Select(k => display.StarsOf(k).Count(s => s.ActiveSelf)).ToArray();
        Assert.Equal(shownStars, shown);
        Assert.True(game.Logged("Level" + levelNumber));
        // The log line is the key followed by its value, such as "StarValue02" for a stored 2;
        // Math.Max turns the -1 marker into the 0 that an absent key reads as.
        Assert.True(game.Logged("StarValue0" + Math.Max(0, starValues[0])));
    }

    [Fact]
    public void The_pages_slide_in_and_swap_with_the_arrows()
    {
        using var game = MenuFixture.MenuShown();
        game.Do(m => m.OnPlay());
        var handler = game.Menu.levels!.GetComponent<LevelSelectionHandler>()!;
        Vector3 At(int i) => handler.levels[i].GetComponent<RectTransform>()!.AnchoredPosition;
        var away = new Vector3(1370f, 0f, 0f);
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(away, At(i)));

        // The cards of a page start one Delay apart, so the fifth starts after four of them; the
        // extra 0.6 s covers its own slide. Cards 5 to 9 form the other page and must not have
        // moved.
        game.Seconds(handler.startdelay + 4 * handler.Delay + 0.6);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(Vector3.Zero, At(i)));
        Assert.All(Enumerable.Range(5, 5), i => Assert.Equal(away, At(i)));
        Assert.True(handler.leftbutton!.ActiveSelf);
        Assert.False(handler.Rightbutton!.ActiveSelf);

        // Despite its name, leftbutton leads from the first page to the second. The arrows swap at
        // once, before any card moves, and this wait needs no start delay.
        Assert.True(game.Host.Click(handler.leftbutton.GetComponentInChildren<Button>()!.GameObject));
        Assert.False(handler.leftbutton.ActiveSelf);
        Assert.True(handler.Rightbutton.ActiveSelf);
        game.Seconds(4 * handler.Delay + 0.6);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(away, At(i)));
        Assert.All(Enumerable.Range(5, 5), i => Assert.Equal(Vector3.Zero, At(i)));

        Assert.True(game.Host.Click(handler.Rightbutton.GetComponentInChildren<Button>()!.GameObject));
        // The way back sets its own start delay, which the next wait adds before the four card
        // delays.
        Assert.Equal(0.2f, handler.startdelay);
        game.Seconds(0.2 + 4 * handler.Delay + 0.6);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(Vector3.Zero, At(i)));
        Assert.All(Enumerable.Range(5, 5), i => Assert.Equal(away, At(i)));
    }

    [Fact]
    public void The_page_tweens_run_in_real_time_while_the_game_is_stopped()
    {
        using var game = MenuFixture.MenuShown();
        game.Do(m => m.OnPlay());
        var handler = game.Menu.levels!.GetComponent<LevelSelectionHandler>()!;
        // Stops just after the first card's turn begins, so its slide is under way when the time
        // scale drops to 0. A tween on scaled time would leave the card short of its place.
        game.Seconds(handler.startdelay + 0.05);
        game.Host.Time.TimeScale = 0f;
        game.Seconds(1);
        Assert.Equal(Vector3.Zero, handler.levels[0].GetComponent<RectTransform>()!.AnchoredPosition);
    }
}
