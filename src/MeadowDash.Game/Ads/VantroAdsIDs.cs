namespace MeadowDash.Game.Ads;

/// <summary>Network 0's identifiers and test flag.</summary>
public sealed class VantroAdsIDs
{
    public bool testMode;
    public string gameID = "";
    public string InterstitialKey = "";
    public string RewardedAdKey = "";
    public string BannerAdKey = "";
}
