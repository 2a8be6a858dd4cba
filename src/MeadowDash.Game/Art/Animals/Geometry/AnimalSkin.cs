using System.Collections.Concurrent;
using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Geometry;

/// <summary>
/// An animal's parts (and its saddle, if any) merged into one skinned mesh laid out in the standing pose around
/// the animal's root, each vertex tagged with the bone it rides, so the whole animal is one draw. Made once per
/// kind and saddle, and shared.
/// </summary>
internal static class AnimalSkin
{
    private static readonly ConcurrentDictionary<(AnimalMeshSet, Mesh?), Lazy<Mesh>> Cache = new();

    // From each distance (metres from the camera) the skin is drawn merged into cubes this many metres wide (scaled
    // with the animal): a rival far ahead takes about a thousand triangles of the near one's 17,000. The first
    // starts beyond the player's own animal behind the race camera, even at fast quality (1.6 times sooner).
    private static readonly (float FromDistance, float CellSize)[] Coarsening = [(15f, 0.04f), (30f, 0.09f), (60f, 0.22f)];

    /// <summary>The merged mesh; <paramref name="poses"/> are the bones' standing poses in the root's space.</summary>
    /// <remarks>Cached per set of parts and saddle; the lighter near mesh is made with <see cref="LightFor"/>.</remarks>
    public static Mesh For(AnimalBlueprint blueprint, AnimalMeshSet meshes, Mesh? saddle, Matrix4x4[] poses) =>
        Cache.GetOrAdd((meshes, saddle), key => new Lazy<Mesh>(() => Merge(blueprint, key.Item1, key.Item2, poses))).Value;

    /// <summary>The lighter near mesh: the kind's parts with fewer facets, merged the same way; kept by the levels it goes into.</summary>
    public static Mesh LightFor(AnimalBlueprint blueprint, Mesh? saddle, Matrix4x4[] poses) => Merge(blueprint, AnimalMeshSet.Light(blueprint), saddle, poses);

    /// <summary>
    /// The coarser levels of a skin made by <see cref="For"/>, for an animal of layout scale <paramref name="scale"/>,
    /// and its lighter near mesh made by <paramref name="light"/> (<see cref="LightFor"/>).
    /// </summary>
    /// <remarks>Made on a worker thread: until they are ready the animal is drawn whole.</remarks>
    public static MeshLevels LevelsOf(Mesh skin, float scale, Func<Mesh>? light = null) => BoneTaggedMesh.LevelsOf(skin, Coarsening, scale, light);

    private static Mesh Merge(AnimalBlueprint blueprint, AnimalMeshSet meshes, Mesh? saddle, Matrix4x4[] poses)
    {
        var merged = new BoneTaggedMesh();
        for (var i = 0; i < AnimalBones.Count; i++)
        {
            if (meshes.MeshOf((AnimalBone)i) is { } mesh)
                merged.Add(mesh, poses[i], i);
        }

        if (saddle is not null)
            merged.Add(saddle, poses[(int)AnimalBone.Spine], (int)AnimalBone.Spine);
        return merged.Build(blueprint.Name + (saddle is null ? " Skin" : " Skin Saddled") + (meshes.Context.Detail < 1f ? " Light" : ""));
    }
}
