using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Physics;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Riders;
using MeadowDash.Game.Course;
using MeadowDash.Game.Scenes;

namespace MeadowDash.Game.Tests.Riders;

/// <summary>
/// A headless stage with a saddled horse standing on "Default" ground at y = 0, facing +z, and a jockey set up to
/// start mounted on it (its controller has the mount and dismount behaviours). The horse's controller is off, so
/// only the tests move it and set its flags. Frames are 1/60 s.
/// </summary>
internal sealed class RiderStage : IDisposable
{
    public const float Frame = 1f / 60f;

    private RiderStage(GameHost host) => Host = host;

    public GameHost Host { get; }

    public AnimalBody Animal { get; private set; } = null!;

    public HorseController Horse { get; private set; } = null!;

    public RiderBody Figure { get; private set; } = null!;

    public Enemy Rider { get; private set; } = null!;

    public Animator RiderAnimator => Figure.Animator;

    /// <summary>Builds the stage; <paramref name="setUp"/> configures the rider before its first frame.</summary>
    public static RiderStage Build(Action<RiderStage>? setUp = null, bool startMounted = true)
    {
        var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        GameLayers.Configure(host);
        var stage = new RiderStage(host);
        host.Scenes.Add("Stage", _ => stage.Populate(setUp, startMounted));
        host.Start();
        host.Step(Frame);
        return stage;
    }

    private void Populate(Action<RiderStage>? setUp, bool startMounted)
    {
        Ground("Ground", GameLayers.Default, top: 0f);
        Animal = AnimalBuilder.Build(AnimalCatalogue.BayHorse, new AnimalBuildOptions { Saddle = true });
        Horse = Animal.Root.AddComponent<HorseController>();
        Horse.RidersLink = Animal.RidersLink;
        Horse.LeftIK = Animal.LeftIK;
        Horse.RightIK = Animal.RightIK;
        Horse.LeftKnee = Animal.LeftKnee;
        Horse.RightKnee = Animal.RightKnee;
        Horse.Enabled = false;
        Figure = RiderBuilder.Build(JockeyColours.ForRider(1), "Jockey", States);
        Figure.Root.AddComponent<RiderHashes>();
        Rider = Figure.Root.AddComponent<Enemy>();
        Rider.StartMounted = startMounted;
        Rider.HorseToMount = Horse;
        setUp?.Invoke(this);
    }

    private static readonly Lazy<RiderStates> SharedStates = new(() => RiderControllerFactory.Create(s =>
    {
        s.Mount.AddStateMachineBehaviour<Mounting>();
        s.Dismount.AddStateMachineBehaviour<Mounting>();
    }));

    public static RiderStates States => SharedStates.Value;

    /// <summary>A flat slab whose top is at <paramref name="top"/>, on <paramref name="layer"/>.</summary>
    public static GameObject Ground(string name, int layer, float top)
    {
        var ground = new GameObject(name) { Layer = layer };
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return ground;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Host.Step(Frame);
    }

    public GameHost.Scope Enter() => Host.Enter();

    public void Dispose() => Host.Dispose();
}
