namespace MeadowDash.Game.Ads.Networks;

/// <summary>How a network-0 show ended.</summary>
public enum VantroShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>Where network 0 puts its banner.</summary>
public enum VantroBannerPosition
{
    TopCenter,
}

/// <summary>Network 0's one listener. Calls may arrive on any thread.</summary>
public interface IVantroListener
{
    void OnVantroAdsReady(string placementId);

    void OnVantroAdsDidError(string message);

    void OnVantroAdsDidStart(string placementId);

    void OnVantroAdsDidFinish(string placementId, VantroShowResult showResult);
}

/// <summary>Network 0: video placements by identifier, a default placement, its own banner and one listener.</summary>
public interface IVantroAds
{
    void AddListener(IVantroListener listener);

    void Initialize(string gameId, bool testMode);

    bool IsInitialized { get; }

    /// <summary>Whether the network's default placement can be shown now.</summary>
    bool IsReady();

    bool IsReady(string placementId);

    /// <summary>Shows the default placement.</summary>
    void Show();

    void Show(string placementId);

    void SetBannerPosition(VantroBannerPosition position);

    void ShowBanner(string placementId);

    void HideBanner(bool destroy);
}
