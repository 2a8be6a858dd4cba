using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Engine.Storage;
using MeadowDash.Engine.UI;

namespace MeadowDash.Game.Flow;

/// <summary>
/// The controller of the menu scene "MainScene": the main menu with its garage of animals, the quit confirmation,
/// the outbound links, the level selection and the loading bar into the race. One lives in the scene; the scene
/// builder sets every reference below.
/// </summary>
public sealed partial class Kst_Main : Behaviour
{
    private const float CameraEaseRate = 2f;
    private const float LoadingRate = 4f;
    private const float LoadingFull = 20f;
    private const float RefusalSeconds = 2.5f;
    private const int MenuFrameRate = 60;

    public GameObject? MainPanel;
    public GameObject? LevelPanal;
    public GameObject? levels;
    public GameObject? LoadingPanel;
    public GameObject? QuitPanel;
    public GameObject? unlockbtn2;
    public GameObject? buybtn;
    public GameObject? LockImage;
    public GameObject? Selectbtn;
    public GameObject? unlockcarbtn;
    public GameObject? playButton;
    public GameObject? Lock;
    public GameObject? BuyButton;
    public GameObject? insuficientCash;
    public int[] vehiclesPrice = [];
    private bool isloading;
    public Slider? loadingbar;
    public Button[] LevelNum = [];
    public Text? Cashin;
    public List<GameObject> Spawnablevehicle = [];
    public GameObject[] vehicleList = [];
    public Transform? spawnpoint;
#pragma warning disable CS0169 // Declared with the controller's other fields; nothing uses them.
    private int ModleNum;
#pragma warning restore CS0169
    public Text? cash;
    public Text? CashRequired;
    public Text? totalEarningTxt;
    public Text? vehiclePrice;
    public static Kst_Main? instance;
    public Camera? Cameralook;
    public GameObject[] campos = [];
#pragma warning disable CS0169
    private SceneDefinition? lloding;
#pragma warning restore CS0169
    private bool isLocked;
    public static int activeObjectIdx;
    private int vehicleindex;
    public GameObject? leftbtn;
    public GameObject? rightbtn;

    /// <summary>The game's page in the application store, opened by <see cref="rateUs"/>.</summary>
    public string RateUsLink = "";

    /// <summary>The publisher's page in the application store, opened by <see cref="moreApps"/>.</summary>
    public string MoreAppsLink = "";

    /// <summary>The privacy policy, opened by <see cref="Privacy"/>.</summary>
    public string PrivacyLink = "";

    /// <summary>Set once a level is picked, until the race scene replaces the menu: the loading screen is up.</summary>
    [RuntimeState] private bool _loadingRace;

    // The cash text is rebuilt only when the stored total changes, so the per-frame step allocates nothing.
    [RuntimeState] private int _shownCash;
    [RuntimeState] private bool _cashShown;

    /// <summary>True from the pick of a level until the race loads; the menu's key shortcuts do nothing meanwhile.</summary>
    public bool IsLoadingRace => _loadingRace;

    protected override void Awake()
    {
        instance = this;
        FirstRun.EnsureDone();
        activeObjectIdx = StoredAnimalChoice();
    }

    protected override void Start()
    {
        isLocked = false;
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        Log.Info("Total Earning = " + Prefs.GetInt(ProgressKeys.Cash));
        EnableLevelButtons(Prefs.GetInt(ProgressKeys.Compare));
        if (Prefs.GetInt(ProgressKeys.UnlockButtonOff) == 1)
            unlockbtn2?.SetActive(false);
        if (Kst_InGame.isnextClick)
            ShowLevelSelection();
    }

    protected override void Update()
    {
        EaseCamera();
        Lock?.SetActive(isLocked);
        BuyButton?.SetActive(isLocked);
        playButton?.SetActive(!isLocked);
        AdvanceLoadingBar();
        ShowCash();
        LockFree();
        Host.Time.TargetFrameRate = MenuFrameRate;
    }

    /// <summary>
    /// "OwnedCar" as a garage index. A damaged or hand-edited store can hold an index the garage has no animal for;
    /// that would break the garage and the race, so it falls back to animal 0 (the key itself is left as it is: the
    /// next play press stores a good one).
    /// </summary>
    private int StoredAnimalChoice()
    {
        var stored = Prefs.GetInt(ProgressKeys.OwnedCar);
        if (vehicleList.Length == 0 || (uint)stored < (uint)vehicleList.Length)
            return stored;
        Log.Warning($"OwnedCar holds {stored}, but the garage has animals 0 to {vehicleList.Length - 1}; starting with animal 0.", this);
        return 0;
    }

    private void EaseCamera()
    {
        if (Cameralook is null || campos.Length == 0)
            return;
        var camera = Cameralook.Transform;
        var p = camera.Position;
        var q = campos[0].Transform.Position;
        var t = MathF.Min(CameraEaseRate * Time.DeltaTime, 1f);
        camera.Position = p + (q - p) * t;
    }

    private void AdvanceLoadingBar()
    {
        if (!isloading || loadingbar is null)
            return;
        loadingbar.Value += LoadingRate * Time.DeltaTime;
        if (loadingbar.Value >= LoadingFull)
        {
            isloading = false;
            StartCoroutine(nameof(Onload));
        }
    }

    private void ShowCash()
    {
        if (totalEarningTxt is null)
            return;
        var total = Prefs.GetInt(ProgressKeys.Cash);
        if (_cashShown && total == _shownCash)
            return;
        _shownCash = total;
        _cashShown = true;
        totalEarningTxt.Value = "$ " + total;
    }

    /// <summary>Makes level buttons 0 to <paramref name="highest"/> interactable, stopping at the last one.</summary>
    private void EnableLevelButtons(int highest)
    {
        for (var i = 0; i <= highest && i < LevelNum.Length; i++)
            LevelNum[i].Interactable = true;
    }

    private void ShowLevelSelection()
    {
        MainPanel?.SetActive(false);
        LevelPanal?.SetActive(true);
        levels?.SetActive(true);
    }
}
