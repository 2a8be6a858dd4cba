/*
 * Steps a headless host through a physics scene whose random values all come from the host's
 * seeded generator, then writes the results to standard output. Starting the host builds the
 * scene, which also fills the list of bodies reported at the end. Small behaviours inside the
 * scene move the pusher, release the hurdle and count contacts while the frames run.
 */
using System.Globalization;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Physics;

// Runs a seeded physics scene for a fixed number of frames and prints every body's final pose, exactly, so that
// two runs in two processes can be compared. Usage: MeadowDash.PhysicsReplay [seed] [frames]
var seed = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
// The default of 300 frames at 1/60 s covers 5 s.
var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;

using var host = GameHost.CreateHeadless(new GameOptions { Seed = seed, CaptureLog = false });
// Filled by Build in creation order, hurdle first and then the items, which fixes the order of the
// output lines. The pusher is not listed.
var bodies = new List<Rigidbody>();
host.Scenes.Add("Replay", h => ReplayScene.Build(h, bodies));
host.Start();
for (var i = 0; i < frames; i++)
    host.Step(1f / 60f);

foreach (var body in bodies)
{
    var p = body.Transform.Position;
    var q = body.Transform.Rotation;
    // R writes enough digits to read back the same float, so even a difference in the last bit
    // shows up; the invariant culture keeps the text independent of the machine's settings.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{body.Name} {p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}"));
}

Console.WriteLine($"contacts {ReplayScene.Contacts}");

/// <summary>Sloped ground, a frozen hurdle, a kinematic pusher and a heap of boxes and balls dropped at seeded places.</summary>
internal static class ReplayScene
{
    /// <summary>
    /// Counts for the whole process and is not reset by Build, so a second scene in the same
    /// process would add to it.
    /// </summary>
    public static int Contacts { get; set; }

    public static void Build(GameHost host, List<Rigidbody> bodies)
    {
        var heights = new float[21, 21];
        // Column 20 lies 0.15 * 20 = 3 above column 0 of the same row, while the sine moves whole
        // rows up or down by at most 0.3.
        for (var row = 0; row < 21; row++)
        {
            for (var column = 0; column < 21; column++)
                heights[row, column] = 0.15f * column + 0.3f * MathF.Sin(row * 0.7f);
        }

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(-20, 0, -20);
        ground.AddComponent<TerrainCollider>().SetHeights(heights, 2f, 2f);

        var hurdle = new GameObject("Hurdle");
        hurdle.Transform.Position = new Vector3(0, 3, 4);
        hurdle.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 0.3f);
        var hurdleBody = hurdle.AddComponent<Rigidbody>();
        // Holds the hurdle in place until FreeOnTouch lifts the constraints at its first contact.
        hurdleBody.Constraints = RigidbodyConstraints.FreezeAll;
        hurdle.AddComponent<FreeOnTouch>();
        bodies.Add(hurdleBody);

        var pusher = new GameObject("Pusher");
        pusher.Transform.Position = new Vector3(-12, 4, 0);
        pusher.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 8);
        pusher.AddComponent<Rigidbody>().IsKinematic = true;
        pusher.AddComponent<Sweep>();

        for (var i = 0; i < 30; i++)
        {
            // The order of the draws is part of the scene: a box takes 11 and a ball 9, so adding,
            // removing or moving one changes the values that follow for the same seed.
            var item = new GameObject("Item" + i);
            item.Transform.Position = new Vector3(Next(host, -8, 8), Next(host, 4, 12), Next(host, -6, 6));
            item.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Next(host, 0, 3), Next(host, 0, 3), 0);
            if (i % 2 == 0)
                item.AddComponent<BoxCollider>().Size = new Vector3(Next(host, 0.4f, 1.2f), Next(host, 0.4f, 1.2f), Next(host, 0.4f, 1.2f));
            else
                item.AddComponent<SphereCollider>().Radius = Next(host, 0.2f, 0.6f);
            var body = item.AddComponent<Rigidbody>();
            body.Mass = Next(host, 0.5f, 3f);
            body.Velocity = new Vector3(Next(host, -2, 2), 0, Next(host, -2, 2));
            item.AddComponent<CountContacts>();
            bodies.Add(body);
        }
    }

    /// <summary>
    /// Scales one draw to the range: for -8 to 8, a draw of 0.25 gives -8 + 0.25 * 16 = -4.
    /// </summary>
    private static float Next(GameHost host, float low, float high) => low + (float)host.Random.NextDouble() * (high - low);

    private sealed class Sweep : Behaviour
    {
        protected override void FixedUpdate() => Transform.Position += new Vector3(0.08f, 0, 0);
    }

    private sealed class FreeOnTouch : Behaviour
    {
        /// <summary>
        /// Later contacts run this too, and each adds the push along the hurdle's current forward
        /// direction again.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision)
        {
            var body = GetComponent<Rigidbody>()!;
            body.Constraints = RigidbodyConstraints.None;
            body.AddForce(Transform.Forward * 200f);
        }
    }

    private sealed class CountContacts : Behaviour
    {
        protected override void OnCollisionEnter(Collision collision) => Contacts++;
    }
}
