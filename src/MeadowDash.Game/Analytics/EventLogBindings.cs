using MeadowDash.Engine;
using MeadowDash.Engine.Storage;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Ads;
using MeadowDash.Game.Content;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Analytics;

/// <summary>
/// Ties the game's event-log operations to the elements they report: the garage reached back from the level
/// selection, the buy button and its purchases, the race's start, pause and result panels and their buttons.
/// </summary>
public static class EventLogBindings
{
    public const string GameMode = "Race";

    public static void Menu(Kst_Main menu, GameSettings settings)
    {
        if (menu.LevelPanal is { } levels)
            OnClick(levels, "Back", m => m.OpenGarageEventLog());
        if (menu.BuyButton is { } buy && buy.GetComponentInChildren<Button>(includeInactive: true) is { } button)
        {
            // The purchase is only known after the buy ran: it is reported when the animal became owned by it.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => Buy(menu, settings));
        }
    }

    public static void Race(Kst_InGame race)
    {
        race.GameObject.AddComponent<ShownEvent>().send = m => m.MissionOrLevelStartedEventLog(Prefs.GetInt(ProgressKeys.LevelNumber), GameMode);
        if (race.PausePanel is { } pause)
        {
            pause.AddComponent<ShownEvent>().send = m => m.PauseEventLog();
            OnClick(pause, "Home", m => m.BackToMenuFromPauseEventLog());
        }

        if (race.SuccessPanel is { } success)
        {
            // The panel opens before the win advances "level_number", so it still names the level raced.
            success.AddComponent<ShownEvent>().send = m => m.MissionOrLevelCompletedEventLog(GameMode, Prefs.GetInt(ProgressKeys.LevelNumber), SuccessCol.FinishBonusFor(Hcollision.Hur_count), true);
            OnClick(success, "Home", m => m.BackToMenuFromMissionResultEventLog());
            OnClick(success, "Next", m => m.NextFromMissionResultEventLog());
        }

        if (race.FailedPanel is { } failed)
        {
            failed.AddComponent<ShownEvent>().send = m => m.MissionOrLevelCompletedEventLog(GameMode, Prefs.GetInt(ProgressKeys.LevelNumber), 0, false);
            OnClick(failed, "Home", m => m.BackToMenuFromMissionResultEventLog());
        }
    }

    private static void Buy(Kst_Main menu, GameSettings settings)
    {
        AdsManager.Instance?.OpenShopEventLog();
        var animal = Kst_Main.activeObjectIdx;
        var ownedBefore = Prefs.GetInt(ProgressKeys.Vehicle(animal)) == 1;
        menu.ShowDialogs();
        if (ownedBefore || Prefs.GetInt(ProgressKeys.Vehicle(animal)) != 1 || (uint)animal >= (uint)settings.Garage.Count)
            return;
        AdsManager.Instance?.ItemPurchaseEventLog(settings.Garage[animal].Name, settings.Garage[animal].Price);
    }

    /// <summary>Adds the report to the button named <paramref name="name"/> under <paramref name="screen"/>; its own operation runs first.</summary>
    private static void OnClick(GameObject screen, string name, Action<AdsManager> send)
    {
        foreach (var button in screen.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.Name != name && button.Transform.Parent?.GameObject.Name != name)
                continue;
            button.OnClick.AddListener(() =>
            {
                if (AdsManager.Instance is { } manager)
                    send(manager);
            });
            return;
        }

        screen.Host.Log.Warning($"Event log: no '{name}' button under '{screen.Name}' to report; was it renamed? Its clicks go unreported.");
    }
}
