/*
 * Sets up a race in a headless host so that tests can run animals through it and read the outcome.
 * Starting a race stores the level and cash as preferences, registers the scene builder and steps
 * one frame, so the scene's objects can be used as soon as the fixture is returned. Tests then add
 * animals, step the host and look at panels, stars, health and log lines. Disposing the fixture
 * disposes the host.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.Physics;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Sounds;

namespace MeadowDash.Game.Tests.Support;

/// <summary>
/// A small race scene around a real race controller: its displays, panels and sounds, a health bar, a finish line
/// at z = <see cref="FinishZ"/> and whatever course pieces the test adds. Animals are runners carrying the
/// player's contact handler.
/// </summary>
internal sealed class RaceFixture : IDisposable
{
    public const float FinishZ = 40f;

    private RaceFixture(GameHost host) => Host = host;

    public GameHost Host { get; }

    /// <summary>
    /// Null until Build has run, like the other scene properties below.
    /// </summary>
    public Kst_InGame Race { get; private set; } = null!;

    public StarsHandler Stars { get; private set; } = null!;

    public slidersc Health { get; private set; } = null!;

    public SuccessCol Finish { get; private set; } = null!;

    public GameObject Excellent { get; private set; } = null!;

    public Canvas Controls { get; private set; } = null!;

    /// <summary>Starts a race at <paramref name="level"/> with <paramref name="cash"/>; <paramref name="course"/> adds pieces.</summary>
    public static RaceFixture Start(int level = 0, int cash = 0, Action<RaceFixture>? course = null)
    {
        // The hurdle count and flag are static and outlive a host, so they are reset before each
        // race.
        CourseFixture.NewRun();
        RaceFixture fixture = null!;
        var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        fixture = new RaceFixture(host);
        // A player past the first run, so the race keeps the cash given.
        host.Prefs.SetInt("IsRunningFirstTime", 6676);
        // Stored before the host starts, so the values are in place before any component of the
        // scene can read them.
        host.Prefs.SetInt("level_number", level);
        host.Prefs.SetInt("cashin", cash);
        host.Scenes.Add("InGameScene", _ => fixture.Build(course));
        host.Start();
        host.Frames();
        return fixture;
    }

    /// <summary>
    /// Runs when the host builds InGameScene; each load points the properties at newly made
    /// objects.
    /// </summary>
    private void Build(Action<RaceFixture>? course)
    {
        CourseFixture.Ground();
        var race = new GameObject("Race");
        Race = race.AddComponent<Kst_InGame>();
        Stars = race.AddComponent<StarsHandler>();
        // Fills slots 0 to 2; StarsShown reads every slot and needs none of them to be null.
        for (var i = 0; i < 3; i++)
            Stars.stars[i] = Hidden("Star " + i);
        Controls = new GameObject("Controls").AddComponent<Canvas>();
        Race.controls = Controls;
        Race.SuccessPanel = Hidden("Success panel");
        Race.FailedPanel = Hidden("Failed panel");
        Race.PausePanel = Hidden("Pause panel");
        Race.win23 = Hidden("Win display");
        Race.lose = Hidden("Lose display");
        Race.lose1 = Hidden("Out of health display");
        Race.hand = Hidden("Hand hint");
        Race.bad = Sound(ToneSynth.Thud());
        Race.excelent = Sound(ToneSynth.Chime());
        Race.victory = Sound(ToneSynth.Fanfare());
        Excellent = Hidden("Excellent");

        var bar = new GameObject("Health bar");
        var slider = bar.AddComponent<Slider>();
        slider.MaxValue = 100f;
        slider.Value = 100f;
        Health = bar.AddComponent<slidersc>();
        Health.sl = slider;

        // The trigger is 1 deep, so it begins at z = 39.5. A player started at z = 0 has its front
        // at z = 1 and, at speed 10 on a clear course, reaches it after 38.5 / 10 = 3.85 s, about
        // 193 frames.
        var line = CourseFixture.StaticBox("Finish line", new Vector3(0, 1.5f, FinishZ), new Vector3(20, 3, 1), trigger: true);
        Finish = line.AddComponent<SuccessCol>();
        Finish.win = Hidden("Finish ribbons");
        // Comes last, so the added pieces can use all the properties, and Player finds Excellent
        // already set.
        course?.Invoke(this);
    }

    /// <summary>The player's animal: a runner tagged "Horse" with the contact handler.</summary>
    public Runner Player(float x = 0f, float z = 0f, float speed = 10f)
    {
        var runner = CourseFixture.Runner("Player", x, z, "Horse", speed);
        runner.GameObject.AddComponent<OnTriggerCol>().Excellent = Excellent;
        return runner;
    }

    /// <summary>
    /// Has no contact handler, unlike Player, and differs in its tag.
    /// </summary>
    public Runner Rival(float x, float z = 0f, float speed = 10f) => CourseFixture.Runner("Rival", x, z, "Enemy", speed);

    /// <summary>
    /// The slider's raw value, which starts at its maximum of 100, so half health reads 50 and not
    /// 0.5.
    /// </summary>
    public float Health01 => Health.sl!.Value;

    public bool Shown(GameObject? gameObject) => gameObject is { ActiveSelf: true };

    public int StarsShown => Stars.stars.Count(s => s!.ActiveSelf);

    /// <summary>
    /// Counts lines whose whole text matches, not those that merely contain it.
    /// </summary>
    public int Lines(string text) => Host.Log.Lines.Count(l => l.Text == text);

    private static GameObject Hidden(string name)
    {
        // Starts inactive, so Shown becomes true only once something has activated the object.
        var gameObject = new GameObject(name);
        gameObject.SetActive(false);
        return gameObject;
    }

    private static AudioSource Sound(AudioClip clip)
    {
        var source = new GameObject(clip.Name + " sound").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    public void Dispose() => Host.Dispose();
}
