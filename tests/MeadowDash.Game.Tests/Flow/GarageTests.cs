/*
 * Exercises the menu's garage: browsing animals, the lock and price display, buying, play,
 * quitting, links and the camera. The selected animal lives in the static
 * Kst_Main.activeObjectIdx, and animal n is owned when the key Vehicle(n+1) is 1. Handlers run
 * through game.Do or through button clicks, and frames are then stepped because the lock is
 * evaluated in one frame and displayed in the next. Refused purchases are told apart from accepted
 * ones by the stored keys and the message.
 */
using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Flow;

public class GarageTests
{
    /// <summary>
    /// Null counts as not shown, so Assert.False(Shown(...)) also passes for a menu field that was
    /// left unset.
    /// </summary>
    private static bool Shown(GameObject? gameObject) => gameObject is { ActiveSelf: true };

    /// <summary>
    /// Gives the lowest active index, or -1 when no animal is active.
    /// </summary>
    private static int ShownAnimal(Kst_Main menu) => menu.Spawnablevehicle.FindIndex(a => a.ActiveSelf);

    [Fact]
    public void A_new_installation_shows_the_play_button_and_play_opens_the_level_selection()
    {
        using var game = MenuFixture.MenuShown();
        var menu = game.Menu;
        game.Frames();
        Assert.True(Shown(menu.playButton));
        Assert.False(Shown(menu.BuyButton));
        Assert.False(Shown(menu.Lock));
        Assert.Equal("$ 100", menu.totalEarningTxt!.Value);

        // The Button sits on a child of the playButton object, so the click has to target that
        // child.
        Assert.True(game.Host.Click(menu.playButton!.GetComponentInChildren<Button>()!.GameObject));
        Assert.Equal(0, game.Prefs.GetInt("OwnedCar"));
        Assert.False(Shown(menu.MainPanel));
        Assert.True(Shown(menu.LevelPanal));
        Assert.True(Shown(menu.levels));
    }

    [Fact]
    public void The_first_frame_shows_play_for_a_locked_animal_and_the_next_shows_the_lock()
    {
        // Animal 3 is selected without a Vehicle4 key, which makes it locked.
        using var game = MenuFixture.MenuShown(("OwnedCar", 3));
        var menu = game.Menu;
        Assert.True(Shown(menu.playButton));
        Assert.False(Shown(menu.Lock));
        game.Frames();
        Assert.False(Shown(menu.playButton));
        Assert.True(Shown(menu.Lock));
        Assert.True(Shown(menu.BuyButton));
        // The scene's own first animal stays on show; the arrows start from browse position 0.
        Assert.Equal(0, ShownAnimal(menu));
        game.Do(m => m.NextVehicle());
        Assert.Equal(1, Kst_Main.activeObjectIdx);
        Assert.True(game.Logged("Mew Index    1"));
    }

    [Fact]
    public void Returning_from_a_paused_race_sets_time_scale_and_volume_back_to_1()
    {
        using var game = MenuFixture.MenuCreated();
        // Both values are set between creation and the first frame, so the expected reset to 1
        // must come from that frame.
        game.Host.Time.TimeScale = 0.0001f;
        game.Host.Audio.ListenerVolume = 0f;
        game.Frames();
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.Equal(1f, game.Host.Audio.ListenerVolume);
        Assert.Equal(60, game.Host.Time.TargetFrameRate);
    }

    [Fact]
    public void Buying_at_exactly_the_price_leaves_0_and_shows_play_two_frames_later()
    {
        // Presetting the marker skips the first-run step, so the cash is exactly the given 500,
        // the price of animal 1.
        using var game = MenuFixture.MenuShown(("IsRunningFirstTime", 6676), ("Vehicle1", 1), ("cashin", 500));
        var menu = game.Menu;
        Assert.Equal(500, menu.vehiclesPrice[1]);
        game.Do(m => m.NextVehicle());
        Assert.Equal("$500", menu.vehiclePrice!.Value);
        // The browse frame evaluates the lock; the frame after it shows it.
        game.Frames();
        Assert.False(Shown(menu.BuyButton));
        game.Frames();
        Assert.True(Shown(menu.BuyButton));

        Assert.True(game.Host.Click(menu.BuyButton!.GetComponentInChildren<Button>()!.GameObject));
        Assert.Equal(0, game.Prefs.GetInt("cashin"));
        Assert.Equal(1, game.Prefs.GetInt("Vehicle2"));
        Assert.False(Shown(menu.insuficientCash));
        // The click's own frame evaluated the lock again; one more frame shows the play button.
        game.Frames();
        Assert.True(Shown(menu.playButton));
        Assert.False(Shown(menu.Lock));
        Assert.Equal("$ 0", menu.totalEarningTxt!.Value);
    }

    /// <summary>
    /// The four refusals: already owned, an index beyond the five animals, one short of the price
    /// of 500, and a flag holding 2, which is not treated as buyable although the cash suffices.
    /// </summary>
    [Theory]
    [InlineData(0, 10000, "Vehicle1", 1)]
    [InlineData(10, 10000, "Vehicle11", 0)]
    [InlineData(1, 499, "Vehicle2", 0)]
    [InlineData(1, 10000, "Vehicle2", 2)]
    public void A_refused_buy_shows_the_message_for_2_5_seconds_and_changes_no_key(int animal, int cash, string flag, int flagValue)
    {
        using var game = MenuFixture.MenuShown(("IsRunningFirstTime", 6676), ("cashin", cash), (flag, flagValue));
        var menu = game.Menu;
        // Taken after the menu is up, so keys written at start-up are in the snapshot and a
        // difference can be put down to the refused purchase.
        var before = game.Prefs.Keys.ToDictionary(k => k, game.Prefs.GetInt);
        Kst_Main.activeObjectIdx = animal;
        game.Do(m => m.ShowDialogs());
        Assert.True(Shown(menu.insuficientCash));
        Assert.Equal(before, game.Prefs.Keys.ToDictionary(k => k, game.Prefs.GetInt));

        // 2.45 s and then 2.55 s in total bracket the 2.5 s display.
        game.Seconds(2.45);
        Assert.True(Shown(menu.insuficientCash));
        game.Seconds(0.1);
        Assert.False(Shown(menu.insuficientCash));
    }

    [Fact]
    public void Two_refusals_2_seconds_apart_hide_the_message_half_a_second_after_the_second()
    {
        using var game = MenuFixture.MenuShown();
        var menu = game.Menu;
        game.Do(m => m.ShowDialogs());
        game.Seconds(2);
        game.Do(m => m.ShowDialogs());
        // The first refusal's timer is not restarted by the second: it ends at 2.5 s, so the
        // message is still up at 2.45 s and gone at 2.55 s, rather than lasting to 4.5 s.
        game.Seconds(0.45);
        Assert.True(Shown(menu.insuficientCash));
        game.Seconds(0.1);
        Assert.False(Shown(menu.insuficientCash));
    }

    [Fact]
    public void An_animal_index_without_a_price_is_refused_with_a_warning()
    {
        // Cash far above the price rules out a shortage as the reason for the refusal.
        using var game = MenuFixture.MenuShown(("cashin", 100000));
        Kst_Main.activeObjectIdx = 7;
        game.Do(m => m.ShowDialogs());
        game.Frames();
        Assert.True(Shown(game.Menu.insuficientCash));
        Assert.Equal(0, game.Prefs.GetInt("Vehicle8"));
        Assert.Contains(game.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Animal 7 has no price", StringComparison.Ordinal));
        // The lock evaluation reads the flag of animal 7 and finds it locked; the play press is a buy attempt.
        game.Do(m => m.OnPlay());
        Assert.False(Shown(game.Menu.LevelPanal));
    }

    [Fact]
    public void The_forward_arrow_stops_at_4_and_hides_itself()
    {
        using var game = MenuFixture.MenuShown();
        var menu = game.Menu;
        // Three steps reach animal 3, where the forward arrow must still show; the fourth reaches
        // the last one. The field names are mirrored: leftbtn goes forward and rightbtn back.
        for (var i = 0; i < 3; i++)
            game.Do(m => m.NextVehicle());
        Assert.True(Shown(menu.leftbtn));
        game.Do(m => m.NextVehicle());
        Assert.Equal(4, Kst_Main.activeObjectIdx);
        Assert.Equal(4, ShownAnimal(menu));
        Assert.False(Shown(menu.leftbtn));
        Assert.True(Shown(menu.rightbtn));
        Assert.Equal("$" + menu.vehiclesPrice[4], menu.vehiclePrice!.Value);
        Assert.True(game.Logged("Mew Index    4"));

        // Called once more (the arrow is hidden, so only from code), it stays on the last template.
        game.Do(m => m.NextVehicle());
        Assert.Equal(4, Kst_Main.activeObjectIdx);
    }

    [Fact]
    public void The_backward_arrow_stays_at_0_and_hides_itself()
    {
        using var game = MenuFixture.MenuShown();
        var menu = game.Menu;
        game.Do(m => m.NextVehicle());
        Assert.True(Shown(menu.rightbtn));
        game.Do(m => m.PreviousVehicle());
        Assert.Equal(0, Kst_Main.activeObjectIdx);
        Assert.False(Shown(menu.rightbtn));
        Assert.True(Shown(menu.leftbtn));
        // A further step back at 0 must leave the index, the displayed animal and the price in
        // agreement.
        game.Do(m => m.PreviousVehicle());
        Assert.Equal(0, Kst_Main.activeObjectIdx);
        Assert.Equal(0, ShownAnimal(menu));
        Assert.Equal("$" + menu.vehiclesPrice[0], menu.vehiclePrice!.Value);
    }

    [Fact]
    public void The_arrow_buttons_browse_through_clicks()
    {
        using var game = MenuFixture.MenuShown();
        var menu = game.Menu;
        Assert.True(game.Host.Click(menu.leftbtn!.GetComponentInChildren<Button>()!.GameObject));
        Assert.Equal(1, Kst_Main.activeObjectIdx);
        Assert.True(game.Host.Click(menu.rightbtn!.GetComponentInChildren<Button>()!.GameObject));
        Assert.Equal(0, Kst_Main.activeObjectIdx);
    }

    [Fact]
    public void Quit_asks_first_and_the_links_open_the_settings_addresses()
    {
        using var game = MenuFixture.MenuShown();
        var menu = game.Menu;
        game.Do(m => m.OnQuit());
        Assert.True(Shown(menu.QuitPanel));
        Assert.False(Shown(menu.MainPanel));
        game.Do(m => m.OnQuitNo());
        Assert.False(Shown(menu.QuitPanel));
        Assert.True(Shown(menu.MainPanel));
        Assert.False(game.Host.IsQuitRequested);
        // Quitting is a request flag on the host, so the test can go on to the links afterwards.
        game.Do(m => m.OnQuitYes());
        Assert.True(game.Host.IsQuitRequested);

        game.Do(m => m.rateUs());
        game.Do(m => m.moreApps());
        game.Do(m => m.Privacy());
        var settings = MeadowDash.Game.Content.GameSettings.Load();
        // OpenedUrls is compared in call order with the loaded settings, so changing a link there
        // needs no change here.
        Assert.Equal([settings.RateUsLink, settings.MoreAppsLink, settings.PrivacyLink], game.Host.App.OpenedUrls);
    }

    [Fact]
    public void The_menu_camera_eases_toward_its_target()
    {
        using var game = MenuFixture.MenuShown();
        var camera = game.Menu.Cameralook!.Transform;
        var target = game.Menu.campos[0].Transform.Position;
        var start = System.Numerics.Vector3.Distance(camera.Position, target);
        game.Seconds(3);
        // Easing approaches the target without having to reach it, so the remaining distance is
        // held under 1% of the start. The strict comparison also needs the camera to start away
        // from its target.
        Assert.True(System.Numerics.Vector3.Distance(camera.Position, target) < start * 0.01f);
    }
}
