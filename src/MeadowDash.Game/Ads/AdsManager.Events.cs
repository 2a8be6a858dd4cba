using MeadowDash.Game.Ads.Networks;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Ads;

// Network 1's event handlers, network 0's listener callbacks and the reward dispatch. Every one first makes sure
// it runs on the game thread.
public sealed partial class AdsManager
{
    private void HandleOnIAdLoaded(object? sender, EventArgs e)
    {
        if (!OnGameThread(() => HandleOnIAdLoaded(sender, e)))
            return;
        Info("QZ >> Pelmo:iad:Loaded");
        isInterstitialLoading = false;
    }

    private void HandleOnIAdFailedToLoad(object? sender, PelmoLoadFailedEventArgs e)
    {
        if (!OnGameThread(() => HandleOnIAdFailedToLoad(sender, e)))
            return;
        Info("QZ >> Pelmo:iad:NoInventory :: " + e.Message);
        isInterstitialLoading = false;
    }

    private void HandleOnIAdOpened(object? sender, EventArgs e)
    {
        if (!OnGameThread(() => HandleOnIAdOpened(sender, e)))
            return;
        isInterstitialLoading = false;
        Info("QZ >> Pelmo:iad:Displayed");
    }

    private void HandleOnIAdClosed(object? sender, EventArgs e)
    {
        if (!OnGameThread(() => HandleOnIAdClosed(sender, e)))
            return;
        isInterstitialLoading = false;
        (sender as IPelmoInterstitial ?? interstitial)?.Destroy();
        Info("QZ >> Pelmo:iad:Closed");
        LoadInterstitial();
    }

    private void HandleOnIAdLeavingApplication(object? sender, EventArgs e)
    {
        if (!OnGameThread(() => HandleOnIAdLeavingApplication(sender, e)))
            return;
        isInterstitialLoading = false;
        Info("QZ >> Pelmo:iad:Clicked");
    }

    private void HandleRewardedAdLoaded(object? sender, EventArgs e)
    {
        if (!OnGameThread(() => HandleRewardedAdLoaded(sender, e)))
            return;
        Info("QZ >> Pelmo:rad:Loaded");
        isRewardedLoading = false;
    }

    private void HandleRewardedAdFailedToLoad(object? sender, PelmoAdErrorEventArgs e)
    {
        if (!OnGameThread(() => HandleRewardedAdFailedToLoad(sender, e)))
            return;
        isRewardedLoading = false;
        Info("QZ >> Pelmo:rad:isLoading:" + Flag(isRewardedLoading));
    }

    private void HandleRewardedAdOpening(object? sender, EventArgs e)
    {
        if (!OnGameThread(() => HandleRewardedAdOpening(sender, e)))
            return;
        isRewardedLoading = false;
        Info("QZ >> Pelmo:rad:Displaying");
    }

    private void HandleRewardedAdFailedToShow(object? sender, PelmoAdErrorEventArgs e)
    {
        if (!OnGameThread(() => HandleRewardedAdFailedToShow(sender, e)))
            return;
        isRewardedLoading = false;
        Info("QZ >> Pelmo:rad:ShowError: " + e.Error.Message);
    }

    // The reward's own type and amount are the network's business: what the player gets is the game's.
    private void HandleUserEarnedReward(object? sender, PelmoReward reward)
    {
        if (!OnGameThread(() => HandleUserEarnedReward(sender, reward)))
            return;
        HandleRewardsGiven();
        Info("QZ >> Pelmo:rad:RewardGiven");
    }

    private void HandleRewardedAdClosed(object? sender, EventArgs e)
    {
        if (!OnGameThread(() => HandleRewardedAdClosed(sender, e)))
            return;
        isRewardedLoading = false;
        Info("QZ >> Pelmo:rad:Closed");
        LoadRewardedVideo();
    }

    private void HandleOnSmallBannerAdLoaded(object? sender, EventArgs e)
    {
        if (OnGameThread(() => HandleOnSmallBannerAdLoaded(sender, e)))
            Info("QZ >> Pelmo:Banner:Small:Loaded");
    }

    private void HandleOnSmallBannerAdFailedToLoad(object? sender, PelmoLoadFailedEventArgs e)
    {
        if (OnGameThread(() => HandleOnSmallBannerAdFailedToLoad(sender, e)))
            Info("QZ >> Pelmo:Banner:Small:LoadError: " + e.Message);
    }

    private void HandleOnMediumBannerAdLoaded(object? sender, EventArgs e)
    {
        if (OnGameThread(() => HandleOnMediumBannerAdLoaded(sender, e)))
            Info("QZ >> Pelmo:Banner:Medium:Loaded");
    }

    private void HandleOnMediumBannerAdFailedToLoad(object? sender, PelmoLoadFailedEventArgs e)
    {
        if (OnGameThread(() => HandleOnMediumBannerAdFailedToLoad(sender, e)))
            Info("QZ >> Pelmo:Banner:Medium:LoadError: " + e.Message);
    }

    public void OnVantroAdsDidFinish(string placementId, VantroShowResult showResult)
    {
        if (!OnGameThread(() => OnVantroAdsDidFinish(placementId, showResult)))
            return;
        if (!string.Equals(placementId, vantroAdsKeys.RewardedAdKey, StringComparison.Ordinal))
            return;
        switch (showResult)
        {
            case VantroShowResult.Failed:
                Info("QZ >> VantroAds:rAd:The ad did not finish due to an error.");
                break;
            case VantroShowResult.Skipped:
                Info("QZ >> VantroAds:rAd:Skipped");
                break;
            case VantroShowResult.Finished:
                HandleRewardsGiven();
                Info("QZ >> VantroAds:rAd:RewardGiven");
                break;
        }
    }

    public void OnVantroAdsDidStart(string placementId)
    {
        if (!OnGameThread(() => OnVantroAdsDidStart(placementId)))
            return;
        if (string.Equals(placementId, vantroAdsKeys.RewardedAdKey, StringComparison.Ordinal))
            Info("QZ >> VantroAds:rAd:Displayed");
        else if (string.Equals(placementId, vantroAdsKeys.InterstitialKey, StringComparison.Ordinal))
            Info("QZ >> VantroAds:iAd:Displayed");
        else if (string.Equals(placementId, vantroAdsKeys.BannerAdKey, StringComparison.Ordinal))
            Info("QZ >> VantroAds:Banner:Small:Displayed");
    }

    // Readiness is asked for when a show is due, and load errors are network 0's to retry: nothing to do here.
    public void OnVantroAdsReady(string placementId)
    {
    }

    public void OnVantroAdsDidError(string message)
    {
    }

    /// <summary>
    /// The reward dispatch: names the stored reward kind in the log, then hands the reward to the listener a
    /// screen set with <see cref="SetRewardListener"/>, once.
    /// </summary>
    private void HandleRewardsGiven()
    {
        var stored = PreferenceManager.GetRewardStatus();
        if (!Enum.IsDefined(typeof(RewardType), stored))
            return;
        Info("QZ >> " + (RewardType)stored + " has been rewarded");
        var grant = NotifyReward;
        NotifyReward = null;
        grant?.Invoke();
    }
}
