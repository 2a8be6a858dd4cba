using MeadowDash.Engine;
using MeadowDash.Engine.Storage;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Ads;

/// <summary>
/// The garage's "free coins" button: asks for a rewarded video and, once it is watched to the end, adds
/// <see cref="reward"/> to the cash. Shown only while there is an ad manager to ask.
/// </summary>
public sealed class FreeCoinsOffer : Behaviour
{
    public int reward = 100;

    /// <summary>The button's face, hidden while the game runs without ads.</summary>
    public GameObject? face;

    public void Watch()
    {
        if (AdsManager.Instance is not { } ads)
            return;
        PreferenceManager.SetRewardStatus(RewardType.STORE_COINS);
        var amount = reward;
        AdsManager.SetRewardListener(() => Grant(amount));
        ads.ShowRewardedPriorityEvent();
    }

    protected override void Update()
    {
        var available = AdsManager.Instance is not null;
        if (face is not null && face.ActiveSelf != available)
            face.SetActive(available);
    }

    private static void Grant(int amount)
    {
        var cash = Prefs.GetInt(ProgressKeys.Cash);
        Prefs.SetInt(ProgressKeys.Cash, (int)Math.Min((long)cash + amount, int.MaxValue));
        AdsManager.Instance?.LogResourceEvent(true, amount, "RewardedVideo");
    }
}
