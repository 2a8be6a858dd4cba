/*
 * Requests ads from network 1 and connects each new object to its handlers. Interstitials and
 * rewarded videos are held to one open request by a flag, which the handlers lower when the
 * network answers. Banner loads have no such flag: each call destroys the old view and starts
 * another.
 */
using MeadowDash.Game.Ads.Networks;

namespace MeadowDash.Game.Ads;

// Network 1's four loads: each makes a new object in place of the old, binds its handlers, then asks for an ad.
public sealed partial class AdsManager
{
    private void LoadInterstitial()
    {
        Info($"QZ >> Pelmo:iad:isLoading:{Flag(isInterstitialLoading)}");
        // A second call while a request is open would replace the object that is still waiting for
        // its ad, so it returns instead.
        if (isInterstitialLoading)
            return;
        interstitial = pelmoAds.CreateInterstitial(pelmoAdsKeys.InterstitionAdKey);
        // Handlers go on before Load, so an answer that comes quickly still finds them.
        BindInterstitialEvents();
        Info("QZ >> Pelmo:iad:Request");
        interstitial.Load(PelmoLoadRequest.Default);
        isInterstitialLoading = true;
    }

    private void LoadRewardedVideo()
    {
        Info($"QZ >> Pelmo:rad:isLoading:{Flag(isRewardedLoading)}");
        if (isRewardedLoading)
            return;
        rewardedAd = pelmoAds.CreateRewarded(pelmoAdsKeys.RewardedAdKey);
        BindRewardedEvents();
        Info("QZ >> Pelmo:rad:Request");
        rewardedAd.Load(PelmoLoadRequest.Default);
        isRewardedLoading = true;
    }

    private void LoadBanner(PelmoAdSize adsize, PelmoAdPosition adPos)
    {
        Info("QZ >> Pelmo:Banner:Small:Request");
        // A replaced view could never be hidden again, so it goes now.
        bannerView?.Destroy();
        bannerView = pelmoAds.CreateBannerView(pelmoAdsKeys.BannerAdKey, adsize, adPos);
        BindBannerEvents();
        bannerView.Load(PelmoLoadRequest.Default);
        // Stays out of sight until a show method asks for it, since loads also run at start-up,
        // when no screen has asked for a banner.
        bannerView.Hide();
    }

    private void LoadMediumRectangleBanner(PelmoAdSize adSize, PelmoAdPosition adPos)
    {
        Info("QZ >> Pelmo:Banner:Medium:Request");
        bannerViewMediumRectangle?.Destroy();
        // Uses the same key as the small banner; the size and position make the difference.
        bannerViewMediumRectangle = pelmoAds.CreateBannerView(pelmoAdsKeys.BannerAdKey, adSize, adPos);
        BindMediumBannerEvents();
        bannerViewMediumRectangle.Load(PelmoLoadRequest.Default);
        bannerViewMediumRectangle.Hide();
    }

    /// <summary>
    /// Call once for each new object: binding the same one twice would run every handler twice per
    /// event. Without an object it does nothing. The same holds for the other three bind methods.
    /// </summary>
    public void BindInterstitialEvents()
    {
        if (interstitial is not { } ad)
            return;
        ad.Loaded += HandleOnIAdLoaded;
        ad.LoadFailed += HandleOnIAdFailedToLoad;
        ad.Opened += HandleOnIAdOpened;
        ad.Closed += HandleOnIAdClosed;
        ad.PlayerLeft += HandleOnIAdLeavingApplication;
    }

    public void BindRewardedEvents()
    {
        // The pattern copies the field into a non-null local, so all the handlers go on the same
        // object.
        if (rewardedAd is not { } ad)
            return;
        ad.Loaded += HandleRewardedAdLoaded;
        ad.LoadFailed += HandleRewardedAdFailedToLoad;
        ad.Opened += HandleRewardedAdOpening;
        ad.ShowFailed += HandleRewardedAdFailedToShow;
        ad.RewardEarned += HandleUserEarnedReward;
        ad.Closed += HandleRewardedAdClosed;
    }

    public void BindBannerEvents()
    {
        if (bannerView is not { } view)
            return;
        view.Loaded += HandleOnSmallBannerAdLoaded;
        view.LoadFailed += HandleOnSmallBannerAdFailedToLoad;
    }

    public void BindMediumBannerEvents()
    {
        if (bannerViewMediumRectangle is not { } view)
            return;
        view.Loaded += HandleOnMediumBannerAdLoaded;
        view.LoadFailed += HandleOnMediumBannerAdFailedToLoad;
    }
}
