using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Flow;

/// <summary>
/// The controller of the race scene "InGameScene": its panels, displays and sounds, the on-screen controls and the
/// operations of the race scene's buttons. Other components reach it through <see cref="instance"/>.
/// </summary>
public sealed partial class Kst_InGame : Behaviour
{
    /// <summary>The live race controller.</summary>
    public static Kst_InGame? instance;

    /// <summary>True after the race was left through "next": the menu then opens on the level selection.</summary>
    public static bool isnextClick;

    public GameObject? PausePanel;
    public GameObject? FailedPanel;
    public GameObject? SuccessPanel;

    /// <summary>The on-screen controls.</summary>
    public Canvas? controls;

    /// <summary>This race's level advance has not happened yet.</summary>
    private bool unlockL = true;

    public GameObject? hand;
    public GameObject? lose;
    public GameObject? lose1;
    public GameObject? win23;
    public AudioSource? bad;
    public AudioSource? excelent;
    public AudioSource? victory;

    protected override void Awake() => instance = this;

    protected override void Start() => instance = this;

    public void ClearUI()
    {
        if (controls is not null)
            controls.Enabled = false;
        Log.Info("controlsfalse");
    }

    public void ShowUI()
    {
        if (controls is not null)
            controls.Enabled = true;
    }

    public void OnPause()
    {
        Time.TimeScale = 0.0001f;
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

    public void OnRestart() => MeadowDash.Engine.Scenes.LoadScene("InGameScene");

    public void OnCompleteRestart()
    {
        Prefs.SetInt("level_number", Prefs.GetInt("level_number") - 1);
        MeadowDash.Engine.Scenes.LoadScene("InGameScene");
    }

    public void OnHome()
    {
        MeadowDash.Engine.Scenes.LoadScene("MainScene");
        isnextClick = false;
    }

    public void OnNext()
    {
        isnextClick = true;
        MeadowDash.Engine.Scenes.LoadScene("MainScene");
    }
}
