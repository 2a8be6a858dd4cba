using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Physics;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Tests.Support;

/// <summary>
/// Small headless course scenes: ground, hurdles, zones and a runner that moves like an animal. One
/// <see cref="Frames"/> frame is 1/50 s, one fixed step.
/// </summary>
internal static class CourseFixture
{
    public const float Frame = 0.02f;

    /// <summary>A started host whose "Course" scene is what <paramref name="build"/> makes; "Course" can be reloaded.</summary>
    public static GameHost Start(Action<GameHost> build)
    {
        var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        host.Scenes.Add("Course", build);
        host.Start();
        return host;
    }

    /// <summary>The class-wide hurdle state as it is when the application starts.</summary>
    public static void NewRun()
    {
        Hcollision.Hur_count = 0;
        Hcollision.Countt = true;
    }

    public static void Frames(this GameHost host, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            host.Step(Frame);
    }

    public static void Seconds(this GameHost host, float seconds) => host.Frames((int)MathF.Round(seconds / Frame));

    public static GameObject Ground() => StaticBox("Ground", new Vector3(0, -0.5f, 50), new Vector3(40, 1, 200));

    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, string tag = GameObject.Untagged, bool trigger = false)
    {
        var gameObject = new GameObject(name) { Tag = tag };
        gameObject.Transform.Position = position;
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return gameObject;
    }

    /// <summary>
    /// A hurdle as the course builds it: row, frame, then the rail body with <see cref="Hcollision"/>, its box on a
    /// child "Shape" object tagged "hurdle".
    /// </summary>
    public static Hcollision Hurdle(string name, Vector3 position, float width = 2f)
    {
        var row = new GameObject(name + " row") { Tag = "hurdle row" };
        row.Transform.Position = position;
        var frame = new GameObject(name + " frame") { Tag = "hurdle frame" };
        frame.Transform.SetParent(row.Transform, worldPositionStays: false);
        var rail = new GameObject(name) { Tag = "hurdle" };
        rail.Transform.SetParent(frame.Transform, worldPositionStays: false);
        rail.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var shape = new GameObject("Shape") { Tag = "hurdle" };
        shape.Transform.SetParent(rail.Transform, worldPositionStays: false);
        shape.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, 0.25f);
        rail.AddComponent<Rigidbody>().Mass = 10f;
        return rail.AddComponent<Hcollision>();
    }

    /// <summary>
    /// A body that runs along +Z at <paramref name="speed"/>, as an animal does: its box is the animal's body, from
    /// <paramref name="bellyHeight"/> up, so it meets a hurdle at the top rail.
    /// </summary>
    public static Runner Runner(string name, float x, float z, string tag, float speed = 8f, float bellyHeight = 0.6f)
    {
        var gameObject = new GameObject(name) { Tag = tag };
        gameObject.Transform.Position = new Vector3(x, bellyHeight + 0.7f, z);
        gameObject.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.4f, 2f);
        var body = gameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 400f;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var runner = gameObject.AddComponent<Runner>();
        runner.Speed = speed;
        return runner;
    }
}

/// <summary>Keeps its body running along +Z (and across by <see cref="Across"/>) at a set speed, each fixed step.</summary>
internal sealed class Runner : Behaviour
{
    public float Speed { get; set; }

    public float Across { get; set; }

    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(Across, 0f, Speed);
    }
}
