/*
 * Checks what a screen object's adscall flags ask of the ad manager when the object is activated.
 * Screen builds the object over AdsFixture's fake networks, and the tests then read the fakes'
 * banners and calls and the ad log lines written since the fixture's last mark. In the fixture,
 * Pelmo is network 1 and Vantro network 0, and several tests hold back Pelmo's start to reach the
 * Vantro fallback. Timed behaviour moves only when a test advances the host.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Ads;
using MeadowDash.Game.Ads.Networks;

namespace MeadowDash.Game.Tests.Ads;

public sealed class AdsCallTests
{
    /// <summary>A screen object carrying an adscall with the given flags, shown at once.</summary>
    private static adscall Screen(AdsFixture ads, Action<adscall> flags)
    {
        adscall call = null!;
        ads.Do(() =>
        {
            var screen = new GameObject("Screen");
            // The object is inactive while the component is added and its flags are set. Otherwise
            // the component could act on an active object before the flags were in place.
            screen.SetActive(false);
            call = screen.AddComponent<adscall>();
            flags(call);
            screen.SetActive(true);
        });
        return call;
    }

    [Fact]
    public void All_four_corners_make_four_rectangles_in_order_and_only_the_last_stays_visible()
    {
        using var ads = AdsFixture.Start();
        // The manager's start-up has already made the small banner, so only views added after this
        // count belong to the screen.
        var before = ads.Pelmo.Banners.Count;

        Screen(ads, c => c.mediumbanner = c.topleft = c.topright = c.bottomleft = c.bottomright = true);

        var made = ads.Pelmo.Banners.Skip(before).ToArray();
        Assert.Equal([PelmoAdPosition.TopLeft, PelmoAdPosition.TopRight, PelmoAdPosition.BottomLeft, PelmoAdPosition.BottomRight], made.Select(b => b.Position));
        Assert.All(made, b => Assert.Equal(PelmoAdSize.MediumRectangle, b.Size));
        // Every corner was displayed in its turn, as the four log lines show, but each later
        // rectangle hid the one before it.
        Assert.Equal([false, false, false, true], made.Select(b => b.Visible));
        Assert.Equal(4, ads.Lines().Count(l => l == "QZ >> Pelmo:Banner:Medium:Displayed"));
    }

    [Fact]
    public void Corner_flags_without_the_medium_flag_ask_for_nothing()
    {
        using var ads = AdsFixture.Start();
        Screen(ads, c => c.topleft = c.bottomright = true);
        Assert.Empty(ads.Lines());
    }

    [Fact]
    public void Small_and_medium_on_one_screen_leave_only_the_rectangle_visible()
    {
        using var ads = AdsFixture.Start();
        var small = ads.Pelmo.Banners[0];

        Screen(ads, c => c.smallbanner = c.mediumbanner = c.topright = true);

        // One show followed by a hidden state means the small banner did appear first, and the
        // rectangle then displaced it.
        Assert.Equal(1, small.ShowCount);
        Assert.False(small.Visible);
        Assert.True(ads.Manager.bannerViewMediumRectangle is FakeBanner { Visible: true, Position: PelmoAdPosition.TopRight });
        Assert.StartsWith("QZ >> Pelmo:Bad:ShowCall", ads.Lines()[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Hide_and_small_together_show_the_small_banner_twice_with_a_hide_between()
    {
        using var ads = AdsFixture.Start();
        var small = ads.Pelmo.Banners[0];

        Screen(ads, c => c.hidebanner = c.smallbanner = true);

        Assert.Equal(2, small.ShowCount);
        Assert.True(small.Visible);
        Assert.Equal(["QZ >> Pelmo:Bad:ShowCall", "QZ >> Pelmo:Banner:Small:Displayed", "QZ >> Pelmo:Bad:ShowCall", "QZ >> Pelmo:Banner:Small:Displayed"], ads.Lines());
        // The fixture's mark limits only the log lines. BannerCalls is the fake's own record, so
        // this count is not cut off at the mark.
        Assert.Equal(3, ads.Vantro.BannerCalls.Count(c => c == "hide False"));
    }

    [Fact]
    public void Interstitial_and_video_flags_ask_in_that_order_and_each_showing_asks_again()
    {
        using var ads = AdsFixture.Start();
        // Each network gets one turn, so the first showing uses Pelmo's and the second passes to
        // Vantro.
        ads.Priority(1, AdNetwork.Pelmo, 1, AdNetwork.Vantro);
        var call = Screen(ads, c => c.instertial = c.vantroads = true);
        Assert.Equal(["WXQ++ >> Pelmo iAds Displayed: 1/1", "WXQ++ >> Pelmo:iad:ShowCall"], ads.Lines().Take(2));
        Assert.Contains("QZ >> VantroAds:vAd:ShowCall", ads.Lines());

        ads.Do(() =>
        {
            // Switching the same object off and on counts as a new showing, and its flags are
            // acted on again.
            call.GameObject.SetActive(false);
            call.GameObject.SetActive(true);
        });

        Assert.Contains("WXQ++ >> Vantro iAds Displayed: 1/1", ads.Lines());
    }

    [Fact]
    public void Without_a_manager_a_screen_asks_for_nothing()
    {
        using var ads = AdsFixture.Start();
        AdsManager.Instance = null;
        var count = ads.Pelmo.Banners.Count;
        Screen(ads, c => c.smallbanner = c.mediumbanner = c.bottomleft = c.instertial = true);
        Assert.Empty(ads.Lines());
        Assert.Equal(count, ads.Pelmo.Banners.Count);
    }

    [Fact]
    public void Before_network_1_started_a_small_banner_request_makes_a_hidden_view_and_waits_for_network_0()
    {
        using var ads = AdsFixture.Start(pelmoStarted: false);
        // The banner is ready but Vantro is not yet initialized, the combination that makes the
        // request wait rather than give up.
        ads.Vantro.Ready.Add(AdsFixture.VantroBanner);

        Screen(ads, c => c.smallbanner = true);

        var early = Assert.Single(ads.Pelmo.Banners);
        Assert.Equal((PelmoAdPosition.Top, false), (early.Position, early.Visible));
        Assert.Equal(["QZ >> Pelmo:Bad:ShowCall", "QZ >> Pelmo:bad:NotLoaded:CheckVantrobAd", "QZ >> Pelmo:Banner:Small:Request", "QZ >> VantroAds:Banner:WaitingToLoad"], ads.Lines());

        // The waits bracket a retry every half second: after 0.45 s there is still only the first
        // waiting line, and at 0.55 s a second has been added.
        ads.Host.Advance(0.45, 60);
        Assert.Single(ads.Lines(), l => l == "QZ >> VantroAds:Banner:WaitingToLoad");
        ads.Host.Advance(0.1, 60);
        Assert.Equal(2, ads.Lines().Count(l => l == "QZ >> VantroAds:Banner:WaitingToLoad"));

        ads.Vantro.IsInitialized = true;
        // This brings the total to 1.05 s, past the third check at about 1 s, which finds the
        // network initialized and shows the banner.
        ads.Host.Advance(0.5, 60);
        Assert.Equal(["position TopCenter", "show banner"], ads.Vantro.BannerCalls);
        Assert.Equal("QZ >> VantroAds:Banner:ShowCall", ads.Lines()[^1]);

        // Network 1's start then replaces the early view; the replaced one is let go so it can never stick on screen.
        ads.Do(ads.Pelmo.Complete);
        Assert.True(early.Destroyed);
        Assert.NotSame(early, ads.Manager.bannerView);
    }

    [Fact]
    public void Network_0s_banner_not_ready_is_named_in_the_log()
    {
        using var ads = AdsFixture.Start(pelmoStarted: false);
        // Vantro's Ready set is left without the banner here. That alone turns the waiting of the
        // previous test into a NotLoaded line.
        Screen(ads, c => c.smallbanner = true);
        Assert.Equal("QZ >> VantroAds:bad:NotLoaded", ads.Lines()[^1]);
    }

    [Fact]
    public void The_banner_wait_stands_still_while_game_time_is_stopped()
    {
        using var ads = AdsFixture.Start(pelmoStarted: false);
        ads.Vantro.Ready.Add(AdsFixture.VantroBanner);
        Screen(ads, c => c.smallbanner = true);
        ads.Host.Time.TimeScale = 0f;
        // At one check every half second, three seconds would add about six waiting lines if the
        // wait ran on real time.
        ads.Host.Advance(3, 60);
        Assert.Single(ads.Lines(), l => l == "QZ >> VantroAds:Banner:WaitingToLoad");
    }

    [Fact]
    public void Hidebanner_alone_hides_everything_then_shows_the_small_banner()
    {
        using var ads = AdsFixture.Start();
        var call = Screen(ads, c => c.mediumbanner = c.bottomright = true);
        // Marking again drops the lines from showing the rectangle, so only those of the hide
        // remain.
        ads.Mark();

        ads.Do(call.Hidebanner);

        // The pattern also fails to match a null view, so this holds whether the rectangle was
        // hidden or dropped.
        Assert.False(ads.Manager.bannerViewMediumRectangle is FakeBanner { Visible: true });
        Assert.True(ads.Manager.bannerView is FakeBanner { Visible: true });
        Assert.Equal(["QZ >> Pelmo:Bad:ShowCall", "QZ >> Pelmo:Banner:Small:Displayed"], ads.Lines());
    }

    [Fact]
    public void A_hide_asked_for_by_a_button_says_so()
    {
        using var ads = AdsFixture.Start();
        // The argument true is what brings the log line; the hide that a screen asks for in the
        // test above writes none.
        ads.Do(() => ads.Manager.HideBannerAd(true));
        Assert.Equal(["QZ >> Pelmo:Banner:Hide"], ads.Lines());
    }
}
