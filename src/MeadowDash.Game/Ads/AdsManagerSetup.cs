/*
 * Builds the manager by copying the settings into its three key and turn objects and handing it
 * the two networks and the analytics SDK. The manager's Start, which runs later, relies on all of
 * this being in place.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Ads.Networks;
using MeadowDash.Game.Analytics;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Ads;

/// <summary>Places the ad manager in a scene, configured from the settings' "ads" section, over the host's networks.</summary>
public static class AdsManagerSetup
{
    public static AdsManager Build(GameHost host, AdsSettings settings)
    {
        var networks = AdNetworkSet.For(host, settings);
        // The fields below have to be set before Start runs: it throws if a network or the
        // analytics SDK is missing, and in test mode it replaces the game id and network 1's keys.
        var manager = new GameObject("AdsManager").AddComponent<AdsManager>();
        manager.vantroAdsKeys = new VantroAdsIDs
        {
            testMode = settings.TestMode,
            gameID = settings.VantroGameId,
            InterstitialKey = settings.VantroInterstitialKey,
            RewardedAdKey = settings.VantroRewardedKey,
            BannerAdKey = settings.VantroBannerKey,
        };
        manager.pelmoAdsKeys = new PelmoAdsIDs
        {
            InterstitionAdKey = settings.PelmoInterstitialKey,
            RewardedAdKey = settings.PelmoRewardedKey,
            BannerAdKey = settings.PelmoBannerKey,
        };
        // Enum.Parse is case-sensitive and throws on a name AdNetwork does not have, so a misspelt
        // network stops the build here.
        manager.adsPriorityManager = new AdsPriorityManager
        {
            firstAdCount = settings.FirstAdCount,
            firstAdNetwork = Enum.Parse<AdNetwork>(settings.FirstAdNetwork),
            secondAdCount = settings.SecondAdCount,
            secondAdNetwork = Enum.Parse<AdNetwork>(settings.SecondAdNetwork),
        };
        manager.vantroAds = networks.Vantro;
        manager.pelmoAds = networks.Pelmo;
        manager.analyticsSdk = new EventLogAnalytics(host);
        return manager;
    }
}
