/*
 * Checks how rewarded requests take turns between the two networks and what happens when the
 * chosen one has no ad. Priority sets a count and a network for the first and the second place. A
 * request picks the place whose turn it is, raises that place's counter in the static
 * AdsConstants, writes the "Displayed: n/count" line and only then tries to show, so a turn is
 * spent even if nothing appears. When the chosen network has no ad ready, the request goes on to
 * the other one.
 */
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Game.Ads;

namespace MeadowDash.Game.Tests.Ads;

public sealed class RewardedRotationTests
{
    [Fact]
    public void Network_1_not_loaded_asks_for_a_new_ad_and_shows_network_0s_rewarded_placement()
    {
        using var ads = AdsFixture.Start();
        ads.Priority(1, AdNetwork.Pelmo, 1, AdNetwork.Vantro);
        // The failure clears the load flag left by the start. Otherwise the reload below would be
        // refused as in flight and no Request line would appear.
        ads.Do(() => ads.Rewarded.RaiseFailedToLoad("No fill"));
        ads.Vantro.Ready.Add(AdsFixture.VantroRewarded);
        ads.Mark();

        ads.Do(ads.Manager.ShowRewardedPriorityEvent);

        // The order matters: the reload of network 1 is asked for before network 0 shows its ad.
        Assert.Equal(
        [
            "QZ >> Pelmo rAds Displayed: 1/1",
            "QZ >> Pelmo:rAd:NotLoaded:CheckVantroRad",
            "QZ >> Pelmo:rad:isLoading:False",
            "QZ >> Pelmo:rad:Request",
            "QZ >> VantroAds:Rad:ShowCall",
        ], ads.Lines());
        // One ad comes from the start and one from the reload.
        Assert.Equal(2, ads.Pelmo.Rewarded.Count);
        Assert.Equal([AdsFixture.VantroRewarded], ads.Vantro.Shows);
    }

    [Fact]
    public void A_reload_while_one_is_in_flight_writes_only_its_first_line()
    {
        using var ads = AdsFixture.Start();
        // The count of 0 gives network 0 no turn of its own, yet the fallback still asks it:
        // counts govern turns, not fallbacks.
        ads.Priority(1, AdNetwork.Pelmo, 0, AdNetwork.Vantro);

        ads.Do(ads.Manager.ShowRewardedAdWithCustomPriority);

        Assert.Equal(["QZ >> Pelmo rAds Displayed: 1/1", "QZ >> Pelmo:rAd:NotLoaded:CheckVantroRad", "QZ >> Pelmo:rad:isLoading:True", "QZ >> VantroAds:RAd:NotAvailable"], ads.Lines());
        Assert.Single(ads.Pelmo.Rewarded);
    }

    /// <summary>
    /// ShowCall is written before readiness is checked, so it appears even though network 0 has
    /// nothing to show. The fallback runs one way: if network 1 has no ad either, the request ends
    /// with NotAvailable.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "QZ >> Vantro rAds Displayed: 1/1", "QZ >> VantroAds:Rad:ShowCall", "QZ >> VantroAds:RAd:NotAvailable:CheckPelmo", "QZ >> Pelmo:rad:WillDisplay" })]
    [InlineData(false, new[] { "QZ >> Vantro rAds Displayed: 1/1", "QZ >> VantroAds:Rad:ShowCall", "QZ >> VantroAds:RAd:NotAvailable:CheckPelmo", "QZ >> Pelmo:rad:NotAvailable" })]
    public void Network_0_not_ready_falls_back_to_network_1s_rewarded_ad(bool pelmoLoaded, string[] expected)
    {
        using var ads = AdsFixture.Start();
        ads.Priority(1, AdNetwork.Vantro, 0, AdNetwork.Pelmo);
        // Setting the flag directly makes the ad ready without raising the loaded event, so no
        // Loaded line gets into the expected list.
        ads.Rewarded.LoadedFlag = pelmoLoaded;

        ads.Do(ads.Manager.ShowRewardedAdWithCustomPriority);

        Assert.Equal(expected, ads.Lines());
        Assert.Equal(pelmoLoaded ? 1 : 0, ads.Rewarded.ShowCount);
    }

    [Fact]
    public void Network_0_ready_shows_its_rewarded_placement()
    {
        using var ads = AdsFixture.Start();
        ads.Priority(1, AdNetwork.Vantro, 0, AdNetwork.Pelmo);
        ads.Vantro.Ready.Add(AdsFixture.VantroRewarded);

        ads.Do(ads.Manager.ShowRewardedAdWithCustomPriority);

        Assert.Equal(["QZ >> Vantro rAds Displayed: 1/1", "QZ >> VantroAds:Rad:ShowCall", "QZ >> VantroAds:Rad:WillDisplay"], ads.Lines());
        Assert.Equal([AdsFixture.VantroRewarded], ads.Vantro.Shows);
    }

    /// <summary>
    /// With counts 2 and 1, the third interstitial request moves to the second place, while the
    /// rewarded requests, made in between, are still on 1/2 and 2/2 of the first place.
    /// </summary>
    [Fact]
    public void Interstitial_and_rewarded_requests_keep_their_own_counters()
    {
        using var ads = AdsFixture.Start();
        ads.Priority(2, AdNetwork.Pelmo, 1, AdNetwork.Vantro);

        ads.Do(() =>
        {
            ads.Manager.ShowInterstitialAdWithCustomPriority();
            ads.Manager.ShowRewardedAdWithCustomPriority();
            ads.Manager.ShowInterstitialAdWithCustomPriority();
            ads.Manager.ShowInterstitialAdWithCustomPriority();
            ads.Manager.ShowRewardedAdWithCustomPriority();
        });

        // Only the counter lines are compared; what each request wrote about missing ads is left
        // out.
        Assert.Equal(
            ["WXQ++ >> Pelmo iAds Displayed: 1/2", "QZ >> Pelmo rAds Displayed: 1/2", "WXQ++ >> Pelmo iAds Displayed: 2/2", "WXQ++ >> Vantro iAds Displayed: 1/1", "QZ >> Pelmo rAds Displayed: 2/2"],
            ads.Lines().Where(l => l.Contains("Ads Displayed", StringComparison.Ordinal)));
        // The values are the interstitial's first and second counter, then the rewarded ad's first
        // and second.
        Assert.Equal((2, 1, 2, 0), (AdsConstants.firstiAdCounter, AdsConstants.secondiAdCounter, AdsConstants.firstrAdCounter, AdsConstants.secondrAdCounter));
    }

    [Fact]
    public void With_no_turns_a_rewarded_request_writes_only_the_error_line()
    {
        using var ads = AdsFixture.Start();
        // A negative count is treated like 0: neither place has a turn, and no counter moves.
        ads.Priority(0, AdNetwork.Pelmo, -2, AdNetwork.Vantro);

        ads.Do(ads.Manager.ShowRewardedPriorityEvent);

        // The raw lines are used because the log level is checked as well as the text.
        var line = Assert.Single(ads.RawLines(), l => l.Text.StartsWith("QZ", StringComparison.Ordinal));
        Assert.Equal((LogLevel.Error, "QZ >> Frequency for all Ads Networks are set 0"), (line.Level, line.Text));
        Assert.Equal((0, 0), (AdsConstants.firstrAdCounter, AdsConstants.secondrAdCounter));
    }

    [Fact]
    public void Before_network_1_started_its_turn_counts_and_stops_at_the_counter_line()
    {
        using var ads = AdsFixture.Start(pelmoStarted: false);
        ads.Priority(1, AdNetwork.Pelmo, 1, AdNetwork.Vantro);
        // Network 0 is made ready so that the empty show list proves it was never asked, not that
        // it had no ad.
        ads.Vantro.Ready.Add(AdsFixture.VantroRewarded);

        ads.Do(ads.Manager.ShowRewardedAdWithCustomPriority);

        Assert.Equal(["QZ >> Pelmo rAds Displayed: 1/1"], ads.Lines());
        Assert.Empty(ads.Pelmo.Rewarded);
        Assert.Empty(ads.Vantro.Shows);
    }
}
