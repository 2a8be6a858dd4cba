using System.Numerics;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine.Tests;

/// <summary>Builds small physics scenes on a headless host; one of <see cref="Frames"/> is one frame holding one fixed step.</summary>
internal static class PhysicsTestScene
{
    public const float FixedStep = 0.02f;

    public static GameHost Start(Action<GameHost> build)
    {
        var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        host.Scenes.Add("Physics", build);
        host.Scenes.Add("Empty", _ => { });
        host.Start();
        // The first frame measures no time; after it, every frame of FixedStep holds exactly one fixed step.
        host.Step(0f);
        return host;
    }

    public static void Frames(this GameHost host, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            host.Step(FixedStep);
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, string tag = GameObject.Untagged)
    {
        var gameObject = new GameObject(name) { Tag = tag };
        gameObject.Transform.Position = position;
        gameObject.AddComponent<BoxCollider>().Size = size;
        return gameObject;
    }

    public static Rigidbody Body(this GameObject gameObject, bool gravity = true, float mass = 1f)
    {
        var body = gameObject.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        body.Mass = mass;
        return body;
    }

    public static GameObject Ground(string tag = GameObject.Untagged) =>
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag);
}

/// <summary>Records the collision and trigger calls its object receives, into a log it may share with others.</summary>
internal sealed class CallRecorder : Behaviour
{
    public List<string> Log { get; set; } = [];

    public List<Collision> Collisions { get; } = [];

    public List<(string Tag, Vector3 RelativeVelocity, ContactPoint[] Contacts, Collider Other)> CollisionCopies { get; } = [];

    public List<Collider> Triggers { get; } = [];

    /// <summary>Run on each collision, after recording it.</summary>
    public Action<Collision>? OnCollision { get; set; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Log.Add($"collision {Name} <- {collision.Collider.Name} ({collision.Tag})");
        CollisionCopies.Add((collision.Tag, collision.RelativeVelocity, [.. collision.Contacts], collision.Collider));
        OnCollision?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Log.Add($"trigger {Name} <- {other.Name} ({other.Tag})");
        Triggers.Add(other);
    }
}
