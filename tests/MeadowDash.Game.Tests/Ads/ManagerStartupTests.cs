/*
 * Checks the manager's start-up and lifetime: both networks are started at once, but Pelmo's ads
 * are requested only after it reports completion. Tests either hold that completion back and
 * trigger it by hand or let the fixture do it. The rest covers the choice of test identifiers and
 * the class-wide Instance, which must outlive a scene but not the host.
 */
using MeadowDash.Game.Ads;
using MeadowDash.Game.Ads.Networks;

namespace MeadowDash.Game.Tests.Ads;

public sealed class ManagerStartupTests
{
    [Fact]
    public void Start_up_starts_both_networks_and_network_1s_completion_loads_four_ads()
    {
        using var ads = AdsFixture.Start(pelmoStarted: false);
        Assert.Same(ads.Manager, AdsManager.Instance);
        Assert.Same(ads.Manager, ads.Vantro.Listener);
        Assert.Equal(("game-7", false), ads.Vantro.Started);
        Assert.True(ads.Analytics.IsInitialized);
        Assert.Contains(ads.Host.Log.Lines, l => l.Text == "QZ >> Pelmo:Initializing...");

        ads.Do(ads.Pelmo.Complete);

        // The exact order of requests: interstitial, rewarded, small banner, medium banner. The
        // earlier Initializing line is not part of this list and is looked up in the host's log
        // above.
        Assert.Equal(
        [
            "QZ >> Pelmo:Initialized",
            "QZ >> Pelmo:iad:isLoading:False", "QZ >> Pelmo:iad:Request",
            "QZ >> Pelmo:rad:isLoading:False", "QZ >> Pelmo:rad:Request",
            "QZ >> Pelmo:Banner:Small:Request", "QZ >> Pelmo:Banner:Medium:Request",
        ], ads.Lines());
        // The fakes do not answer by themselves, so both loads remain in progress.
        Assert.True(ads.Manager.isInterstitialLoading);
        Assert.True(ads.Manager.isRewardedLoading);
        Assert.Equal([(PelmoAdSize.Banner, PelmoAdPosition.Top), (PelmoAdSize.MediumRectangle, PelmoAdPosition.BottomLeft)], ads.Pelmo.Banners.Select(b => (b.Size, b.Position)));
        // Banners are requested ahead of use and must stay hidden until a screen asks for them.
        Assert.All(ads.Pelmo.Banners, b => Assert.False(b.Visible));
    }

    [Fact]
    public void The_manager_survives_a_scene_load()
    {
        using var ads = AdsFixture.Start();
        ads.Host.LoadScene("Other");
        ads.Host.Step(1f / 60);
        Assert.Same(ads.Manager, AdsManager.Instance);
        Assert.False(ads.Manager.IsDestroyed);
    }

    [Fact]
    public void Test_mode_uses_the_test_units_and_game_identifier_but_keeps_network_0s_placements()
    {
        // The callback sets the mode before start-up, when the identifiers are chosen. Pelmo's
        // unit identifiers are swapped, while network 0 changes only its game identifier.
        using var ads = AdsFixture.Start(m => m.vantroAdsKeys.testMode = true);
        Assert.Equal((AdsManager.VantroTestGameID, true), ads.Vantro.Started);
        Assert.Equal(AdsManager.pelmoIadTestKey, ads.Interstitial.AdUnitId);
        Assert.Equal(AdsManager.pelmoRadTestKey, ads.Rewarded.AdUnitId);
        Assert.All(ads.Pelmo.Banners, b => Assert.Equal(AdsManager.pelmoBadTestKey, b.AdUnitId));
        Assert.Equal((AdsFixture.VantroInterstitial, AdsFixture.VantroRewarded, AdsFixture.VantroBanner),
            (ads.Manager.vantroAdsKeys.InterstitialKey, ads.Manager.vantroAdsKeys.RewardedAdKey, ads.Manager.vantroAdsKeys.BannerAdKey));
    }

    [Fact]
    public void The_host_going_away_clears_the_class_wide_reference()
    {
        var ads = AdsFixture.Start();
        ads.Host.Dispose();
        Assert.Null(AdsManager.Instance);
        // This test disposes the host alone, without a using on the fixture, so the reset is made
        // by hand.
        AdsFixture.NewRun();
    }
}
