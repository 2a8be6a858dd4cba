using System.Numerics;
using BenchmarkDotNet.Attributes;
using MeadowDash.Engine;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Bench;

/// <summary>
/// One fixed step of a course-sized world: a 400 m terrain, 4 animal-sized bodies running along it, each casting
/// 8 rays per step for the ground, 60 frozen hurdles, 40 trigger gates the animals run through and 20 walls.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int CourseLength = 400;
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless(new GameOptions { CaptureLog = false });
        _host.Scenes.Add("Course", BuildCourse);
        _host.Start();
        // Past settling and the first laps' new contacts and trigger entries: the steady state of a race.
        for (var i = 0; i < 3000; i++)
            _host.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame of one fixed step: fixed updates with the animals' ray casts, the physics step and its calls.</summary>
    [Benchmark]
    public void FixedStep() => _host.Step(0.02f);

    private static void BuildCourse(GameHost host)
    {
        host.Physics.Layers.SetLayerName(8, "Ground");
        var heights = new float[16, CourseLength / 2 + 1];
        for (var row = 0; row < heights.GetLength(0); row++)
        {
            for (var column = 0; column < heights.GetLength(1); column++)
                heights[row, column] = 1.5f * MathF.Sin(column * 0.05f) + 0.1f * MathF.Sin(row * 0.9f);
        }

        // The course runs along +x; the terrain is 30 m wide.
        var terrain = new GameObject("Terrain") { Layer = 8 };
        terrain.Transform.Position = new Vector3(0, 0, -15);
        terrain.AddComponent<TerrainCollider>().SetHeights(heights, 2f, 2f);

        for (var i = 0; i < 60; i++)
        {
            // Hurdles stand beside the lanes, frozen until touched, as on a real course before the animals reach them.
            var hurdle = Box("Hurdle" + i, new Vector3(5 + i * 6.5f, 4, i % 2 == 0 ? -12 : 12), new Vector3(0.2f, 1, 3), "hurdle");
            hurdle.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeAll;
        }

        for (var i = 0; i < 40; i++)
        {
            var gate = Box("Gate" + i, new Vector3(8 + i * 9.7f, 3, 0), new Vector3(1, 6, 24), i % 2 == 0 ? "H1" : "hand");
            gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        }

        for (var i = 0; i < 20; i++)
            Box("Wall" + i, new Vector3(10 + i * 20f, 3, i % 2 == 0 ? -14.5f : 14.5f), new Vector3(18, 6, 1), "wall");

        for (var i = 0; i < 4; i++)
        {
            var animal = Box("Animal" + i, new Vector3(2 + i * 3, 3, -6 + i * 4), new Vector3(2.5f, 1.5f, 1), "Horse");
            animal.Layer = 9;
            var body = animal.AddComponent<Rigidbody>();
            body.Mass = 300f;
            body.Drag = 1f;
            body.Constraints = (RigidbodyConstraints)80;
            animal.AddComponent<Runner>().Speed = 8f + i;
            animal.AddComponent<TagReader>();
        }
    }

    private static GameObject Box(string name, Vector3 position, Vector3 size, string tag)
    {
        var box = new GameObject(name) { Tag = tag };
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>Runs along the course and keeps to the ground with 8 rays a step, as the animal controller does.</summary>
    private sealed class Runner : Behaviour
    {
        private static readonly Vector3[] Probes =
        [
            new(-1, 0, 0), new(1, 0, 0), new(0, 0, -0.4f), new(0, 0, 0.4f),
            new(-1, 0, 0.4f), new(1, 0, -0.4f), new(0.5f, 0, 0), new(0, 0, 0),
        ];

        private int _groundMask;

        public float Speed { get; set; }

        protected internal override void Start() => _groundMask = LayerMask.GetMask("Ground");

        protected internal override void FixedUpdate()
        {
            var position = Transform.Position + new Vector3(Speed * Time.FixedDeltaTime, 0, 0);
            if (position.X > CourseLength - 10)
                position.X = 2f;
            var ground = 0f;
            var hits = 0;
            foreach (var probe in Probes)
            {
                if (Physics.Raycast(position + probe + new Vector3(0, 2, 0), -Vector3.UnitY, out var hit, 6f, _groundMask, QueryTriggerInteraction.Ignore))
                {
                    ground += hit.Point.Y;
                    hits++;
                }
            }

            if (hits > 0)
                position.Y = ground / hits + 0.75f;
            Transform.Position = position;
        }
    }

    /// <summary>Reads the other side's tag of every call, as the game's handlers do.</summary>
    private sealed class TagReader : Behaviour
    {
        public int Calls { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Calls += other.Tag.Length;

        protected internal override void OnCollisionEnter(Collision collision) => Calls += collision.Tag.Length;
    }
}
