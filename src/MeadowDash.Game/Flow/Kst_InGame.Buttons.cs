using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;

namespace MeadowDash.Game.Flow;

// The operations of the race scene's buttons, and the choice of the player's animal.
public sealed partial class Kst_InGame
{
    /// <summary>Time scale while paused: slow enough that every wait stands still, not 0.</summary>
    public const float PausedTimeScale = 0.0001f;

    public void OnPause()
    {
        Time.TimeScale = PausedTimeScale;
        PausePanel?.SetActive(true);
        ClearUI();
        AudioListener.Volume = 0f;
    }

    public void OnResume()
    {
        ShowUI();
        PausePanel?.SetActive(false);
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
    }

    public void OnRestart() => Engine.Scenes.LoadScene("InGameScene");

    /// <summary>After a win: undoes the win's level advance, so the level just won is raced again.</summary>
    public void OnCompleteRestart()
    {
        Prefs.SetInt("level_number", StoredTotals.Subtract(Prefs.GetInt("level_number"), 1));
        Engine.Scenes.LoadScene("InGameScene");
    }

    public void OnHome()
    {
        Engine.Scenes.LoadScene("MainScene");
        isnextClick = false;
    }

    public void OnNext()
    {
        isnextClick = true;
        Engine.Scenes.LoadScene("MainScene");
    }

    /// <summary>True while the pause panel is shown.</summary>
    public bool IsPaused => PausePanel is { ActiveSelf: true };

    /// <summary>The countdown is over and the race runs at full speed under the controls: no pause, no finish, no result.</summary>
    public bool IsRacing => _countdownDone && controls is { Enabled: true } && !IsPaused && Time.TimeScale == 1f;

    /// <summary>Before the countdown ends, and not paused.</summary>
    public bool IsCountingDown => !_countdownDone && !IsPaused;

    // A stored choice outside the garage must not stop the race: it runs with the first animal instead.
    private GameObject? ChosenAnimal()
    {
        var index = Kst_Main.activeObjectIdx;
        if ((uint)index < (uint)CarModle.Length)
            return CarModle[index];
        if (CarModle.Length == 0)
            return null;
        Log.Warning($"Kst_Main.activeObjectIdx is {index}, but the race scene has animals 0 to {CarModle.Length - 1}; racing animal 0 instead.", this);
        Kst_Main.activeObjectIdx = 0;
        return CarModle[0];
    }
}
