using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Physics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Scenes;
using MeadowDash.Game.Scenes.InGame;

namespace MeadowDash.Bench.Course;

/// <summary>
/// One course's obstacles, finish and outcome screens around a plain runner body tagged "Horse" that follows the
/// autoplay's lane plan (or runs straight, to knock hurdles), with a camera behind it. The benchmark races it
/// headless; "course-showcase" shows it in the real program for screenshots.
/// </summary>
internal sealed class CourseRig(int level, bool straight = false, float speed = 12f) : IGameDefinition
{
    public const string SceneName = "InGameScene";

    public IEnumerable<SceneDefinition> Scenes => [new SceneDefinition(SceneName, Build)];

    public void Configure(GameHost host) => GameLayers.Configure(host);

    private void Build(GameHost host)
    {
        var course = CourseLoader.LoadAll()[level];
        host.Time.TargetFrameRate = 60;
        host.Rendering.Environment = new RenderEnvironment();
        Strip(course, -60f, -course.TrackWidth * 0.5f, 0x7DB54A);
        Strip(course, -course.TrackWidth * 0.5f, course.TrackWidth * 0.5f, 0xC9A26B);
        Strip(course, course.TrackWidth * 0.5f, 60f, 0x7DB54A);

        var raceObject = new GameObject("Race");
        var race = raceObject.AddComponent<Kst_InGame>();
        race.controls = UIFactory.Canvas("Controls");

        var runner = Runner(course);
        var levelRoot = new GameObject("Level");
        CourseObstacleBuilder.Build(levelRoot.Transform, course);
        RaceOutcomeBuilder.Build(race, [runner]);

        var camera = new GameObject("Race camera");
        camera.AddComponent<Camera>().FarClipPlane = 900f;
        camera.AddComponent<ChaseCamera>().Target = runner.Transform;
    }

    /// <summary>The course's ground between two x values, following its height profile; only drawn, the runner keeps its own height.</summary>
    private static void Strip(CourseData course, float fromX, float toX, uint color)
    {
        var strip = GroundStrip.Build(course, fromX, toX, 4f, 4f);
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = new Mesh("Ground", strip.Vertices, strip.Normals, strip.Indices);
        ground.GetComponent<MeshRenderer>()!.Material = new Material(Color.FromRgb(color));
    }

    private GameObject Runner(CourseData course)
    {
        var runner = new GameObject("Runner") { Tag = "Horse", Layer = GameLayers.Animal };
        runner.Transform.Position = new Vector3(-1.5f, 1.3f, 2f);
        runner.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.4f, 2f);
        var body = runner.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 400f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var look = new GameObject("Runner look");
        look.Transform.SetParent(runner.Transform, worldPositionStays: false);
        look.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Capsule(0.45f, 2f);
        look.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        look.GetComponent<MeshRenderer>()!.Material = new Material(Color.FromRgb(0x8A5A33));
        var legs = runner.AddComponent<LaneRunner>();
        legs.Planner = straight ? null : new LanePlanner(course);
        legs.Course = course;
        legs.Speed = speed;
        return runner;
    }
}

/// <summary>
/// Drives the rig's runner body along the lane plan at a steady speed, each fixed step; in a jump zone it lifts its
/// box over the hurdle that follows, as an animal's jump curve lifts its collision box.
/// </summary>
internal sealed class LaneRunner : Behaviour
{
    private const float JumpTime = 0.9f;
    private const float JumpHeight = 1.3f;
    private float _jumpFor = -1f;

    public LanePlanner? Planner { get; set; }

    public float Speed { get; set; }

    public CourseData? Course { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == "horseJump" && Planner is not null)
            _jumpFor = 0f;
    }

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        if (_jumpFor >= 0f)
        {
            _jumpFor += Time.DeltaTime;
            var lift = _jumpFor < JumpTime ? JumpHeight * MathF.Sin(MathF.PI * _jumpFor / JumpTime) : 0f;
            GetComponent<BoxCollider>()!.Center = new Vector3(0f, lift, 0f);
            if (_jumpFor >= JumpTime)
                _jumpFor = -1f;
        }

        var position = Transform.Position;
        var across = Planner is null ? 0f : Math.Clamp((Planner.TargetX(position.X, position.Z) - position.X) * 2f, -Speed * 0.4f, Speed * 0.4f);
        var height = (Course?.HeightAt(position.Z + Speed * Time.DeltaTime) ?? 0f) + 1.3f;
        body.Velocity = new Vector3(across, (height - position.Y) / Time.DeltaTime, Speed);
    }
}

/// <summary>Keeps the camera behind and above its target, looking a little ahead of it.</summary>
internal sealed class ChaseCamera : Behaviour
{
    public Transform? Target { get; set; }

    protected internal override void LateUpdate()
    {
        if (Target is null)
            return;
        var p = Target.Position;
        Transform.Position = new Vector3(p.X * 0.5f, p.Y + 3.2f, p.Z - 8.5f);
        Transform.LookAt(new Vector3(p.X * 0.7f, p.Y + 0.3f, p.Z + 6f));
    }
}
