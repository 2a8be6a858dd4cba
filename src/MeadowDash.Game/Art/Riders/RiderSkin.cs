using System.Collections.Concurrent;
using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals;

namespace MeadowDash.Game.Art.Riders;

/// <summary>
/// A jockey's part meshes merged into one skinned mesh laid out in the standing pose around the figure's root,
/// each vertex tagged with the bone it rides, so a whole rider is one draw (and one more in the shadow pass).
/// Made once per set of colours and shared, as are its coarser levels.
/// </summary>
internal static class RiderSkin
{
    private static readonly ConcurrentDictionary<JockeyColours, Lazy<Mesh>> Cache = new();

    // From each distance (metres from the camera) the skin is drawn merged into cubes this many metres wide. The
    // first level starts where the animals' does, beyond the player's own rider behind the race camera; the last
    // leaves a rival far ahead a few hundred triangles.
    private static readonly (float FromDistance, float CellSize)[] Coarsening = [(15f, 0.03f), (30f, 0.06f), (60f, 0.14f)];

    /// <summary>The merged mesh; <paramref name="poses"/> are the bones' standing poses in the root's space.</summary>
    public static Mesh For(JockeyColours colours, Matrix4x4[] poses) =>
        Cache.GetOrAdd(colours, c => new Lazy<Mesh>(() => Merge(c, RiderMeshes.For(c), poses, ""))).Value;

    /// <summary>
    /// The same rider merged from its lighter parts (fewer facets), for drawing near the camera at fast quality;
    /// not cached here: the levels it goes into keep it.
    /// </summary>
    public static Mesh LightFor(JockeyColours colours, Matrix4x4[] poses) => Merge(colours, RiderMeshes.Light(colours), poses, " Light");

    /// <summary>The coarser levels of a skin made by <see cref="For"/>, and its lighter near mesh made by <paramref name="light"/>.</summary>
    /// <remarks>Made on a worker thread: until they are ready the rider is drawn whole.</remarks>
    public static MeshLevels LevelsOf(Mesh skin, Func<Mesh>? light = null) => BoneTaggedMesh.LevelsOf(skin, Coarsening, 1f, light);

    private static Mesh Merge(JockeyColours colours, IReadOnlyList<Mesh?> parts, Matrix4x4[] poses, string suffix)
    {
        var merged = new BoneTaggedMesh();
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is { } part)
                merged.Add(part, poses[i], i);
        }

        return merged.Build($"Rider Skin {colours.Silks:X6}{suffix}");
    }
}
