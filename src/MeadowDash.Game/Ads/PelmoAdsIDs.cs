namespace MeadowDash.Game.Ads;

/// <summary>Network 1's ad-unit identifiers; the banner unit serves the small banner and the medium rectangle.</summary>
public sealed class PelmoAdsIDs
{
    public string InterstitionAdKey = "";
    public string RewardedAdKey = "";
    public string BannerAdKey = "";
}
