/*
 * Composes event names and sends them down two channels, Host.Analytics first and analyticsSdk
 * second. Fixed-name operations go through LogEvent, which gives both channels the same text.
 * Level and purchase operations instead give the first one flattened string and the second a typed
 * event. LogResourceEvent reaches only the SDK.
 */
using System.Globalization;
using MeadowDash.Game.Analytics;

namespace MeadowDash.Game.Ads;

// The game's event log: each operation names its event and sends it to the engine's analytics, then to the
// analytics SDK. The manager carries them because it starts the SDK; user-interface elements are bound to them.
public sealed partial class AdsManager
{
    private const string Currency = "Coins";

    public void LogEvent(string Message)
    {
        Host.Analytics.CustomEvent(Message);
        analyticsSdk.DesignEvent(Message);
    }

    public void OpenGarageEventLog() => LogEvent("OpenGarage");

    public void OpenShopEventLog() => LogEvent("OpenShop");

    public void PauseEventLog() => LogEvent("GamePaused");

    public void BackToMenuFromPauseEventLog() => LogEvent("BackToMenuFromPause");

    public void BackToMenuFromMissionResultEventLog() => LogEvent("BackToMenuFromMission");

    public void NextFromMissionResultEventLog() => LogEvent("NextMissionFromGameOver");

    /// <summary>
    /// Level 3 in mode "Race" gives "LevelStarted_GameMode_Race_Level_Number_3" and a Start event
    /// with "GameMode_Race" and "LevelNumber_3". EventLogSummary parses that last text, so its
    /// prefix must stay the same in both places.
    /// </summary>
    public void MissionOrLevelStartedEventLog(int LevelNumber, string GameMode)
    {
        Host.Analytics.CustomEvent("LevelStarted_GameMode_" + GameMode + "_Level_Number_" + Number(LevelNumber));
        analyticsSdk.ProgressionEvent(ProgressionStatus.Start, "GameMode_" + GameMode, "LevelNumber_" + Number(LevelNumber));
    }

    /// <summary>
    /// Lost races use the "LevelComplete_" name too; in the custom event only the ending tells them
    /// apart, while the typed event carries Complete or Fail.
    /// </summary>
    public void MissionOrLevelCompletedEventLog(string GameMode, int LevelNumber, int LevelScore, bool IsMissionSuccessful)
    {
        Host.Analytics.CustomEvent("LevelComplete_" + GameMode + "_LevelNumber_" + Number(LevelNumber) + "_Score_" + Number(LevelScore)
            + "_Mission_Status" + (IsMissionSuccessful ? "_Successfull" : "_Failed"));
        analyticsSdk.ProgressionEvent(IsMissionSuccessful ? ProgressionStatus.Complete : ProgressionStatus.Fail,
            "GameMode_" + GameMode, "LevelNumber_" + Number(LevelNumber), LevelScore);
    }

    /// <summary>
    /// The price goes out as given and the Sink flow marks it as spending. The item name travels as
    /// the item type, which is the field EventLogSummary groups purchases by.
    /// </summary>
    public void ItemPurchaseEventLog(string ItemName, int ItemPrice)
    {
        Host.Analytics.CustomEvent("ItemPurchased_Name" + ItemName + "_ItemPrice" + Number(ItemPrice));
        analyticsSdk.ResourceEvent(ResourceFlow.Sink, Currency, ItemPrice, ItemName, "");
    }

    public void LogResourceEvent(bool isAdd, float Ammount, string ItemType) =>
        analyticsSdk.ResourceEvent(isAdd ? ResourceFlow.Source : ResourceFlow.Sink, Currency, Ammount, ItemType, "");

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
