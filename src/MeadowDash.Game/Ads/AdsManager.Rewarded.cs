/*
 * Picks the network for each rewarded video request and shows the video. It reads the same counts
 * as the interstitials, but its own counters keep a shown interstitial from using up a rewarded
 * turn. Nothing is paid here: the reward comes later, through the networks' events, to the
 * listener set before the request.
 */
namespace MeadowDash.Game.Ads;

// Rewarded videos: the same turn pattern as interstitials with counters of their own.
public sealed partial class AdsManager
{
    public void ShowRewardedPriorityEvent() => ShowRewardedAdWithCustomPriority();

    public void ShowRewardedAdWithCustomPriority()
    {
        var first = adsPriorityManager.firstAdCount;
        var second = adsPriorityManager.secondAdCount;
        if (first <= 0 && second <= 0)
        {
            Host.Log.Error("QZ >> Frequency for all Ads Networks are set 0");
            return;
        }

        // With counts 1 and 2, the first request goes to the first network and the next two to the
        // second; the fourth finds both used up, resets them and starts again with the first.
        if (AdsConstants.firstrAdCounter >= first && AdsConstants.secondrAdCounter >= second)
            ResetrAdPriorityCounters();

        if (AdsConstants.firstrAdCounter < first)
        {
            AdsConstants.firstrAdCounter++;
            Info("QZ >> " + adsPriorityManager.firstAdNetwork + " rAds Displayed: " + Decimal(AdsConstants.firstrAdCounter) + "/" + Decimal(first));
            ServeRewardedTurn(adsPriorityManager.firstAdNetwork);
        }
        else
        {
            // The checks above leave this branch only when the second network still has a turn.
            AdsConstants.secondrAdCounter++;
            Info("QZ >> " + adsPriorityManager.secondAdNetwork + " rAds Displayed: " + Decimal(AdsConstants.secondrAdCounter) + "/" + Decimal(second));
            ServeRewardedTurn(adsPriorityManager.secondAdNetwork);
        }
    }

    private void ServeRewardedTurn(AdNetwork network)
    {
        if (network == AdNetwork.Pelmo)
        {
            if (rewardedAd is null)
                return;
            if (IsPelmoRewardedAdReady())
            {
                ShowPelmoRewarded();
                return;
            }

            Info("QZ >> Pelmo:rAd:NotLoaded:CheckVantroRad");
            // Asks for a video for a later request and returns at once if one is already on its
            // way; the current request goes to network 0.
            LoadRewardedVideo();
            ShowVantroRewardedAd();
            return;
        }

        Info("QZ >> VantroAds:Rad:ShowCall");
        // Asked and shown by the rewarded key, because OnVantroAdsDidFinish pays only for that
        // placement.
        if (vantroAds.IsReady(vantroAdsKeys.RewardedAdKey))
        {
            Info("QZ >> VantroAds:Rad:WillDisplay");
            vantroAds.Show(vantroAdsKeys.RewardedAdKey);
            return;
        }

        Info("QZ >> VantroAds:RAd:NotAvailable:CheckPelmo");
        if (rewardedAd is null)
            return;
        if (IsPelmoRewardedAdReady())
        {
            Info("QZ >> Pelmo:rad:WillDisplay");
            ShowPelmoRewardedVideo();
        }
        else
        {
            Info("QZ >> Pelmo:rad:NotAvailable");
        }
    }

    /// <summary>
    /// Last resort of network 1's turn: with nothing ready here either, the request ends with a log
    /// line and the listener stays pending.
    /// </summary>
    private void ShowVantroRewardedAd()
    {
        if (!vantroAds.IsReady(vantroAdsKeys.RewardedAdKey))
        {
            Info("QZ >> VantroAds:RAd:NotAvailable");
            return;
        }

        Info("QZ >> VantroAds:Rad:ShowCall");
        vantroAds.Show(vantroAdsKeys.RewardedAdKey);
    }

    private bool IsPelmoRewardedAdReady() => rewardedAd is not null && rewardedAd.IsLoaded();

    private void ShowPelmoRewarded() => rewardedAd?.Show();

    private void ShowPelmoRewardedVideo() => rewardedAd?.Show();

    /// <summary>
    /// Both go back together; clearing one alone would shift the pattern within the cycle.
    /// </summary>
    private void ResetrAdPriorityCounters()
    {
        AdsConstants.secondrAdCounter = 0;
        AdsConstants.firstrAdCounter = 0;
    }
}
