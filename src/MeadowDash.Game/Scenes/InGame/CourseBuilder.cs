using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Physics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Content;
using MeadowDash.Game.Art.Scenery;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// Builds one course's level object from its file: the ground with its slopes (drawn, and solid on the ground
/// layer), the water crossings (found by rays on the "Water" layer, blocking nothing), the solid sides along the
/// track edges that keep the animals on it, and the meadow with its fences (<see cref="CourseSceneryPlanter"/>),
/// merged into a few static meshes. The obstacles of
/// the file (hurdles, zones, walls, gates, hints, the finish) are placed by <see cref="CourseObstacleBuilder"/>.
/// </summary>
public static class CourseBuilder
{
    /// <summary>Meadow beyond each fence, drawn out to where the fog hides the edge.</summary>
    public const float MeadowWidth = 140f;

    /// <summary>The drawn ground is cut into pieces this long, so the view draws only the pieces it sees.</summary>
    public const float GroundPieceLength = 80f;

    /// <summary>How far past the fences the solid ground reaches.</summary>
    public const float SolidMargin = 4f;

    /// <summary>The fences stand this far outside the track edge.</summary>
    public const float FenceOffset = CourseSceneryPlanter.FenceOffset;

    /// <summary>
    /// The solid sides stand this far outside the track edge, well inside the fences: an animal pressed against a
    /// side at an angle keeps its head and neck clear of the rails.
    /// </summary>
    public const float SideOffset = 0.3f;

    /// <summary>
    /// Builds the whole course under its active level object: ground, water, sides, scenery (the ground's and the
    /// scenery's meshes from <paramref name="baked"/> when they were made ahead), then the obstacles.
    /// </summary>
    public static void Build(Transform level, int index, CourseData course, BakedCourse? baked = null)
    {
        Ground(level, course, baked?.Ground);
        foreach (var water in course.Water)
            Water(level, course, water);
        Fences(level, course);
        if (baked is null)
            CourseSceneryPlanter.Plant(level, course, seed: CourseLevel.ScenerySeed(index));
        else
            CourseSceneryPlanter.Plant(level, baked.Scenery);
        CourseObstacleBuilder.Build(level, course);
    }

    /// <summary>
    /// The drawn ground (dirt track, meadow both sides) and one solid strip under the track and fences, from
    /// <paramref name="meshes"/> when they were made ahead.
    /// </summary>
    public static GameObject Ground(Transform level, CourseData course, GroundMeshes? meshes = null)
    {
        meshes ??= GroundMeshes.Of(course);
        var ground = Child("Ground", level);
        ground.Layer = GameLayers.Ground;
        var detail = ground.AddComponent<SceneryDetail>();
        foreach (var piece in meshes.Drawn)
        {
            var full = AddRenderer(ground, piece.Full.Name, piece.Full, castShadows: false);
            var coarse = AddRenderer(ground, piece.Coarse.Name, piece.Coarse, castShadows: false);
            detail.AddStretch(SceneryDetail.Content.Ground, piece.FromZ, piece.ToZ, [full], [coarse]);
        }

        detail.Apply(0f);
        ground.AddComponent<MeshCollider>().SetMesh(meshes.Solid.Vertices, meshes.Solid.Indices);
        return ground;
    }

    /// <summary>A water surface across the ground, on the "Water" layer: rays find it, nothing collides with it.</summary>
    public static GameObject Water(Transform level, CourseData course, WaterCrossing crossing)
    {
        var width = course.TrackWidth + 2f * (SolidMargin + 30f);
        var depth = crossing.ToZ - crossing.FromZ;
        var water = Child($"Water {crossing.FromZ:0}-{crossing.ToZ:0}", level);
        water.Layer = GameLayers.Water;
        water.Transform.Position = new Vector3(0f, crossing.Level, (crossing.FromZ + crossing.ToZ) / 2f);
        var surface = water.AddComponent<MeshRenderer>();
        surface.Mesh = MeshPrimitives.Plane(width, depth, 8, 4);
        surface.Material = new Material(SceneryPalette.Water);
        surface.CastShadows = false;
        var slab = water.AddComponent<BoxCollider>();
        slab.Size = new Vector3(width, 0.1f, depth);
        slab.Center = new Vector3(0f, -0.05f, 0f);
        return water;
    }

    /// <summary>How high the solid sides stand above the ground: over a jumping animal, under the cameras.</summary>
    public const float SideHeight = 3f;

    /// <summary>
    /// A solid side inside each drawn fence, so no animal leaves the track or reaches the rails: one slab per slope
    /// of the ground, following it at <see cref="SideHeight"/>, so the cameras pass over it.
    /// </summary>
    public static GameObject Fences(Transform level, CourseData course)
    {
        var fences = Child("Fence sides", level);
        var x = course.TrackWidth / 2f + SideOffset;
        foreach (var side in (ReadOnlySpan<float>)[-x, x])
        {
            var wall = Child(side < 0 ? TrackKeeper.LeftSide : TrackKeeper.RightSide, fences.Transform);
            wall.Transform.Position = new Vector3(side, 0f, 0f);
            for (var i = 1; i < course.Profile.Count; i++)
                SideSlab(wall.Transform, MathF.Sign(side), course.Profile[i - 1], course.Profile[i]);
        }

        return fences;
    }

    // Its inner face at the side's x; a little longer than the slope, so neighbouring slabs leave no gap.
    private static void SideSlab(Transform side, float outward, ProfilePoint from, ProfilePoint to)
    {
        var slab = Child($"Side {from.Z:0}-{to.Z:0}", side);
        var rise = to.Height - from.Height;
        var run = to.Z - from.Z;
        slab.Transform.LocalPosition = new Vector3(0f, (from.Height + to.Height) / 2f, (from.Z + to.Z) / 2f);
        slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(rise, run));
        var box = slab.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, SideHeight + 1f, MathF.Sqrt(rise * rise + run * run) + 0.2f);
        box.Center = new Vector3(outward * 0.25f, (SideHeight - 1f) / 2f, 0f);
    }

    // A fixed pseudo-random value per ground point, so the dirt and grass look worn rather than flat.
    internal static float Speckle(Vector3 point)
    {
        var h = (uint)((int)MathF.Round(point.X * 4f) * 73856093) ^ (uint)((int)MathF.Round(point.Z * 4f) * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return ((h >> 8) & 0xFF) / 255f;
    }

    private static MeshRenderer AddRenderer(GameObject parent, string name, Mesh mesh, bool castShadows)
    {
        var renderer = Child(name, parent.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White);
        renderer.CastShadows = castShadows;
        return renderer;
    }

    private static GameObject Child(string name, Transform parent)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        return child;
    }
}
