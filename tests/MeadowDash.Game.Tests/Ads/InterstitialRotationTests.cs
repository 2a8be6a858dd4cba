/*
 * Checks which network gets each interstitial request and what happens when it has nothing to
 * show. Priority gives two networks a number of turns each; the manager uses up the first count,
 * then the second, then starts again, keeping its place in the static counters of AdsConstants.
 * The log lines serve as evidence of the path taken, so their exact text and order matter, while
 * the fakes record what was really shown. Unless a test makes an ad ready, neither network has
 * one.
 */
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Game.Ads;

namespace MeadowDash.Game.Tests.Ads;

public sealed class InterstitialRotationTests
{
    /// <summary>
    /// Keeps only the lines that count a turn, leaving out those about showing and falling back.
    /// </summary>
    private static string[] CounterLines(AdsFixture ads) =>
        ads.Lines().Where(l => l.Contains(" iAds Displayed: ", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// With counts 2 and 1 a cycle has three requests: Pelmo 1/2, Pelmo 2/2, Vantro 1/1; the fourth
    /// begins again at Pelmo 1/2. A count of zero or below gives that side no turns, so -4 and 2
    /// behave like 0 and 2. Nothing is ready here, which shows that turns are counted even when no
    /// ad appears.
    /// </summary>
    [Theory]
    [InlineData(2, 1, new[] { "WXQ++ >> Pelmo iAds Displayed: 1/2", "WXQ++ >> Pelmo iAds Displayed: 2/2", "WXQ++ >> Vantro iAds Displayed: 1/1", "WXQ++ >> Pelmo iAds Displayed: 1/2" })]
    [InlineData(0, 3, new[] { "WXQ++ >> Vantro iAds Displayed: 1/3", "WXQ++ >> Vantro iAds Displayed: 2/3", "WXQ++ >> Vantro iAds Displayed: 3/3", "WXQ++ >> Vantro iAds Displayed: 1/3" })]
    [InlineData(3, 0, new[] { "WXQ++ >> Pelmo iAds Displayed: 1/3", "WXQ++ >> Pelmo iAds Displayed: 2/3", "WXQ++ >> Pelmo iAds Displayed: 3/3", "WXQ++ >> Pelmo iAds Displayed: 1/3" })]
    [InlineData(-4, 2, new[] { "WXQ++ >> Vantro iAds Displayed: 1/2", "WXQ++ >> Vantro iAds Displayed: 2/2", "WXQ++ >> Vantro iAds Displayed: 1/2", "WXQ++ >> Vantro iAds Displayed: 2/2" })]
    public void Requests_take_turns_by_the_counts_and_a_new_cycle_starts_when_both_are_used(int first, int second, string[] expected)
    {
        using var ads = AdsFixture.Start();
        ads.Priority(first, AdNetwork.Pelmo, second, AdNetwork.Vantro);

        ads.Do(() =>
        {
            for (var i = 0; i < 4; i++)
                ads.Manager.ShowInterstitialAdWithCustomPriority();
        });

        Assert.Equal(expected, CounterLines(ads));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, -3)]
    public void With_no_turns_every_request_writes_only_the_error_line_and_leaves_the_counters(int first, int second)
    {
        using var ads = AdsFixture.Start();
        ads.Priority(first, AdNetwork.Pelmo, second, AdNetwork.Vantro);
        // A value other than zero makes it visible that the counters are left alone and not merely
        // reset.
        AdsConstants.firstiAdCounter = 5;

        ads.Do(() =>
        {
            ads.Manager.ShowInterstitialAdWithCustomPriority();
            ads.Manager.ShowInterstitialAdWithCustomPriority();
        });

        var lines = ads.RawLines().Where(l => l.Text.StartsWith("WXQ++", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        // Read from the raw lines because the level matters too: the message must be logged as an
        // error, once for each request.
        Assert.All(lines, l => Assert.Equal((LogLevel.Error, "WXQ++ >> Frequency for all Ads Networks are set 0"), (l.Level, l.Text)));
        Assert.Equal(5, AdsConstants.firstiAdCounter);
        Assert.Equal(0, AdsConstants.secondiAdCounter);
    }

    [Fact]
    public void A_first_turn_with_network_1_loaded_shows_its_interstitial()
    {
        using var ads = AdsFixture.Start();
        ads.Priority(1, AdNetwork.Pelmo, 1, AdNetwork.Vantro);
        ads.Interstitial.LoadedFlag = true;

        ads.Do(ads.Manager.ShowInterstitialAdWithCustomPriority);

        // When the ad is loaded, the turn is counted first, then the show call is logged, then the
        // display.
        Assert.Equal(["WXQ++ >> Pelmo iAds Displayed: 1/1", "WXQ++ >> Pelmo:iad:ShowCall", "WXQ++ >> Pelmo:iad:WillDisplay"], ads.Lines());
        Assert.Equal(1, ads.Interstitial.ShowCount);
        Assert.Empty(ads.Vantro.Shows);
    }

    [Fact]
    public void A_second_turn_of_network_1_falls_back_to_network_0_without_its_show_line()
    {
        using var ads = AdsFixture.Start();
        // Zero turns for the first network send the very first request to the second one.
        ads.Priority(0, AdNetwork.Vantro, 1, AdNetwork.Pelmo);
        ads.Vantro.IsInitialized = true;
        ads.Vantro.Ready.Add(FakeVantro.Default);

        ads.Do(ads.Manager.ShowInterstitialAdWithCustomPriority);

        // In a second turn Pelmo logs no ShowCall before finding its ad missing. The fallback then
        // runs network 0's own routine, whose lines start with QZ and not with WXQ++.
        Assert.Equal(
            ["WXQ++ >> Pelmo iAds Displayed: 1/1", "WXQ++ >> Pelmo:iad:NotAvailable:CheckVantroAd", "QZ >> VantroAds:iAd:ShowCall", "QZ >> VantroAds:iAd:WilDisplay"],
            ads.Lines());
        Assert.Equal([FakeVantro.Default], ads.Vantro.Shows);
    }

    /// <summary>
    /// The two cases differ in one line: falling back to Pelmo logs its ShowCall when network 0
    /// held the first turn, and omits it when it held the second.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "WXQ++ >> Vantro iAds Displayed: 1/1", "WXQ++ >> VantroAds:iAd:ShowCall", "WXQ++ >> VantroAds:iAd:NotAvailable:CheckPelmo", "WXQ++ >> Pelmo:iad:ShowCall", "WXQ++ >> Pelmo:iad:NotAvailable" })]
    [InlineData(false, new[] { "WXQ++ >> Vantro iAds Displayed: 1/1", "WXQ++ >> VantroAds:iAd:ShowCall", "WXQ++ >> VantroAds:iAd:NotAvailable:CheckPelmo", "WXQ++ >> Pelmo:iad:NotAvailable" })]
    public void A_turn_of_network_0_with_nothing_anywhere_still_counts(bool firstTurn, string[] expected)
    {
        using var ads = AdsFixture.Start();
        if (firstTurn)
            ads.Priority(1, AdNetwork.Vantro, 0, AdNetwork.Pelmo);
        else
            ads.Priority(0, AdNetwork.Pelmo, 1, AdNetwork.Vantro);

        ads.Do(ads.Manager.ShowInterstitialAdWithCustomPriority);

        Assert.Equal(expected, ads.Lines());
        // The turn is charged to the side that was asked, although neither network showed
        // anything.
        Assert.Equal(firstTurn ? 1 : 0, AdsConstants.firstiAdCounter);
        Assert.Equal(firstTurn ? 0 : 1, AdsConstants.secondiAdCounter);
    }

    [Fact]
    public void Network_0_ready_shows_its_default_placement_then_says_so()
    {
        using var ads = AdsFixture.Start();
        ads.Priority(1, AdNetwork.Vantro, 1, AdNetwork.Pelmo);
        ads.Vantro.Ready.Add(FakeVantro.Default);
        ads.Interstitial.LoadedFlag = true;

        ads.Do(ads.Manager.ShowInterstitialAdWithCustomPriority);

        Assert.Equal(["WXQ++ >> Vantro iAds Displayed: 1/1", "WXQ++ >> VantroAds:iAd:ShowCall", "WXQ++ >> VantroAds:iAd:WillDisplay"], ads.Lines());
        Assert.Equal([FakeVantro.Default], ads.Vantro.Shows);
        // Pelmo was loaded too, so this shows that the turn decides and not mere availability.
        Assert.Equal(0, ads.Interstitial.ShowCount);
    }

    [Fact]
    public void The_first_request_before_network_1_started_counts_and_shows_nothing()
    {
        // Pelmo has not reported its start, so the manager has no interstitial to ask yet. The
        // turn is still used up, and there is no fallback even though network 0 is ready.
        using var ads = AdsFixture.Start(pelmoStarted: false);
        ads.Priority(2, AdNetwork.Pelmo, 1, AdNetwork.Vantro);
        ads.Vantro.Ready.Add(FakeVantro.Default);

        ads.Do(ads.Manager.ShowInterstitialAdWithCustomPriority);

        Assert.Equal(["WXQ++ >> Pelmo iAds Displayed: 1/2", "WXQ++ >> Pelmo:iad:ShowCall"], ads.Lines());
        Assert.Equal(1, AdsConstants.firstiAdCounter);
        Assert.Empty(ads.Vantro.Shows);
    }

    [Fact]
    public void Network_0_video_falls_back_to_network_1_and_leaves_the_counters()
    {
        using var ads = AdsFixture.Start();
        // The counts are set so that a rotated request would move a counter; this call goes around
        // the rotation and must leave both at zero.
        ads.Priority(2, AdNetwork.Pelmo, 1, AdNetwork.Vantro);
        ads.Interstitial.LoadedFlag = true;

        ads.Do(ads.Manager.ShowVantroVideoAd);

        // Network 0 is always tried first here, whatever the priorities say, and Pelmo's
        // interstitial is used only when it has nothing ready.
        Assert.Equal(["QZ >> VantroAds:vAd:ShowCall", "QZ >> VantroAds:vAd:NotAvailable:CheckPelmo", "QZ >> Pelmo:iad:ShowCall", "QZ >> Pelmo:iad:WillDisplay"], ads.Lines());
        Assert.Equal(1, ads.Interstitial.ShowCount);
        Assert.Equal((0, 0), (AdsConstants.firstiAdCounter, AdsConstants.secondiAdCounter));
    }

    [Fact]
    public void Network_0_video_ready_is_shown_first()
    {
        using var ads = AdsFixture.Start();
        ads.Vantro.Ready.Add(FakeVantro.Default);

        ads.Do(ads.Manager.ShowVantroVideoAd);

        Assert.Equal(["QZ >> VantroAds:vAd:ShowCall", "QZ >> VantroAds:vAd:WillDisplay"], ads.Lines());
        Assert.Equal([FakeVantro.Default], ads.Vantro.Shows);
    }
}
