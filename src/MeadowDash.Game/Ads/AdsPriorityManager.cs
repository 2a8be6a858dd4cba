namespace MeadowDash.Game.Ads;

/// <summary>The turn pattern shared by the interstitial and the rewarded rotation; a count of 0 or less means no turn.</summary>
public sealed class AdsPriorityManager
{
    public int firstAdCount;
    public AdNetwork firstAdNetwork = AdNetwork.Pelmo;
    public int secondAdCount;
    public AdNetwork secondAdNetwork = AdNetwork.Vantro;
}
