using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Scenes.InGame;
using MeadowDash.Game.Tests.Support;

namespace MeadowDash.Game.Tests.Race;

/// <summary>
/// One race of a course in the real race scene on a headless host of the whole game, stepped at a chosen frame
/// rate with a driver setting the input before each frame, and the checks of where the player's animal is.
/// </summary>
internal sealed class WholeRace : IDisposable
{
    private WholeRace(GameHost host, int level, float frame)
    {
        Host = host;
        Level = level;
        Frame = frame;
        Course = CourseLoader.LoadAll()[level];
    }

    public GameHost Host { get; }

    public int Level { get; }

    public float Frame { get; }

    public CourseData Course { get; }

    public GameObject Animal => Host.FindWithTag("Horse") ?? throw new InvalidOperationException("No player's animal.");

    /// <summary>The race scene of <paramref name="level"/>, created, stepped at <paramref name="fps"/>.</summary>
    public static WholeRace Start(int level, int fps = 60)
    {
        MenuFixture.NewRun();
        CourseFixture.NewRun();
        Kst_InGame.instance = null;
        var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), Seed = 1 });
        host.Start();
        new AutoplayPilot(level, withBot: false).Begin(host);
        host.Step(1f / fps);
        return new WholeRace(host, level, 1f / fps);
    }

    /// <summary>Steps through the countdown in tenths of a second (nothing is checked there) until the race camera
    /// is on, the frame the race begins.</summary>
    public void SkipCountdown()
    {
        for (var i = 0; i < 200 && Kst_InGame.instance?.horse_Cam is not { ActiveSelf: true }; i++)
            Host.Step(0.1f);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time or until a result panel shows, calling
    /// <paramref name="drive"/> before and <paramref name="check"/> after each.</summary>
    public void Run(double seconds, Action<WholeRace>? drive = null, Action<WholeRace>? check = null)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames && AutoplayPilot.Outcome() is null; i++)
        {
            drive?.Invoke(this);
            Host.Step(Frame);
            check?.Invoke(this);
        }
    }

    /// <summary>How far outside the track's side the player's animal reaches, metres (0 or less: inside).</summary>
    public float BodyBeyondSide() => Reach(Animal.GetComponent<Engine.Physics.BoxCollider>()!) - Course.TrackWidth / 2f - CourseBuilder.SideOffset;

    /// <summary>How far past the fence line the drawn animal reaches, metres (0 or less: clear of the rails).</summary>
    public float DrawnBeyondFence() => Reach(Animal.GetComponentInChildren<SkinnedMeshRenderer>()!) - Course.TrackWidth / 2f - CourseBuilder.FenceOffset;

    private static float Reach(Engine.Physics.BoxCollider box) =>
        Reach(box.Transform.LocalToWorldMatrix, box.Center - box.Size / 2f, box.Center + box.Size / 2f);

    private static float Reach(SkinnedMeshRenderer renderer) =>
        Reach(renderer.Transform.LocalToWorldMatrix, renderer.Mesh!.BoundsMin, renderer.Mesh.BoundsMax);

    // The widest |x| of a box's eight corners in the world.
    private static float Reach(Matrix4x4 toWorld, Vector3 min, Vector3 max)
    {
        var reach = 0f;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            reach = MathF.Max(reach, MathF.Abs(Vector3.Transform(corner, toWorld).X));
        }

        return reach;
    }

    public void Dispose()
    {
        Host.Dispose();
        MenuFixture.NewRun();
        Kst_InGame.instance = null;
    }
}
