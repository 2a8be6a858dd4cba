/*
 * Turns its public flags into calls on the AdsManager, read afresh on each enable and with nothing
 * remembered in between. OnEnable takes them in a fixed order: hide and reshow, small banner,
 * medium rectangles, interstitial, video. Hidebanner lets other code run the first of these steps
 * on demand, through the same helper. With no AdsManager instance, both entry points do nothing.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Ads.Networks;

namespace MeadowDash.Game.Ads;

/// <summary>
/// A screen's ads: each time its object is shown, asks the manager for what the flags name — banners, medium
/// rectangles in chosen corners, an interstitial, network 0's video.
/// </summary>
public sealed class adscall : Behaviour
{
    public bool instertial;
    public bool vantroads;
    public bool hidebanner;
    public bool smallbanner;
    public bool mediumbanner;
    public bool topleft;
    public bool topright;
    public bool bottomleft;
    public bool bottomright;

    protected override void OnEnable()
    {
        if (AdsManager.Instance is not { } ads)
            return;
        if (hidebanner)
            HideAndShowSmall(ads);
        if (smallbanner)
            ads.ShowSmallBanner(PelmoAdSize.Banner, PelmoAdPosition.Top);
        // The corner flags count only under mediumbanner and do not exclude each other: topleft
        // with bottomright makes two requests, and no corner makes none.
        if (mediumbanner)
        {
            if (topleft)
                ads.ShowMediumBanner(PelmoAdSize.MediumRectangle, PelmoAdPosition.TopLeft);
            if (topright)
                ads.ShowMediumBanner(PelmoAdSize.MediumRectangle, PelmoAdPosition.TopRight);
            if (bottomleft)
                ads.ShowMediumBanner(PelmoAdSize.MediumRectangle, PelmoAdPosition.BottomLeft);
            if (bottomright)
                ads.ShowMediumBanner(PelmoAdSize.MediumRectangle, PelmoAdPosition.BottomRight);
        }

        if (instertial)
            ads.ShowInterstitialAdWithCustomPriority();
        if (vantroads)
            ads.ShowVantroVideoAd();
    }

    public void Hidebanner()
    {
        if (AdsManager.Instance is { } ads)
            HideAndShowSmall(ads);
    }

    private static void HideAndShowSmall(AdsManager ads)
    {
        ads.HideBannerAd(false);
        ads.ShowSmallBanner(PelmoAdSize.Banner, PelmoAdPosition.Top);
    }
}
