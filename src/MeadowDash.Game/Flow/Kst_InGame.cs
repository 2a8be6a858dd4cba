using System.Collections;
using System.Globalization;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Navigation;
using MeadowDash.Engine.Storage;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Flow;

/// <summary>
/// The controller of the race scene "InGameScene": turns the stored level and the garage choice into a race, runs
/// the start countdown, and offers the operations of the race scene's buttons. Other components reach it through
/// <see cref="instance"/>.
/// </summary>
public sealed partial class Kst_InGame : Behaviour
{
    /// <summary>The live race controller.</summary>
    public static Kst_InGame? instance;

    public GameObject? PausePanel;
    public GameObject? FailedPanel;
    public GameObject? SuccessPanel;

    /// <summary>The race camera, with <see cref="CamFollow"/>; inactive until the countdown ends.</summary>
    public GameObject? horse_Cam;

    /// <summary>The intro camera of the countdown.</summary>
    public GameObject? anim_Cam;

    public GameObject? third;
    public GameObject? second;
    public GameObject? first;

    /// <summary>The rivals; each has an animator and a waypoint mover, both off until the countdown ends.</summary>
    public GameObject?[] enemyHorses = [];

    /// <summary>The start gates; entries 0 to 3 swing open by their animators at the end of the countdown.</summary>
    public GameObject?[] Door = [];

    /// <summary>The on-screen controls; enabling them is also the animals' start signal.</summary>
    public Canvas? controls;

    /// <summary>The course's waypoint paths; configuration only.</summary>
    public Vector3[][] path = [];

    /// <summary>True after the race was left through "next": the menu then opens on the level selection.</summary>
    public static bool isnextClick;

    /// <summary>This race's level advance has not happened yet; the success sequence clears it.</summary>
    private bool unlockL = true;

    /// <summary>One root object per course level, by "level_number".</summary>
    public GameObject?[] levels = [];

    /// <summary>The player's animal objects, one per garage index.</summary>
    public GameObject?[] CarModle = [];

    public Text? Cash;

    /// <summary>Configuration only.</summary>
    public int myownlvlnumb;

    public GameObject? hand;
    public GameObject? lose;
    public GameObject? lose1;
    public GameObject? win23;
    public AudioSource? bad;
    public AudioSource? excelent;
    public AudioSource? victory;

    /// <summary>Set at the end of the countdown.</summary>
    [RuntimeState] private bool _countdownDone;

    /// <summary>True from the end of the countdown for the rest of the scene.</summary>
    public bool CountdownDone => _countdownDone;

    protected override void Awake()
    {
        instance = this;
        _success ??= SuccessSteps();
        _failed ??= FailedSteps();
        FirstRun.EnsureDone();
        LevelSelection();
        var camera = horse_Cam?.GetComponent<CamFollow>();
        if (camera is not null)
            camera.target = ChosenAnimal()?.Transform;
    }

    protected override void Start()
    {
        instance = this;
        ChosenAnimal()?.SetActive(true);
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        if (Cash is not null)
            Cash.Value = "$" + Prefs.GetInt("cashin").ToString(CultureInfo.InvariantCulture);
        StartCoroutine("OnPlay");
    }

    /// <summary>Activates the level object of "level_number"; a value outside 0 to 10 activates none.</summary>
    public void LevelSelection()
    {
        var level = Prefs.GetInt("level_number");
        if (level is >= 0 and <= 10 && level < levels.Length)
            levels[level]?.SetActive(true);
    }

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

    // The waits hold only their length: shared, the countdown allocates nothing as it ticks.
    private static readonly WaitForSeconds IntroWait = new(8f);
    private static readonly WaitForSeconds DigitWait = new(1f);

    private IEnumerator OnPlay()
    {
        yield return IntroWait;
        third?.SetActive(true);
        yield return DigitWait;
        third?.SetActive(false);
        second?.SetActive(true);
        yield return DigitWait;
        second?.SetActive(false);
        first?.SetActive(true);
        yield return DigitWait;
        first?.SetActive(false);
        anim_Cam?.SetActive(false);
        horse_Cam?.SetActive(true);
        if (controls is not null)
        {
            controls.Enabled = true;
            Log.Info(controls.Enabled ? "controlstrueTrue" : "controlstrueFalse");
        }

        foreach (var rival in enemyHorses)
        {
            EnableAnimator(rival);
            var mover = rival?.GetComponent<WaypointMover>();
            if (mover is not null)
                mover.Enabled = true;
        }

        for (var i = 0; i < 4 && i < Door.Length; i++)
            EnableAnimator(Door[i]);
        foreach (var animal in CarModle)
            EnableAnimator(animal);
        _countdownDone = true;
    }

    private static void EnableAnimator(GameObject? gameObject)
    {
        var animator = gameObject?.GetComponent<Animator>();
        if (animator is not null)
            animator.Enabled = true;
    }
}
