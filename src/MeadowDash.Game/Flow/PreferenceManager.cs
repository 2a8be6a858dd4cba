using MeadowDash.Engine.Storage;

namespace MeadowDash.Game.Flow;

/// <summary>Reads and stores the reward kind of the next rewarded video.</summary>
public static class PreferenceManager
{
    public const string _RewardType = "RewardType";

    public static void SetRewardStatus(RewardType reward) => Prefs.SetInt(_RewardType, (int)reward);

    /// <summary>The stored reward kind as an integer; 0 (<see cref="RewardType.STORE_COINS"/>) when nothing is stored.</summary>
    public static int GetRewardStatus() => Prefs.GetInt(_RewardType);
}
