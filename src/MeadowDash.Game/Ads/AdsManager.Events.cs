/*
 * Turns the networks' callbacks into changes of the manager's state and log lines. Network 1's
 * handlers lower the loading flags that guard LoadInterstitial and LoadRewardedVideo, and a closed
 * ad at once asks for its successor. Both networks report a fully watched video by different
 * routes, HandleUserEarnedReward and OnVantroAdsDidFinish, which meet in HandleRewardsGiven, where
 * the pending listener is run and cleared.
 */
using MeadowDash.Game.Ads.Networks;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Ads;

// Network 1's event handlers, network 0's listener callbacks and the reward dispatch. Every one first makes sure
// it runs on the game thread, handing itself over as a call made once (a static lambda) with its arguments.
public sealed partial class AdsManager
{
    private void HandleOnIAdLoaded(object? sender, EventArgs e)
    {
        // Off the game thread this queues the same handler with the same arguments and returns
        // false, so nothing below runs yet. The queued call enters again on the game thread, gets
        // true and does the work, so each event is handled once.
        if (!OnGameThread(sender, e, static (m, a, b) => m.HandleOnIAdLoaded(a, b)))
            return;
        Info("QZ >> Pelmo:iad:Loaded");
        isInterstitialLoading = false;
    }

    private void HandleOnIAdFailedToLoad(object? sender, PelmoLoadFailedEventArgs e)
    {
        if (!OnGameThread(sender, e, static (m, a, b) => m.HandleOnIAdFailedToLoad(a, b)))
            return;
        Info($"QZ >> Pelmo:iad:NoInventory :: {e.Message}");
        // Lowering the flag lets a later LoadInterstitial through; no new request is made from
        // here.
        isInterstitialLoading = false;
    }

    private void HandleOnIAdOpened(object? sender, EventArgs e)
    {
        if (!OnGameThread(sender, e, static (m, a, b) => m.HandleOnIAdOpened(a, b)))
            return;
        isInterstitialLoading = false;
        Info("QZ >> Pelmo:iad:Displayed");
    }

    private void HandleOnIAdClosed(object? sender, EventArgs e)
    {
        if (!OnGameThread(sender, e, static (m, a, b) => m.HandleOnIAdClosed(a, b)))
            return;
        // The flag has to be down before LoadInterstitial, which returns at once while it is set.
        // The ad that raised the event is destroyed rather than whatever the field holds by then,
        // since a queued call may run later; the field serves only when the sender is not an
        // interstitial. Destroying comes before the load because the load puts a new object in the
        // field.
        isInterstitialLoading = false;
        (sender as IPelmoInterstitial ?? interstitial)?.Destroy();
        Info("QZ >> Pelmo:iad:Closed");
        LoadInterstitial();
    }

    private void HandleOnIAdLeavingApplication(object? sender, EventArgs e)
    {
        if (!OnGameThread(sender, e, static (m, a, b) => m.HandleOnIAdLeavingApplication(a, b)))
            return;
        isInterstitialLoading = false;
        Info("QZ >> Pelmo:iad:Clicked");
    }

    private void HandleRewardedAdLoaded(object? sender, EventArgs e)
    {
        if (!OnGameThread(sender, e, static (m, a, b) => m.HandleRewardedAdLoaded(a, b)))
            return;
        Info("QZ >> Pelmo:rad:Loaded");
        isRewardedLoading = false;
    }

    private void HandleRewardedAdFailedToLoad(object? sender, PelmoAdErrorEventArgs e)
    {
        if (!OnGameThread(sender, e, static (m, a, b) => m.HandleRewardedAdFailedToLoad(a, b)))
            return;
        isRewardedLoading = false;
        Info($"QZ >> Pelmo:rad:isLoading:{Flag(isRewardedLoading)}");
    }

    private void HandleRewardedAdOpening(object? sender, EventArgs e)
    {
        if (!OnGameThread(sender, e, static (m, a, b) => m.HandleRewardedAdOpening(a, b)))
            return;
        isRewardedLoading = false;
        Info("QZ >> Pelmo:rad:Displaying");
    }

    private void HandleRewardedAdFailedToShow(object? sender, PelmoAdErrorEventArgs e)
    {
        if (!OnGameThread(sender, e, static (m, a, b) => m.HandleRewardedAdFailedToShow(a, b)))
            return;
        isRewardedLoading = false;
        Info($"QZ >> Pelmo:rad:ShowError: {e.Error.Message}");
    }

    // The reward's own type and amount are the network's business: what the player gets is the game's.
    private void HandleUserEarnedReward(object? sender, PelmoReward reward)
    {
        if (!OnGameThread(sender, reward, static (m, a, b) => m.HandleUserEarnedReward(a, b)))
            return;
        // Pays through the same dispatch as network 0, so a listener need not know which network
        // showed the video.
        HandleRewardsGiven();
        Info("QZ >> Pelmo:rad:RewardGiven");
    }

    private void HandleRewardedAdClosed(object? sender, EventArgs e)
    {
        if (!OnGameThread(sender, e, static (m, a, b) => m.HandleRewardedAdClosed(a, b)))
            return;
        // Lowered first, or the load below would return without a request. The next video is asked
        // for whether or not this one was watched to the end.
        isRewardedLoading = false;
        Info("QZ >> Pelmo:rad:Closed");
        LoadRewardedVideo();
    }

    private void HandleOnSmallBannerAdLoaded(object? sender, EventArgs e)
    {
        // Banner handlers keep no state, so the log line hangs directly on the thread check: a
        // call from another thread logs nothing itself and leaves the line to its queued copy.
        if (OnGameThread(sender, e, static (m, a, b) => m.HandleOnSmallBannerAdLoaded(a, b)))
            Info("QZ >> Pelmo:Banner:Small:Loaded");
    }

    private void HandleOnSmallBannerAdFailedToLoad(object? sender, PelmoLoadFailedEventArgs e)
    {
        if (OnGameThread(sender, e, static (m, a, b) => m.HandleOnSmallBannerAdFailedToLoad(a, b)))
            Info($"QZ >> Pelmo:Banner:Small:LoadError: {e.Message}");
    }

    private void HandleOnMediumBannerAdLoaded(object? sender, EventArgs e)
    {
        if (OnGameThread(sender, e, static (m, a, b) => m.HandleOnMediumBannerAdLoaded(a, b)))
            Info("QZ >> Pelmo:Banner:Medium:Loaded");
    }

    private void HandleOnMediumBannerAdFailedToLoad(object? sender, PelmoLoadFailedEventArgs e)
    {
        if (OnGameThread(sender, e, static (m, a, b) => m.HandleOnMediumBannerAdFailedToLoad(a, b)))
            Info($"QZ >> Pelmo:Banner:Medium:LoadError: {e.Message}");
    }

    public void OnVantroAdsDidFinish(string placementId, VantroShowResult showResult)
    {
        if (!OnGameThread(placementId, showResult, static (m, a, b) => m.OnVantroAdsDidFinish(a, b)))
            return;
        // Network 0 reports the end of other placements here too. Only the rewarded key goes
        // further, so a finished interstitial cannot pay out a pending reward.
        if (!string.Equals(placementId, vantroAdsKeys.RewardedAdKey, StringComparison.Ordinal))
            return;
        // Only Finished pays. Failed and Skipped leave the listener as it is, and it stays set
        // until SetRewardListener replaces or clears it or a later reward runs it.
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
        if (!OnGameThread(placementId, static (m, a) => m.OnVantroAdsDidStart(a)))
            return;
        // The placement only selects the log line; an id that matches none of the three keys is
        // passed over in silence.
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
        // The kind is stored by the screen before it asks for the video, as FreeCoinsOffer does. A
        // stored value that is no RewardType ends the dispatch here, with the listener neither run
        // nor cleared.
        var stored = PreferenceManager.GetRewardStatus();
        if (!Enum.IsDefined(typeof(RewardType), stored))
            return;
        Info($"QZ >> {(RewardType)stored} has been rewarded");
        // The listener is taken out of the field before it runs, so one that sets a new listener
        // from inside its own call does not have it wiped afterwards, and a second reward event
        // finds null and pays nothing. With FreeCoinsOffer's 100 and a cash of 250, the first
        // event makes 350 and a repeated one leaves 350.
        var grant = NotifyReward;
        NotifyReward = null;
        grant?.Invoke();
    }
}
