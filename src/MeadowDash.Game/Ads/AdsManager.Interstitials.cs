/*
 * Decides which network serves an interstitial request and shows the ad. The counts in
 * adsPriorityManager give the first network its turns and then the second, while the counters in
 * AdsConstants remember how many are used. A turn is spent before readiness is checked, so the
 * counters follow requests, not ads seen. ShowVantroVideoAd stands outside the rotation and leaves
 * the counters alone.
 */
namespace MeadowDash.Game.Ads;

// Interstitials: the rotation between the networks, and network 0's video with network 1 as its fall-back.
public sealed partial class AdsManager
{
    /// <summary>
    /// Affects only which log lines are written; the network to ask is passed separately.
    /// </summary>
    private enum Turn
    {
        First,
        Second,
    }

    public void ShowInterstitialAdWithCustomPriority()
    {
        var first = adsPriorityManager.firstAdCount;
        var second = adsPriorityManager.secondAdCount;
        // Without this return the else branch below would give the second network a turn it has no
        // count for.
        if (first <= 0 && second <= 0)
        {
            Host.Log.Error("WXQ++ >> Frequency for all Ads Networks are set 0");
            return;
        }

        // A full cycle starts over before the next turn is chosen. With counts 2 and 1, requests
        // one and two go to the first network and three to the second; the fourth finds 2/2 and
        // 1/1, resets both and is the first network's again.
        if (AdsConstants.firstiAdCounter >= first && AdsConstants.secondiAdCounter >= second)
            ResetiAdPriorityCounters();

        if (AdsConstants.firstiAdCounter < first)
        {
            AdsConstants.firstiAdCounter++;
            Info("WXQ++ >> " + adsPriorityManager.firstAdNetwork + " iAds Displayed: " + Decimal(AdsConstants.firstiAdCounter) + "/" + Decimal(first));
            ServeInterstitialTurn(Turn.First, adsPriorityManager.firstAdNetwork);
        }
        else
        {
            // Reached only when the second network has a turn left: had both been used up, the
            // reset would have run, and after it a first count above 0 takes the other branch.
            AdsConstants.secondiAdCounter++;
            Info("WXQ++ >> " + adsPriorityManager.secondAdNetwork + " iAds Displayed: " + Decimal(AdsConstants.secondiAdCounter) + "/" + Decimal(second));
            ServeInterstitialTurn(Turn.Second, adsPriorityManager.secondAdNetwork);
        }
    }

    private void ServeInterstitialTurn(Turn turn, AdNetwork network)
    {
        if (network == AdNetwork.Pelmo)
        {
            if (turn == Turn.First)
                Info("WXQ++ >> Pelmo:iad:ShowCall");
            // With no interstitial object the turn ends here; one that exists but has no ad loaded
            // passes the turn to network 0.
            if (interstitial is null)
                return;
            if (IsPelmoInterstitialAdReady())
            {
                if (turn == Turn.First)
                    Info("WXQ++ >> Pelmo:iad:WillDisplay");
                ShowPelmoInterstitial();
            }
            else
            {
                Info("WXQ++ >> Pelmo:iad:NotAvailable:CheckVantroAd");
                ShowVantroInterstitialAd();
            }

            return;
        }

        Info("WXQ++ >> VantroAds:iAd:ShowCall");
        if (vantroAds.IsReady())
        {
            vantroAds.Show();
            Info("WXQ++ >> VantroAds:iAd:WillDisplay");
            return;
        }

        Info("WXQ++ >> VantroAds:iAd:NotAvailable:CheckPelmo");
        if (turn == Turn.First)
            Info("WXQ++ >> Pelmo:iad:ShowCall");
        if (interstitial is null)
            return;
        if (IsPelmoInterstitialAdReady())
        {
            Info("WXQ++ >> Pelmo:iad:WillDisplay");
            ShowPelmoInterstitial();
        }
        else
        {
            Info("WXQ++ >> Pelmo:iad:NotAvailable");
        }
    }

    /// <summary>
    /// Fall-back for a turn of network 1 that had nothing ready. It does not turn back to network
    /// 1, so the two cannot pass a request to and fro.
    /// </summary>
    private void ShowVantroInterstitialAd()
    {
        Info("QZ >> VantroAds:iAd:ShowCall");
        if (!vantroAds.IsReady())
        {
            Info("QZ >> VantroAds:iAd:NotAvailable");
            return;
        }

        Info("QZ >> VantroAds:iAd:WilDisplay");
        vantroAds.Show();
    }

    public void ShowVantroVideoAd()
    {
        Info("QZ >> VantroAds:vAd:ShowCall");
        if (vantroAds.IsReady())
        {
            vantroAds.Show();
            Info("QZ >> VantroAds:vAd:WillDisplay");
            return;
        }

        Info("QZ >> VantroAds:vAd:NotAvailable:CheckPelmo");
        Info("QZ >> Pelmo:iad:ShowCall");
        if (interstitial is null)
            return;
        if (IsPelmoInterstitialAdReady())
        {
            Info("QZ >> Pelmo:iad:WillDisplay");
            ShowPelmoInterstitial();
        }
        else
        {
            Info("QZ >> Pelmo:iad:NotAvailable");
        }
    }

    /// <summary>
    /// Comparing with true makes a missing object count as not ready.
    /// </summary>
    private bool IsPelmoInterstitialAdReady() => interstitial?.IsLoaded() == true;

    private void ShowPelmoInterstitial() => interstitial?.Show();

    private void ResetiAdPriorityCounters()
    {
        AdsConstants.secondiAdCounter = 0;
        AdsConstants.firstiAdCounter = 0;
    }
}
