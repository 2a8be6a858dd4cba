using System.Collections;
using System.Globalization;
using MeadowDash.Engine;
using MeadowDash.Engine.Analytics;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;

namespace MeadowDash.Game.Flow;

// The two ends of a race: the win after the slow-motion finish, and the failure.
public sealed partial class Kst_InGame
{
    // Made with the controller, so that the finish allocates nothing for the result's sequences.
    [RuntimeState] private TimedSteps? _success;
    [RuntimeState] private TimedSteps? _failed;

    private IEnumerator Success() => (_success ??= SuccessSteps()).Begin();

    private IEnumerator Failed() => (_failed ??= FailedSteps()).Begin();

    private TimedSteps SuccessSteps() => new TimedSteps(nameof(Success)).Do(ClearUI).WaitSeconds(1.4f).Do(ShowSuccess);

    private TimedSteps FailedSteps() => new TimedSteps(nameof(Failed)).WaitSeconds(2f).Do(ShowFailure);

    private void ShowSuccess()
    {
        Log.Info("success");
        var level = Prefs.GetInt("level_number");
        SendLevelEvent("Level_Compeleted_", level);
        Time.TimeScale = 0f;
        SuccessPanel?.SetActive(true);
        if (unlockL)
        {
            Log.Info("Leveladded" + Decimal(level) + "pehla vali");
            Prefs.SetInt("level_number", StoredTotals.Add(Prefs.GetInt("level_number"), 1));
            var advanced = Prefs.GetInt("level_number");
            Log.Info("Leveladded" + Decimal(advanced));
            if (Prefs.GetInt("compare") < advanced)
            {
                Prefs.SetInt("compare", advanced);
                Log.Info("Leveladded" + Decimal(advanced));
            }
        }

        unlockL = false;
        GetComponent<StarsHandler>()?.StarsAchived();
    }

    private void ShowFailure()
    {
        Log.Info("Failed");
        Time.TimeScale = 0f;
        ClearUI();
        FailedPanel?.SetActive(true);
        // A failure keeps every stored star value: the rating shows its displays but writes nothing.
        GetComponent<StarsHandler>()?.StarsAchivedWithoutStoring();
        SendLevelEvent("Level_Failed_", Prefs.GetInt("level_number"));
    }

    private static void SendLevelEvent(string prefix, int level) =>
        AnalyticsEvents.CustomEvent(prefix + Decimal(level), new Dictionary<string, object> { [prefix] = level });

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
