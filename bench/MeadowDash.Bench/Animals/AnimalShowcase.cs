using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Riders;

namespace MeadowDash.Bench.Animals;

/// <summary>
/// The garage animals on a meadow, for looking at: "animals MODE [INDEX] [program options]". MODE is idle, walk,
/// trot, canter, gallop, sprint, jump, swim, sleep, rear, death, or race (a gallop seen from behind, as the race
/// camera sees it) or garage (one standing animal seen as the garage shows it); with an INDEX one animal fills the
/// frame from the side, otherwise all five stand in a row. The animals play in place (no root motion); a running animal carries a
/// jockey seated as a rider component seats one, playing its riding pose with the animal's parameters.
/// </summary>
internal sealed class AnimalShowcase : IGameDefinition
{
    public const string SceneName = "AnimalShowcase";

    private readonly string _mode;
    private readonly int? _index;

    public AnimalShowcase(string mode, int? index)
    {
        _mode = mode;
        _index = index;
    }

    public IEnumerable<SceneDefinition> Scenes => [new SceneDefinition(SceneName, Build)];

    /// <summary>Reads "MODE [INDEX]" from the front of the arguments and returns the rest for the program.</summary>
    public static (AnimalShowcase Showcase, string[] Remaining) FromArgs(string[] args)
    {
        var mode = args.Length > 0 && !args[0].StartsWith('-') ? args[0] : "gallop";
        var used = args.Length > 0 && !args[0].StartsWith('-') ? 1 : 0;
        int? index = args.Length > used && int.TryParse(args[used], out var i) ? i : null;
        if (index is not null)
            used++;
        return (new AnimalShowcase(mode, index), args[used..]);
    }

    public void Configure(GameHost host)
    {
    }

    private void Build(GameHost host)
    {
        host.Time.TargetFrameRate = 60;
        host.Rendering.Environment = new RenderEnvironment();
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Plane(200f, 200f, 20, 20);
        ground.GetComponent<MeshRenderer>()!.Material = new Material(Color.FromRgb(0x8CC46A));

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 600f;
        if (_mode == "garage")
        {
            // As the garage shows an animal: three quarters from the front, standing.
            Place(AnimalCatalogue.Get(_index ?? 0), Vector3.Zero, -35f, 0);
            cameraObject.Transform.Position = new Vector3(-1.6f, 2.1f, 4.6f);
            cameraObject.Transform.LookAt(new Vector3(0.2f, 1.05f, 0f));
            return;
        }

        if (_index is { } index)
        {
            Place(AnimalCatalogue.Get(index), Vector3.Zero, 90f, 0);
            cameraObject.Transform.Position = new Vector3(-1.2f, 1.6f, -6.4f);
            cameraObject.Transform.LookAt(new Vector3(0.1f, 1.05f, 0f));
            return;
        }

        if (_mode == "race")
        {
            for (var i = 0; i < AnimalCatalogue.All.Count; i++)
                Place(AnimalCatalogue.All[i], new Vector3((i - 2) * 2.2f, 0f, i == 0 ? 0f : 4f + i * 3f), 0f, i);
            cameraObject.Transform.Position = new Vector3(0.6f, 3.4f, -6.5f);
            cameraObject.Transform.LookAt(new Vector3(0f, 1.2f, 6f));
            camera.FieldOfView = 55f;
            return;
        }

        for (var i = 0; i < AnimalCatalogue.All.Count; i++)
            Place(AnimalCatalogue.All[i], new Vector3((i - 2) * 2.6f, 0f, (i % 2) * 2.5f), 115f, i);
        cameraObject.Transform.Position = new Vector3(0f, 3.2f, -12f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.0f, 1f));
    }

    private void Seat(AnimalBody body, float speed, int seed)
    {
        var rider = RiderBuilder.Build(JockeyColours.ForRider(seed));
        rider.Root.Transform.SetParent(body.RidersLink, worldPositionStays: false);
        rider.Root.Transform.LocalRotation = MathEx.Euler(AnimalBuilder.RiderTurn);
        var animator = rider.Animator;
        animator.SetLayerWeight(rider.States.MountedLayer, 1f);
        animator.Play("Idle Blend", rider.States.MountedLayer);
        animator.SetBool("Mount", true);
        animator.SetFloat("Speed", speed);
        animator.SetBool("jump", _mode == "jump");
    }

    private void Place(AnimalBlueprint blueprint, Vector3 position, float yaw, int seed)
    {
        var body = AnimalBuilder.Build(blueprint, new AnimalBuildOptions { Saddle = _mode is not ("idle" or "sleep" or "garage") });
        body.Root.Transform.Position = position;
        body.Root.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        var animator = body.Animator!;
        animator.ApplyRootMotion = false;
        animator.SetFloat("HorseFloat", seed % 5);
        animator.SetInteger("IdleIndex", seed % 4 + 1);
        var speed = _mode switch
        {
            "walk" => 1f,
            "trot" => 2f,
            "canter" => 2.5f,
            "gallop" or "jump" or "race" => 3f,
            "sprint" => 7.5f,
            _ => 0f,
        };
        if (speed > 0f)
            Seat(body, speed, seed);
        switch (_mode)
        {
            case "walk": animator.SetFloat("Speed", 1f); break;
            case "trot": animator.SetFloat("Speed", 2f); break;
            case "canter": animator.SetFloat("Speed", 2.5f); break;
            case "gallop" or "race": animator.SetFloat("Speed", 3f); break;
            case "sprint": animator.SetFloat("Speed", 7.5f); break;
            case "jump": animator.SetFloat("Speed", 3f); animator.SetBool("jump", true); break;
            case "swim": animator.SetBool("Swimming", true); animator.SetFloat("Speed", 3f); break;
            case "sleep": animator.SetBool("Sleep", true); break;
            case "rear": animator.SetBool("HorseAttack", true); break;
            case "death": animator.SetTrigger("Death"); break;
        }
    }
}
