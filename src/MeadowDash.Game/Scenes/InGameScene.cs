using System.Collections;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Audio;
using MeadowDash.Game.Ads;
using MeadowDash.Game.Analytics;
using MeadowDash.Engine.Navigation;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Content;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Course;
using MeadowDash.Game.Feel;
using MeadowDash.Game.Sounds;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Replays;
using MeadowDash.Game.Scenes.InGame;

namespace MeadowDash.Game.Scenes;

/// <summary>
/// "InGameScene" (build index 2): the race. The race controller with its screen, the intro and race cameras, the
/// start gates, the five player animals and three rivals (all held back until the countdown ends), a rider for the
/// chosen animal and one on each rival, and the eleven
/// course levels from their files, all inactive until the controller activates the one raced, which only then
/// builds its course.
/// </summary>
public static class InGameScene
{
    public const string Name = "InGameScene";

    /// <summary>
    /// The race camera's place behind and above the animal, down the course (world axes): it stays on the track
    /// however the animal turns, so it never swings out over the fences into the trees. It looks the way the animal
    /// faces, so the animal runs in the lower third with the track ahead open above it.
    /// </summary>
    public static readonly Vector3 RaceCameraOffset = new(0f, 3.8f, -8.2f);

    /// <summary>Builds the whole race in one go over <paramref name="courses"/> (by level; a null entry is a level that failed to load).</summary>
    public static void Build(GameHost host, IReadOnlyList<CourseData?> courses)
    {
        foreach (var _ in Steps(host, courses))
        {
        }
    }

    /// <summary>The race built in steps of a few milliseconds each, from the course files.</summary>
    public static IEnumerable Steps(GameHost host) => Steps(host, LoadCourses(host));

    /// <summary>
    /// The race built in steps over <paramref name="courses"/>: a load may stop after any step and go on in the
    /// next frame. The objects and their order are the same however the steps are spread.
    /// </summary>
    public static IEnumerable Steps(GameHost host, IReadOnlyList<CourseData?> courses)
    {
        // The raced level's ground and scenery meshes are the slowest part and plain data: a worker makes them meanwhile.
        var raced = host.Prefs.GetInt(ProgressKeys.LevelNumber);
        var scenery = (uint)raced < (uint)courses.Count && courses[raced] is { } racedCourse ? CourseLevel.BakeAhead(raced, racedCourse) : null;

        // The menu's stage light does not carry over: the race has the default sun, sky and fog.
        host.Rendering.Environment = new RenderEnvironment();
        var raceObject = new GameObject("Kst_InGame");
        var race = raceObject.AddComponent<Kst_InGame>();
        var hud = RaceHud.Build(race);
        race.controls = hud.Controls;
        race.Cash = hud.Cash;
        race.third = hud.Third;
        race.second = hud.Second;
        race.first = hud.First;
        race.PausePanel = hud.PausePanel;
        var pauseTriggers = raceObject.AddComponent<RacePauseTriggers>();
        pauseTriggers.race = race;
        pauseTriggers.settingsPanel = hud.SettingsPanel.GameObject;
        raceObject.AddComponent<RaceTimer>().display = hud.RaceTime;
        yield return null;

        Countdown(race);
        MusicLoop.AddTo("Race music");

        race.anim_Cam = IntroCamera();
        race.horse_Cam = RaceCamera();
        race.Door = StartGates.Build();
        yield return null;

        var players = new GameObject[AnimalCatalogue.All.Count];
        var hoof = ToneSynth.HoofBeat();
        for (var i = 0; i < players.Length; i++)
        {
            players[i] = RaceAnimals.Player(i, hud.Controls);
            var beats = players[i].AddComponent<HoofBeats>();
            beats.source = players[i].AddComponent<AudioSource>();
            beats.hoof = hoof;
            yield return null;
        }

        race.CarModle = players;
        RaceRiders.Player();
        yield return null;

        var rivals = new GameObject?[CourseLoader.RivalCount];
        var movers = new WaypointMover?[rivals.Length];
        for (var i = 0; i < rivals.Length; i++)
        {
            rivals[i] = RaceAnimals.Rival(i, (i + 1) % AnimalCatalogue.All.Count, hud.Controls);
            movers[i] = rivals[i]!.GetComponent<WaypointMover>();
            yield return null;
        }

        race.enemyHorses = rivals;
        RaceOutcomeBuilder.Build(race, players);
        yield return null;

        var levels = new GameObject?[courses.Count];
        for (var i = 0; i < courses.Count; i++)
        {
            if (courses[i] is { } course)
                levels[i] = Level(i, course, movers);
        }

        race.levels = levels;
        AdPlacement.Race(race);
        EventLogBindings.Race(race);
        if (scenery is null)
            yield break;
        levels[raced]!.GetComponent<CourseLevel>()!.baked = scenery;
        while (!Settled(scenery))
            yield return null;
    }

    // Waits a moment for the meshes; a failed bake counts as settled, and the level then makes its own (and reports why).
    private static bool Settled(Task scenery)
    {
        try
        {
            return scenery.Wait(SceneryWaitStep);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    // How long one step of the load waits for the meshes before the frame goes on.
    private static readonly TimeSpan SceneryWaitStep = TimeSpan.FromMilliseconds(1);

    /// <summary>Every course file; one that fails to load is logged and left out, and its level is empty.</summary>
    public static IReadOnlyList<CourseData?> LoadCourses(GameHost host)
    {
        var courses = new CourseData?[CourseLoader.CourseCount];
        for (var i = 0; i < courses.Length; i++)
        {
            var path = Path.Combine(CourseLoader.LevelsDirectory, CourseLoader.FileNameOf(i));
            try
            {
                courses[i] = CourseLoader.Load(path);
            }
            catch (ContentError error)
            {
                host.Log.Error($"Level {i} has no course: {error.Message} The race at this level runs without one.");
            }
        }

        return courses;
    }

    private static GameObject Level(int index, CourseData course, WaypointMover?[] movers)
    {
        // Held inactive: the race controller activates the level raced, which then builds its course and sends the
        // rivals on its paths.
        var level = new GameObject($"Level {index} ({course.Name})");
        level.SetActive(false);
        var content = level.AddComponent<CourseLevel>();
        content.index = index;
        content.course = course;
        var routes = level.AddComponent<CourseRoutes>();
        routes.rivals = movers;
        routes.gallopSpeed = RaceAnimals.GallopSpeed;
        routes.paths = new Vector3[course.Rivals.Count][];
        routes.speeds = new float[course.Rivals.Count];
        for (var r = 0; r < course.Rivals.Count; r++)
        {
            var rival = course.Rivals[r];
            routes.speeds[r] = rival.Speed;
            routes.paths[r] = new Vector3[rival.Points.Count];
            for (var p = 0; p < rival.Points.Count; p++)
                routes.paths[r][p] = new Vector3(rival.Points[p].X, course.HeightAt(rival.Points[p].Z), rival.Points[p].Z);
        }

        return level;
    }

    /// <summary>A tick per countdown number and a beep at the start.</summary>
    private static void Countdown(Kst_InGame race)
    {
        var sounds = race.GameObject.AddComponent<CountdownSounds>();
        sounds.race = race;
        sounds.source = race.GameObject.AddComponent<AudioSource>();
        sounds.tick = ToneSynth.Tick();
        sounds.go = ToneSynth.Go();
    }

    /// <summary>The countdown's camera: a sweep from high over the course ahead down to the race camera's place behind the start.</summary>
    private static GameObject IntroCamera()
    {
        var cameraObject = new GameObject("anim_Cam");
        Lens(cameraObject.AddComponent<Camera>());
        var sweep = cameraObject.AddComponent<IntroSweep>();
        sweep.focus = new Vector3(0f, 1.2f, -1f);
        sweep.points =
        [
            // Over the track, inside its sides and above the stalls' roof, clear of the trees along the fences.
            new Vector3(4f, 13f, 40f),
            new Vector3(-5f, 7f, 16f),
            new Vector3(-4f, 5f, -2f),
            RaceAnimals.PlayerStart + new Vector3(0f, RaceCameraOffset.Y, RaceCameraOffset.Z - 1f),
        ];
        sweep.duration = 11f;
        return cameraObject;
    }

    /// <summary>The race camera: behind and above the chosen animal down the course, facing its way; shown when the countdown ends.</summary>
    private static GameObject RaceCamera()
    {
        var cameraObject = new GameObject("horse_Cam");
        var camera = cameraObject.AddComponent<Camera>();
        Lens(camera);
        camera.Depth = 1f;
        var follow = cameraObject.AddComponent<CamFollow>();
        follow.offsetPosition = RaceCameraOffset;
        follow.offsetPositionSpace = Space.World;
        follow.lookAt = false;
        cameraObject.AddComponent<SprintLens>();
        cameraObject.SetActive(false);
        return cameraObject;
    }

    private static void Lens(Camera camera)
    {
        camera.FieldOfView = 58f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 2500f;
    }
}
