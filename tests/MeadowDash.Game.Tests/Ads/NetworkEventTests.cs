/*
 * Raises ad-network events by hand and checks the log lines, load flags and ad objects that the ad
 * manager produces in answer. Each test starts its own AdsFixture, whose first loads are already
 * in flight unless network 1 is held back with pelmoStarted: false. Events go through Do when they
 * are to be handled by the time it returns, or come from a real worker thread when the hand-over
 * to the game thread is the subject. The lines compared are those written since the start or since
 * the last Mark, so a test that needs a setup event marks after it.
 */
using MeadowDash.Game.Ads;

namespace MeadowDash.Game.Tests.Ads;

public sealed class NetworkEventTests
{
    /// <summary>
    /// The interstitial and the rewarded ad are guarded by their load flags: a refused load writes
    /// isLoading:True and no Request line. The banners are not held back this way, so their two
    /// Request lines appear again.
    /// </summary>
    [Fact]
    public void Loads_in_flight_refuse_a_second_request_with_their_first_line_only()
    {
        using var ads = AdsFixture.Start();

        // Network 1 reporting its start a second time finds both loads still in flight.
        ads.Do(ads.Pelmo.Complete);

        Assert.Equal(
        [
            "QZ >> Pelmo:Initialized", "QZ >> Pelmo:iad:isLoading:True", "QZ >> Pelmo:rad:isLoading:True",
            "QZ >> Pelmo:Banner:Small:Request", "QZ >> Pelmo:Banner:Medium:Request",
        ], ads.Lines());
        // The counts show that no second ad object was created, which the log lines alone would
        // not prove.
        Assert.Single(ads.Pelmo.Interstitials);
        Assert.Single(ads.Pelmo.Rewarded);
    }

    [Fact]
    public void A_closed_interstitial_is_destroyed_and_a_new_one_requested_at_once()
    {
        using var ads = AdsFixture.Start();
        // The reference is kept because ads.Interstitial gives the replacement once the close has
        // been handled.
        var shown = ads.Interstitial;
        // Loading first clears the load flag. With the flag still set, the request after the close
        // would be refused as already in flight.
        ads.Do(shown.RaiseLoaded);
        ads.Mark();

        ads.Do(shown.RaiseClosed);

        Assert.Equal(["QZ >> Pelmo:iad:Closed", "QZ >> Pelmo:iad:isLoading:False", "QZ >> Pelmo:iad:Request"], ads.Lines());
        Assert.True(shown.Destroyed);
        Assert.NotSame(shown, ads.Interstitial);
        Assert.Equal(1, ads.Interstitial.Loads);
        // The flag is set again, now on behalf of the replacement, which has been asked to load
        // but has not answered.
        Assert.True(ads.Manager.isInterstitialLoading);
    }

    /// <summary>
    /// Each of the four events ends the loading state, not just the load's own answer. In the
    /// failed case the network's message is appended, so "No fill" ends up after "NoInventory :: ".
    /// </summary>
    [Theory]
    [InlineData("loaded", "QZ >> Pelmo:iad:Loaded")]
    [InlineData("failed", "QZ >> Pelmo:iad:NoInventory :: No fill")]
    [InlineData("opening", "QZ >> Pelmo:iad:Displayed")]
    [InlineData("leaving", "QZ >> Pelmo:iad:Clicked")]
    public void Interstitial_events_write_their_line_and_clear_the_load_flag(string raised, string line)
    {
        using var ads = AdsFixture.Start();
        // Without this check the final False could pass on a flag that had never been set.
        Assert.True(ads.Manager.isInterstitialLoading);
        ads.Do(() =>
        {
            switch (raised)
            {
                case "loaded": ads.Interstitial.RaiseLoaded(); break;
                case "failed": ads.Interstitial.RaiseFailedToLoad("No fill"); break;
                case "opening": ads.Interstitial.RaiseOpening(); break;
                default: ads.Interstitial.RaiseLeaving(); break;
            }
        });
        Assert.Equal([line], ads.Lines());
        Assert.False(ads.Manager.isInterstitialLoading);
    }

    /// <summary>
    /// A failed load writes only isLoading:False here and drops the network's message, unlike the
    /// interstitial, whereas a failed show does carry its message ("ShowError: Not ready").
    /// </summary>
    [Theory]
    [InlineData("loaded", "QZ >> Pelmo:rad:Loaded")]
    [InlineData("failed", "QZ >> Pelmo:rad:isLoading:False")]
    [InlineData("opening", "QZ >> Pelmo:rad:Displaying")]
    [InlineData("showError", "QZ >> Pelmo:rad:ShowError: Not ready")]
    public void Rewarded_events_write_their_line_and_clear_the_load_flag(string raised, string line)
    {
        using var ads = AdsFixture.Start();
        ads.Do(() =>
        {
            switch (raised)
            {
                case "loaded": ads.Rewarded.RaiseLoaded(); break;
                case "failed": ads.Rewarded.RaiseFailedToLoad("No fill"); break;
                case "opening": ads.Rewarded.RaiseOpening(); break;
                default: ads.Rewarded.RaiseFailedToShow("Not ready"); break;
            }
        });
        Assert.Equal([line], ads.Lines());
        Assert.False(ads.Manager.isRewardedLoading);
    }

    [Fact]
    public void A_closed_rewarded_ad_is_replaced_by_a_new_request_without_being_destroyed()
    {
        using var ads = AdsFixture.Start();
        var shown = ads.Rewarded;
        ads.Do(shown.RaiseLoaded);
        ads.Mark();

        // The close leads to a new request in the same step: the flag is reported as False, then
        // the request sets it again, which is why it reads True at the end.
        ads.Do(shown.RaiseClosed);

        Assert.Equal(["QZ >> Pelmo:rad:Closed", "QZ >> Pelmo:rad:isLoading:False", "QZ >> Pelmo:rad:Request"], ads.Lines());
        Assert.NotSame(shown, ads.Rewarded);
        Assert.True(ads.Manager.isRewardedLoading);
    }

    /// <summary>
    /// The flag set by the start-up load survives the reward event, in contrast to the loaded,
    /// failed, opening and show-error events.
    /// </summary>
    [Fact]
    public void An_earned_reward_does_not_clear_the_rewarded_load_flag()
    {
        using var ads = AdsFixture.Start();
        ads.Do(ads.Rewarded.RaiseEarned);
        Assert.True(ads.Manager.isRewardedLoading);
    }

    [Theory]
    [InlineData(true, "QZ >> Pelmo:Banner:Small:Loaded", "QZ >> Pelmo:Banner:Small:LoadError: Network error")]
    [InlineData(false, "QZ >> Pelmo:Banner:Medium:Loaded", "QZ >> Pelmo:Banner:Medium:LoadError: Network error")]
    public void Banner_loads_write_their_lines(bool small, string loaded, string failed)
    {
        using var ads = AdsFixture.Start();
        // The small banner comes first in the list and the medium one second, so the test depends
        // on the order in which the manager creates them.
        var view = ads.Pelmo.Banners[small ? 0 : 1];
        ads.Do(() =>
        {
            view.RaiseLoaded();
            view.RaiseFailedToLoad("Network error");
        });
        Assert.Equal([loaded, failed], ads.Lines());
    }

    [Fact]
    public void Events_raised_on_another_thread_are_handled_on_the_game_thread_in_the_next_frame()
    {
        using var ads = AdsFixture.Start();
        var ad = ads.Interstitial;
        // The events are raised outside Do, on a plain thread, so nothing but the next frame can
        // handle them. The second call goes to the manager directly, which shows that network 0's
        // callbacks are queued just as network 1's are.
        var worker = new Thread(() =>
        {
            ad.RaiseLoaded();
            ads.Manager.OnVantroAdsDidStart(AdsFixture.VantroRewarded);
        });
        worker.Start();
        // Joining makes sure both events have been raised before the checks, and the timeout turns
        // a deadlock into a failed test.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));

        // No line and an unchanged flag prove that the worker thread only queued the events.
        Assert.Empty(ads.Lines());
        Assert.True(ads.Manager.isInterstitialLoading);

        ads.Host.Step(1f / 60);

        // One frame handles both events, in the order in which they were raised.
        Assert.Equal(["QZ >> Pelmo:iad:Loaded", "QZ >> VantroAds:rAd:Displayed"], ads.Lines());
        Assert.False(ads.Manager.isInterstitialLoading);
        // The thread notice has no ad prefix and is missing from Lines(), so it has to be looked
        // for in the raw lines.
        Assert.Contains(ads.RawLines(), l => l.Text.StartsWith("Ads: network callbacks arrive on another thread", StringComparison.Ordinal));
    }

    /// <summary>
    /// Creating the ads is also game-thread work: the completion raised on the worker creates no
    /// interstitial until a frame is stepped.
    /// </summary>
    [Fact]
    public void Network_1s_completion_from_another_thread_loads_on_the_game_thread()
    {
        using var ads = AdsFixture.Start(pelmoStarted: false);
        var worker = new Thread(ads.Pelmo.Complete);
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        Assert.Empty(ads.Pelmo.Interstitials);

        ads.Host.Step(1f / 60);

        Assert.Single(ads.Pelmo.Interstitials);
        Assert.Equal("QZ >> Pelmo:Initialized", ads.Lines()[0]);
    }

    /// <summary>
    /// The placement identifier alone decides which line is written, and an identifier that matches
    /// none of the three keys writes nothing.
    /// </summary>
    [Theory]
    [InlineData(AdsFixture.VantroRewarded, "QZ >> VantroAds:rAd:Displayed")]
    [InlineData(AdsFixture.VantroInterstitial, "QZ >> VantroAds:iAd:Displayed")]
    [InlineData(AdsFixture.VantroBanner, "QZ >> VantroAds:Banner:Small:Displayed")]
    [InlineData("other", null)]
    public void A_network_0_show_start_is_named_by_its_placement(string placement, string? line)
    {
        using var ads = AdsFixture.Start();
        ads.Do(() => ads.Manager.OnVantroAdsDidStart(placement));
        Assert.Equal(line is null ? [] : [line], ads.Lines());
    }

    /// <summary>
    /// With the interstitial key set equal to the rewarded key, both would match. The rewarded one
    /// is compared first and ends the search, so one line is written and not two.
    /// </summary>
    [Fact]
    public void Equal_placement_identifiers_take_the_first_match()
    {
        using var ads = AdsFixture.Start(m => m.vantroAdsKeys.InterstitialKey = AdsFixture.VantroRewarded);
        ads.Do(() => ads.Manager.OnVantroAdsDidStart(AdsFixture.VantroRewarded));
        Assert.Equal(["QZ >> VantroAds:rAd:Displayed"], ads.Lines());
    }
}
