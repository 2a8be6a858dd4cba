/*
 * Runs the whole game headless, with both networks simulated so that they always fill, and checks
 * which ads appear on its screens and which events are reported. The first class covers the
 * garage, level selection and shop; the second covers the race and its panels. Each constructor
 * resets state kept between runs, starts a host, lets the networks start during the splash and
 * then loads its scene. Frames advances the game and waits for network answers, so results do not
 * depend on thread timing. Direct calls into game objects are made inside an Enter scope, while
 * Click and Step are called outside one.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Ads;
using MeadowDash.Game.Ads.Networks;
using MeadowDash.Game.Analytics;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Course;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Ads;

/// <summary>The ads where the game places them, over simulated networks that always fill.</summary>
public sealed class GameAdsTests : IDisposable
{
    private readonly GameHost _host;

    public GameAdsTests()
    {
        // The resets come before the host is built, so the new game does not begin with state left
        // by an earlier test.
        MenuFixture.NewRun();
        AdsFixture.NewRun();
        var shipped = GameSettings.Load();
        // Only the two networks are replaced; the other shipped settings stay, so these tests also
        // depend on the shipped ad turns and keys.
        var settings = shipped with { Ads = shipped.Ads! with { Vantro = SimulatedAds.Always, Pelmo = SimulatedAds.Always } };
        _host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(settings), Seed = 1 });
        _host.Start();
        // The splash lasts long enough for both networks to start before the menu shows.
        Frames(150);
        _host.LoadScene("MainScene");
        Frames(60);
    }

    public void Dispose()
    {
        // The host goes first, while the state it may still use is in place; the resets then clean
        // up for the next test.
        _host.Dispose();
        AdsFixture.NewRun();
        MenuFixture.NewRun();
    }

    private AdScreen Screen => AdNetworkSet.Of(_host)!.Screen;

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _host.Step(1f / 60);
            // After each step the test waits up to ten real seconds for pending deliveries.
            // Without this, an answer could arrive in a later frame on a slow machine and the
            // frame counts below would not be reliable.
            Assert.True(AdNetworkSet.Of(_host)!.WaitUntilDelivered(TimeSpan.FromSeconds(10)));
        }
    }

    private List<AdBanner> Visible()
    {
        var banners = new List<AdBanner>();
        Screen.CollectVisibleBanners(banners);
        return banners;
    }

    /// <summary>
    /// Finds the named object first and then the button on it or beneath it, and throws with the
    /// name when either is missing.
    /// </summary>
    private GameObject Button(string name) => _host.Find(name)?.GetComponentInChildren<Engine.UI.Button>()?.GameObject
        ?? throw new InvalidOperationException("no button " + name);

    [Fact]
    public void The_garage_shows_the_small_banner_and_the_level_selection_a_medium_rectangle_that_goes_with_it()
    {
        Assert.Equal([("Pelmo", PelmoAdPosition.Top, 320f)], Visible().Select(b => (b.Network, b.Place, b.Size.X)));

        using (_host.Enter())
            Kst_Main.instance!.OnPlay();
        Frames(60);
        // The list has one entry, so the small top banner must have gone when the rectangle came.
        Assert.Equal([(PelmoAdPosition.BottomLeft, 300f)], Visible().Select(b => (b.Place, b.Size.X)));

        Assert.True(_host.Click(Button("Back")));
        Frames(2);
        Assert.Equal([PelmoAdPosition.Top], Visible().Select(b => b.Place));
        Assert.Equal("OpenGarage", _host.Analytics.Events[^1].Name);
    }

    [Fact]
    public void Free_coins_grant_the_reward_for_a_video_watched_to_the_end()
    {
        var cash = _host.Prefs.GetInt("cashin");
        Assert.True(_host.Click(Button("Free Coins")));
        Assert.Equal(FullWindowAdKind.RewardedVideo, Screen.Showing?.Kind);
        // The kind of reward is stored when the video opens, before anything is earned.
        Assert.Equal((int)RewardType.STORE_COINS, _host.Prefs.GetInt(PreferenceManager._RewardType));

        // 490 frames, a little over eight simulated seconds, take the video past its end.
        Frames(60 * 8 + 10);

        Assert.Null(Screen.Showing);
        Assert.Equal(cash + 100, _host.Prefs.GetInt("cashin"));
        // The newest typed event must be the gain itself: a source of 100 coins, matching the rise
        // in the stored cash.
        var gain = Assert.IsType<EventLogAnalytics>(AdsManager.Instance!.analyticsSdk).Events[^1];
        Assert.Equal((ResourceFlow.Source, 100f, "RewardedVideo"), (gain.Flow!.Value, gain.Amount!.Value, gain.ItemType));
    }

    [Fact]
    public void A_skipped_free_coins_video_grants_nothing()
    {
        var cash = _host.Prefs.GetInt("cashin");
        Assert.True(_host.Click(Button("Free Coins")));
        Frames(60);
        // Closes the video after about one second, before the reward is earned. The pause must be
        // lifted even so, or the game would stay frozen.
        Screen.Close();
        Frames(10);
        Assert.Equal(cash, _host.Prefs.GetInt("cashin"));
        Assert.False(_host.Pause.IsPaused);
    }

    [Fact]
    public void A_purchase_reports_the_animal_and_its_price()
    {
        // 600 coins cover the price of 500, which leaves the 100 checked at the end.
        _host.Prefs.SetInt("cashin", 600);
        using (_host.Enter())
            Kst_Main.instance!.NextVehicle();
        Frames(2);
        Assert.True(_host.Click(Button("BuyButton")));

        var names = _host.Analytics.Events.Select(e => e.Name).ToArray();
        // The shop event comes before the purchase, and nothing may be reported after them.
        Assert.Equal(["OpenShop", "ItemPurchased_NameZebra_ItemPrice500"], names[^2..]);
        Assert.Equal(100, _host.Prefs.GetInt("cashin"));
    }

    [Fact]
    public void A_refused_purchase_reports_the_shop_only()
    {
        // 10 coins are below the price, so the shop event stays the last one and the cash is
        // unchanged.
        _host.Prefs.SetInt("cashin", 10);
        using (_host.Enter())
            Kst_Main.instance!.NextVehicle();
        Frames(2);
        Assert.True(_host.Click(Button("BuyButton")));
        Assert.Equal("OpenShop", _host.Analytics.Events[^1].Name);
        Assert.Equal(10, _host.Prefs.GetInt("cashin"));
    }
}

/// <summary>The race's screens report to the event log and carry their ads.</summary>
public sealed class RaceAdsTests : IDisposable
{
    private readonly GameHost _host;

    public RaceAdsTests()
    {
        MenuFixture.NewRun();
        CourseFixture.NewRun();
        AdsFixture.NewRun();
        var shipped = GameSettings.Load();
        var settings = shipped with { Ads = shipped.Ads! with { Vantro = SimulatedAds.Always, Pelmo = SimulatedAds.Always } };
        _host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(settings), Seed = 1 });
        _host.Start();
        Frames(150);
        // Stored before the scene loads, because the race reports this level as it starts; the
        // expected names all carry 4.
        _host.Prefs.SetInt("level_number", 4);
        _host.LoadScene("InGameScene");
        Frames(30);
    }

    public void Dispose()
    {
        _host.Dispose();
        AdsFixture.NewRun();
        MenuFixture.NewRun();
    }

    private Kst_InGame Race => Kst_InGame.instance!;

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _host.Step(1f / 60);
            Assert.True(AdNetworkSet.Of(_host)!.WaitUntilDelivered(TimeSpan.FromSeconds(10)));
        }
    }

    /// <summary>
    /// Accepts a button by its own name or by that of its direct parent, since the label can sit on
    /// either. The search is limited to one panel because several have a Home button.
    /// </summary>
    private static GameObject ButtonUnder(GameObject screen, string name) =>
        screen.GetComponentsInChildren<Engine.UI.Button>().First(b => b.Name == name || b.Transform.Parent?.GameObject.Name == name).GameObject;

    private string[] Events() => _host.Analytics.Events.Select(e => e.Name).ToArray();

    [Fact]
    public void The_race_start_pause_and_home_from_pause_are_reported_and_the_pause_panel_has_a_rectangle_that_goes_with_it()
    {
        Assert.Contains("LevelStarted_GameMode_Race_Level_Number_4", Events());
        using (_host.Enter())
            Race.OnPause();
        // Each showing makes a new rectangle, on screen once its load is answered.
        Frames(45);
        Assert.Equal("GamePaused", Events()[^1]);
        var banners = new List<AdBanner>();
        AdNetworkSet.Of(_host)!.Screen.CollectVisibleBanners(banners);
        Assert.Equal([PelmoAdPosition.BottomLeft], banners.Select(b => b.Place));

        using (_host.Enter())
            Race.OnResume();
        // No frame is run after resuming, so the rectangle must vanish at once. The list still
        // holds the earlier banner, so the check also needs CollectVisibleBanners to clear it
        // before filling.
        AdNetworkSet.Of(_host)!.Screen.CollectVisibleBanners(banners);
        Assert.Empty(banners);

        using (_host.Enter())
            Race.OnPause();
        Frames(2);
        Assert.True(_host.Click(ButtonUnder(Race.PausePanel!, "Home")));
        Assert.Equal("BackToMenuFromPause", Events()[^1]);
    }

    [Fact]
    public void The_failure_panel_reports_the_level_and_shows_network_0s_video_then_home_is_reported()
    {
        using (_host.Enter())
            Race.FailedPanel!.SetActive(true);
        Assert.Equal("LevelComplete_Race_LevelNumber_4_Score_0_Mission_Status_Failed", Events()[^1]);
        Assert.True(_host.Pause.IsPaused);
        Assert.Contains(_host.Log.Lines, l => l.Text == "QZ >> VantroAds:vAd:WillDisplay");

        // 200 frames, about 3.3 simulated seconds, are enough for the ad to end and release the
        // pause, so that the button can be used.
        Frames(200);
        Assert.False(_host.Pause.IsPaused);
        Assert.True(_host.Click(ButtonUnder(Race.FailedPanel!, "Home")));
        Assert.Equal("BackToMenuFromMission", Events()[^1]);
    }

    [Fact]
    public void The_success_panel_reports_its_score_and_asks_for_an_interstitial_and_next_is_reported()
    {
        using (_host.Enter())
            Race.SuccessPanel!.SetActive(true);
        Assert.Equal("LevelComplete_Race_LevelNumber_4_Score_300_Mission_Status_Successfull", Events()[^1]);
        // The counter line shows that the request went through the rotation, as the first of two
        // turns for this network.
        Assert.Contains(_host.Log.Lines, l => l.Text == "WXQ++ >> Pelmo iAds Displayed: 1/2");
        Assert.True(_host.Pause.IsPaused);

        Frames(200);
        Assert.True(_host.Click(ButtonUnder(Race.SuccessPanel!, "Next")));
        Assert.Equal("NextMissionFromGameOver", Events()[^1]);
    }
}
