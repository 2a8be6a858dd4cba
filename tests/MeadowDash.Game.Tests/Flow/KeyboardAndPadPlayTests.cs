/*
 * Plays the menu, garage, level selection, race, pause and settings through key taps and pad
 * buttons, without pointer clicks. A Controller bundles the five inputs of one device, so the same
 * scenario runs for keyboard and gamepad. Do sends an input and lets time pass; the tests then
 * read which button has the focus, as focus decides what a press acts on. RaceFixtureWithGame
 * takes the pause tests straight into the race scene.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Settings;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Flow;

/// <summary>The whole game played without a pointer: only keys, or only gamepad buttons.</summary>
public class KeyboardAndPadPlayTests
{
    /// <summary>One way of playing: which keys or pad buttons move down, press, go back and pause.</summary>
    public sealed record Controller(string Name, Action<InputSystem> Down, Action<InputSystem> Right, Action<InputSystem> Press, Action<InputSystem> Back, Action<InputSystem> Pause)
    {
        /// <summary>
        /// The name replaces the record's generated text, which would print the delegates, wherever
        /// the test runner displays a case.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// On the keyboard Escape serves for both back and pause, while the pad has East and Start;
    /// what Escape does therefore depends on the open screen.
    /// </summary>
    public static TheoryData<Controller> Controllers =>
    [
        new Controller("keyboard", i => i.Tap(Key.Down), i => i.Tap(Key.Right), i => i.Tap(Key.Enter), i => i.Tap(Key.Escape), i => i.Tap(Key.Escape)),
        new Controller("gamepad", i => i.TapPad(PadButton.DPadDown), i => i.TapPad(PadButton.DPadRight), i => i.TapPad(PadButton.South), i => i.TapPad(PadButton.East), i => i.TapPad(PadButton.Start)),
    ];

    /// <summary>
    /// The tap is made before time advances, so the following frames see it. Longer values of
    /// seconds cover a page turn or a scene load.
    /// </summary>
    private static void Do(MenuFixture game, Action<InputSystem> input, double seconds = 0.1)
    {
        input(game.Host.Input);
        game.Seconds(seconds);
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void From_the_splash_to_a_race_and_back_to_the_menu_with_no_pointer(Controller c)
    {
        using var game = MenuFixture.Game();
        game.Seconds(15.2);
        Assert.Equal("MainScene", game.Host.Scenes.ActiveScene.Name);
        Assert.Equal("Face", game.Host.UI.FocusedButton?.Name);
        Assert.Same(game.Menu.playButton, game.Host.UI.FocusedButton!.Transform.Parent!.GameObject);

        // The garage: right browses the animals while play (or buy) has the focus.
        Do(game, c.Right);
        Assert.Equal(1, Kst_Main.activeObjectIdx);
        Do(game, c.Right);
        Assert.Equal(2, Kst_Main.activeObjectIdx);
        // Animals 1 and 2 are locked for a new player, so the selection goes back to 0; otherwise
        // the press below would be a buy attempt instead of play.
        game.Do(m => m.PreviousVehicle());
        game.Do(m => m.PreviousVehicle());
        game.Seconds(0.1);

        Do(game, c.Press, 1.5);
        Assert.True(game.Menu.LevelPanal!.ActiveSelf);
        Assert.Same(game.Menu.LevelNum[0], game.Host.UI.FocusedButton);

        Do(game, c.Press, 5.3);
        Assert.Equal("InGameScene", game.Host.Scenes.ActiveScene.Name);
        var race = Kst_InGame.instance!;
        // Racing does not start with the scene; 11.5 s gets past the start phase.
        game.Seconds(11.5);
        Assert.True(race.IsRacing);
        Assert.Null(game.Host.UI.FocusedButton);

        Do(game, c.Pause);
        Assert.True(race.IsPaused);
        Assert.Equal("Resume", game.Host.UI.FocusedButton!.Transform.Parent!.GameObject.Name);
        Do(game, c.Back);
        Assert.True(race.IsRacing);

        Do(game, c.Pause);
        // Settings is two steps below Resume and Home one further, an order this walk depends on.
        Do(game, c.Down);
        Do(game, c.Down);
        Assert.Equal("Settings", game.Host.UI.FocusedButton!.Transform.Parent!.GameObject.Name);
        Do(game, c.Down);
        Assert.Equal("Home", game.Host.UI.FocusedButton!.Transform.Parent!.GameObject.Name);
        Do(game, c.Press, 0.2);
        Assert.Equal("MainScene", game.Host.Scenes.ActiveScene.Name);
    }

    [Theory]
    [MemberData(nameof(Controllers))]
    public void The_quit_panel_opens_with_back_and_closes_with_back(Controller c)
    {
        using var game = MenuFixture.MenuShown();
        Do(game, c.Back);
        Assert.True(game.Menu.QuitPanel!.ActiveSelf);
        Assert.Equal("Quit No", game.Host.UI.FocusedButton!.Transform.Parent!.GameObject.Name);
        Do(game, c.Back);
        Assert.True(game.Menu.MainPanel!.ActiveSelf);
        Assert.False(game.Host.IsQuitRequested);
    }

    [Fact]
    public void Right_on_the_last_card_of_a_page_turns_to_the_next_page()
    {
        using var game = MenuFixture.MenuShown(("compare", 9));
        game.Host.Input.Tap(Key.Enter);
        game.Seconds(1.5);
        // A page holds five cards, 0 to 4: four steps reach the last one and the fifth turns the
        // page. The lambda's i is the InputSystem and hides the loop counter.
        for (var i = 0; i < 4; i++)
            Do(game, i => i.Tap(Key.Right));
        Assert.Same(game.Menu.LevelNum[4], game.Host.UI.FocusedButton);

        Do(game, i => i.Tap(Key.Right), 1.5);

        Assert.Same(game.Menu.LevelNum[5], game.Host.UI.FocusedButton);
        Do(game, i => i.Tap(Key.Left), 1.5);
        Assert.Same(game.Menu.LevelNum[4], game.Host.UI.FocusedButton);
    }

    [Fact]
    public void Settings_open_from_the_garage_a_key_is_rebound_and_a_taken_key_is_refused()
    {
        using var game = MenuFixture.MenuShown();
        var store = PlayerSettingsStore.Of(game.Host)!;
        Do(game, i => i.Tap(Key.S), 0.2);
        var panel = game.Host.Find("SettingsPanel")!.GetComponent<SettingsPanel>()!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(game.Menu.MainPanel!.ActiveSelf);
        Assert.Equal("Volume 0", game.Host.UI.FocusedButton!.Name);

        // Master volume one step down with left, heard through the player volume at once.
        Do(game, i => i.Tap(Key.Left));
        Assert.Equal(0.9f, store.Current.MasterVolume, 3);
        Assert.Equal(0.9f, game.Host.Audio.PlayerVolume, 3);

        // The first index of keyButtons is the action, the second the key slot; slot 1 of Jump
        // holds L until J replaces it.
        game.Host.UI.Focus(panel.keyButtons[(int)GameAction.Jump][1]);
        game.Frames();
        Do(game, i => i.Tap(Key.Enter));
        Assert.True(panel.IsCapturing);
        Assert.Equal("press…", panel.keyTexts[(int)GameAction.Jump][1].Value);
        Do(game, i => i.Tap(Key.A));
        Assert.False(panel.IsCapturing);
        Assert.Contains("A is already on Steer left", panel.status!.Value, StringComparison.Ordinal);
        Assert.Equal(Key.L, store.Current.Bindings.KeyOf(GameAction.Jump, 1));

        // The refusal leaves the focus on the same slot, so Enter starts a new capture without
        // moving.
        Do(game, i => i.Tap(Key.Enter));
        Do(game, i => i.Tap(Key.J));
        Assert.Equal(Key.J, store.Current.Bindings.KeyOf(GameAction.Jump, 1));
        Assert.Equal("J", panel.keyTexts[(int)GameAction.Jump][1].Value);

        Do(game, i => i.Tap(Key.Escape));
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(game.Menu.MainPanel!.ActiveSelf);
    }

    [Fact]
    public void Escape_while_a_key_is_awaited_cancels_the_wait_not_the_panel()
    {
        using var game = MenuFixture.MenuShown();
        Do(game, i => i.Tap(Key.S), 0.2);
        var panel = game.Host.Find("SettingsPanel")!.GetComponent<SettingsPanel>()!;
        game.Do(_ => panel.BeginKeyCapture(GameAction.Pause, 1));
        game.Frames();
        Do(game, i => i.Tap(Key.Escape));
        Assert.False(panel.IsCapturing);
        Assert.True(panel.GameObject.ActiveSelf);
        // Escape must not be stored as the awaited key, so the bindings still equal the defaults.
        Assert.Equal(ControlBindings.Defaults, PlayerSettingsStore.Of(game.Host)!.Current.Bindings);
    }

    [Fact]
    public void The_pause_panel_opens_settings_over_it_and_P_does_not_resume_behind_them()
    {
        using var scene = RaceFixtureWithGame();
        var race = Kst_InGame.instance!;
        scene.Seconds(11.5);
        Do(scene, i => i.Tap(Key.P));
        Assert.True(race.IsPaused);
        Do(scene, i => i.Tap(Key.Down));
        Do(scene, i => i.Tap(Key.Down));
        Do(scene, i => i.Tap(Key.Enter));
        var panel = scene.Host.Find("SettingsPanel")!.GetComponent<SettingsPanel>()!;
        Assert.True(panel.GameObject.ActiveSelf);

        // With settings on top, P must not resume the race below, and losing window focus must not
        // disturb the pause. Escape then closes one layer at a time: settings first, the pause
        // next.
        Do(scene, i => i.Tap(Key.P));
        Assert.True(race.IsPaused);
        scene.Host.Focus.Report(false);
        scene.Frames();
        Do(scene, i => i.Tap(Key.Escape));
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(race.IsPaused);
        Do(scene, i => i.Tap(Key.Escape));
        Assert.True(race.IsRacing);
    }

    [Fact]
    public void With_pause_on_focus_loss_turned_off_the_race_runs_on()
    {
        using var scene = RaceFixtureWithGame();
        // Turned off through the store before the focus loss is reported; the with expression
        // leaves the other settings as they were.
        PlayerSettingsStore.Of(scene.Host)!.Change(s => s with { PauseOnFocusLoss = false });
        scene.Seconds(11.5);
        scene.Host.Focus.Report(false);
        scene.Frames();
        Assert.True(Kst_InGame.instance!.IsRacing);
    }

    /// <summary>
    /// Hands the fixture to the caller, who disposes it. The two frames let the race scene come up,
    /// so Kst_InGame.instance can be read after the call.
    /// </summary>
    private static MenuFixture RaceFixtureWithGame()
    {
        var game = MenuFixture.MenuShown();
        game.Host.LoadScene("InGameScene");
        game.Frames(2);
        return game;
    }
}
