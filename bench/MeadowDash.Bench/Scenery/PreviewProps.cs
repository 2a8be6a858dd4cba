/*
 * Puts the start gate, hurdles, bonus gates and finish arch of a course under one parent, each at
 * the ground height the course gives for its z. Place makes the object for each mesh. StandIn is
 * separate and serves the garage view, which has no course.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Content;
using MeadowDash.Game.Art.Scenery;

namespace MeadowDash.Bench.Scenery;

/// <summary>The course's gates and hurdles from the kit's mesh makers, placed where the course file puts them.</summary>
internal static class PreviewProps
{
    private const float BayWidth = 3.3f;

    public static void Build(Transform parent, CourseData course)
    {
        Place(parent, GateMeshes.StartGateFrame(4, BayWidth), new Vector3(0f, course.HeightAt(0f), 0f), 0f);
        var door = GateMeshes.StartGateDoor(BayWidth - 0.16f);
        // The four doors start at x = -6.52, -3.22, 0.08 and 3.38, one bay apart. Each is 0.16
        // narrower than its bay, and the 0.08 shift is half of that.
        for (var i = 0; i < 4; i++)
            Place(parent, door, new Vector3(-2f * BayWidth + i * BayWidth + 0.08f, course.HeightAt(0f), -0.05f), 0f);
        // Hurdles of exactly equal width share one mesh, so a new one is built only for a width
        // not met before.
        var meshes = new Dictionary<float, Mesh>();
        foreach (var hurdle in course.Hurdles)
        {
            if (!meshes.TryGetValue(hurdle.Width, out var mesh))
                meshes[hurdle.Width] = mesh = HurdleMeshes.Complete(hurdle.Width);
            Place(parent, mesh, new Vector3(hurdle.X, course.HeightAt(hurdle.Z), hurdle.Z), 0f);
        }

        foreach (var gate in course.BonusGates)
            Place(parent, GateMeshes.BonusArch(gate.Width), new Vector3(gate.X, course.HeightAt(gate.Z), gate.Z), 0f);
        // The arch stands at the course's full length and is made 0.6 wider than the track.
        Place(parent, GateMeshes.FinishArch(course.TrackWidth + 0.6f), new Vector3(0f, course.HeightAt(course.Length), course.Length), 0f);
    }

    /// <summary>A plain figure the size of a horse, so the garage view has something on its stand.</summary>
    public static void StandIn(Transform stand, Vector3 top)
    {
        var body = MeshPrimitives.Capsule(0.45f, 2.2f, 16, 4);
        var figure = new GameObject("Stand-in");
        figure.Transform.SetParent(stand, worldPositionStays: false);
        figure.Transform.LocalPosition = top + new Vector3(0f, 1.3f, 0f);
        // The 90 degree pitch lays the capsule on its side like a body, and the 30 degree yaw
        // turns it partly towards the viewer.
        figure.Transform.LocalEulerAngles = new Vector3(90f, 30f, 0f);
        var renderer = figure.AddComponent<MeshRenderer>();
        renderer.Mesh = body;
        renderer.Material = new Material(Color.FromRgb(0xB0703C));
    }

    /// <summary>
    /// The position is local to the parent, so the props move with the level object. The object
    /// takes its name from the mesh.
    /// </summary>
    private static void Place(Transform parent, Mesh mesh, Vector3 at, float yaw)
    {
        var gameObject = new GameObject(mesh.Name);
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        gameObject.Transform.LocalPosition = at;
        gameObject.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        gameObject.AddComponent<MeshRenderer>().Mesh = mesh;
    }
}
