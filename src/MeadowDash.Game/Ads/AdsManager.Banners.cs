/*
 * Shows and hides the banner views that the load methods create. A small-banner request uses the
 * existing view when there is one; without one it starts a load and turns to network 0, whose
 * banner is put up by a coroutine that waits until that network is initialized. The medium
 * rectangle is loaded anew for each request.
 */
using System.Collections;
using MeadowDash.Engine;
using MeadowDash.Game.Ads.Networks;

namespace MeadowDash.Game.Ads;

// Banners: network 1's small banner and medium rectangle, and network 0's banner as the small banner's fall-back.
public sealed partial class AdsManager
{
    public void HideBannerAd(bool showLog)
    {
        if (showLog)
            Info("QZ >> Pelmo:Banner:Hide");
        bannerView?.Hide();
        bannerViewMediumRectangle?.Hide();
        vantroAds.HideBanner(false);
    }

    private void ShowSmallPelmoBanner(PelmoAdSize _size, PelmoAdPosition _pos)
    {
        // The other banners must go first, or a medium rectangle would stay up beside the small
        // one; the view hidden here comes back with the next call.
        HideBannerAd(false);
        bannerView?.Show();
        Info("QZ >> Pelmo:Banner:Small:Displayed");
    }

    public void ShowSmallBanner(PelmoAdSize _size, PelmoAdPosition _pos)
    {
        Info("QZ >> Pelmo:Bad:ShowCall");
        // An existing view is enough, whether or not its ad has arrived. Size and position count
        // only when a view is created.
        if (bannerView is not null)
        {
            ShowSmallPelmoBanner(_size, _pos);
            return;
        }

        Info("QZ >> Pelmo:bad:NotLoaded:CheckVantrobAd");
        // The load leaves its new view hidden for a later request, so this one is left to network
        // 0.
        LoadBanner(_size, _pos);
        if (vantroAds.IsReady(vantroAdsKeys.BannerAdKey))
            ShowVantroBannerAd();
        else
            Info("QZ >> VantroAds:bad:NotLoaded");
    }

    public void ShowMediumBanner(PelmoAdSize _size, PelmoAdPosition _pos)
    {
        HideBannerAd(false);
        // The load ends by hiding the new view, so Show has to come after it.
        LoadMediumRectangleBanner(_size, _pos);
        Info("QZ >> Pelmo:Banner:Medium:ShowCall");
        bannerViewMediumRectangle?.Show();
        Info("QZ >> Pelmo:Banner:Medium:Displayed");
    }

    private void ShowVantroBannerAd() => StartCoroutine(ShowBannerWhenInitialized());

    // Shared: a wait holds only its length, and this one comes every half second until network 0 is up.
    private static readonly WaitForSeconds BannerRetry = new(0.5f);

    private IEnumerator ShowBannerWhenInitialized()
    {
        while (!vantroAds.IsInitialized)
        {
            Info("QZ >> VantroAds:Banner:WaitingToLoad");
            yield return BannerRetry;
        }

        vantroAds.SetBannerPosition(VantroBannerPosition.TopCenter);
        vantroAds.ShowBanner(vantroAdsKeys.BannerAdKey);
        Info("QZ >> VantroAds:Banner:ShowCall");
    }
}
