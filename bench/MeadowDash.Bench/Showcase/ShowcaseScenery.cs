using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Content;
using MeadowDash.Game.Art.Scenery;
using MeadowDash.Game.Scenes.InGame;

namespace MeadowDash.Bench.Showcase;

/// <summary>
/// The showcase's still scenery, made by the game's own builders as a race would make it: a straight, flat
/// course's ground (dirt track, meadow either side) and two hurdles, merged by the static batcher, and the
/// course planter's meadow (fences, trees, bushes, flowers, hills, clouds) beside it.
/// </summary>
internal static class ShowcaseScenery
{
    private const float TrackWidth = 9f;

    public static void Build(Transform root, int seed)
    {
        PlacedObstacle[] hurdles = [new(0f, 22f, TrackWidth), new(0f, 48f, TrackWidth)];
        var course = new CourseData("showcase", "Showcase", Length: 230f, TrackWidth, Profile: [new(-30f, 0f), new(350f, 0f)], Water: [],
            hurdles, JumpZones: [], Walls: [], BonusGates: [], HintZones: [], Rivals: []);

        var props = new GameObject("Ground and hurdles");
        props.Transform.SetParent(root, worldPositionStays: false);
        CourseBuilder.Ground(props.Transform, course);
        var hurdle = HurdleMeshes.Complete(TrackWidth);
        foreach (var placed in hurdles)
        {
            var piece = new GameObject("Hurdle");
            piece.Transform.SetParent(props.Transform, worldPositionStays: false);
            piece.Transform.LocalPosition = new Vector3(placed.X, 0f, placed.Z);
            piece.AddComponent<MeshRenderer>().Mesh = hurdle;
        }

        StaticBatcher.Combine(props);
        CourseSceneryPlanter.Plant(root, course, seed);
    }
}
