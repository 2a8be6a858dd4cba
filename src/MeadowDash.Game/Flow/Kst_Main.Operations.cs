using System.Collections;
using MeadowDash.Engine;
using MeadowDash.Engine.Analytics;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Platform;
using MeadowDash.Engine.Storage;

namespace MeadowDash.Game.Flow;

// The operations the menu's buttons call, then the lock evaluation, the refusal timer and the load into the race.
public sealed partial class Kst_Main
{
    private const string RaceScene = "InGameScene";

    /// <summary>Fills <see cref="Spawnablevehicle"/> with a copy of each garage template, at the template's own pose.</summary>
    public void Create()
    {
        foreach (var template in vehicleList)
            Spawnablevehicle.Add(GameObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation));
    }

    /// <summary>The play button: an owned animal is kept as the choice and the level selection opens; a locked one is a buy attempt.</summary>
    public void OnPlay()
    {
        if (isLocked)
        {
            ShowDialogs();
            return;
        }

        Prefs.SetInt(ProgressKeys.OwnedCar, activeObjectIdx);
        ShowLevelSelection();
    }

    public void OnQuit()
    {
        MainPanel?.SetActive(false);
        QuitPanel?.SetActive(true);
    }

    public void OnQuitYes() => App.Quit();

    public void OnQuitNo()
    {
        QuitPanel?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    public void rateUs() => App.OpenUrl(RateUsLink);

    public void moreApps() => App.OpenUrl(MoreAppsLink);

    public void Privacy() => App.OpenUrl(PrivacyLink);

    /// <summary>A level button: stores the level, reports the choice and starts the loading bar into the race.</summary>
    public void LevelSelection(int num)
    {
        Prefs.SetInt(ProgressKeys.LevelNumber, num);
        Log.Info(num.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("num");
        levels?.SetActive(false);
        LoadingPanel?.SetActive(true);
        var level = Prefs.GetInt(ProgressKeys.LevelNumber);
        AnalyticsEvents.CustomEvent("LevelSelection" + level, new Dictionary<string, object> { ["LevelSelection"] = level });
        isloading = true;
        _loadingRace = true;
    }

    public void LevelBackbtn()
    {
        LevelPanal?.SetActive(false);
        levels?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    /// <summary>The unlock-all button: every level button becomes interactable; the button hides from the next menu load on.</summary>
    public void UnloackLevels()
    {
        Prefs.SetInt(ProgressKeys.UnlockButtonOff, 1);
        Prefs.SetInt(ProgressKeys.Compare, 14);
        EnableLevelButtons(Prefs.GetInt(ProgressKeys.Compare));
    }

    /// <summary>Does nothing; a button may be bound to it.</summary>
    public void next()
    {
    }

    /// <summary>The forward arrow: shows the next animal, up to index 4 (or the last template).</summary>
    public void NextVehicle()
    {
        vehicleindex++;
        activeObjectIdx = vehicleindex;
        if (vehicleindex > vehicleList.Length - 1)
        {
            vehicleindex = vehicleList.Length - 1;
            activeObjectIdx = vehicleindex;
        }

        foreach (var animal in Spawnablevehicle)
            animal.SetActive(false);
        Log.Info("Mew Index    " + activeObjectIdx);
        Spawnablevehicle[activeObjectIdx].SetActive(true);
        if (activeObjectIdx == 4)
            leftbtn?.SetActive(false);
        rightbtn?.SetActive(true);
        if (vehiclePrice is not null)
            vehiclePrice.Value = "$" + vehiclesPrice[activeObjectIdx];
    }

    /// <summary>The backward arrow: shows the previous animal, down to index 0.</summary>
    public void PreviousVehicle()
    {
        vehicleindex--;
        activeObjectIdx = vehicleindex;
        if (vehicleindex < 0)
        {
            vehicleindex = 0;
            activeObjectIdx = 0;
        }

        foreach (var animal in Spawnablevehicle)
            animal.SetActive(false);
        Spawnablevehicle[activeObjectIdx].SetActive(true);
        if (vehiclePrice is not null)
            vehiclePrice.Value = "$" + vehiclesPrice[activeObjectIdx];
        leftbtn?.SetActive(true);
        if (activeObjectIdx == 0)
            rightbtn?.SetActive(false);
    }

    /// <summary>
    /// The buy attempt for the animal on show: animals 1 to 9 that are not owned are bought when the cash covers the
    /// price; anything else shows the refusal message for 2.5 seconds.
    /// </summary>
    public void ShowDialogs()
    {
        var n = activeObjectIdx;
        if (n is >= 1 and <= 9 && HasPrice(n)
            && Prefs.GetInt(ProgressKeys.Cash) >= vehiclesPrice[n]
            && Prefs.GetInt(ProgressKeys.Vehicle(n)) == 0)
        {
            Prefs.SetInt(ProgressKeys.Cash, StoredTotals.Subtract(Prefs.GetInt(ProgressKeys.Cash), vehiclesPrice[n]));
            Prefs.SetInt(ProgressKeys.Vehicle(n), 1);
            isLocked = true;
            return;
        }

        insuficientCash?.SetActive(true);
        Invoke(nameof(Wait), RefusalSeconds);
    }

    /// <summary>Shows garage animal <paramref name="_index"/> and makes it the choice, leaving the arrows and the price as they are.</summary>
    public void SelectVehicle(int _index)
    {
        if ((uint)_index >= (uint)Spawnablevehicle.Count)
        {
            Log.Warning($"SelectVehicle({_index}): the garage has animal objects 0 to {Spawnablevehicle.Count - 1}; the choice stays {activeObjectIdx}.", this);
            return;
        }

        activeObjectIdx = _index;
        for (var i = 0; i < vehicleList.Length && i < Spawnablevehicle.Count; i++)
            Spawnablevehicle[i].SetActive(false);
        Spawnablevehicle[_index].SetActive(true);
    }

    /// <summary>The lock evaluation: the animal on show is unlocked exactly when its ownership flag reads 1.</summary>
    private void LockFree()
    {
        var n = activeObjectIdx;
        isLocked = !(n is >= 0 and <= ProgressKeys.LastFlaggedAnimal && Prefs.GetInt(ProgressKeys.Vehicle(n)) == 1);
    }

    /// <summary>Hides the refusal message; run by name 2.5 seconds after a refused buy.</summary>
    private void Wait() => insuficientCash?.SetActive(false);

    private IEnumerator Onload()
    {
        yield return new WaitForSeconds(0.001f);
        MeadowDash.Engine.Scenes.LoadScene(RaceScene);
    }

    // An index set from outside the garage (a race, a damaged store) has no price: the buy is refused, not crashed.
    private bool HasPrice(int animal)
    {
        if ((uint)animal < (uint)vehiclesPrice.Length)
            return true;
        Log.Warning($"Animal {animal} has no price in the garage (prices for 0 to {vehiclesPrice.Length - 1}); the buy is refused.", this);
        return false;
    }
}
