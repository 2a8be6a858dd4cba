using System.Collections.Concurrent;
using System.Numerics;
using MeadowDash.Engine;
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

    /// <summary>The merged mesh; <paramref name="poses"/> are the bones' standing poses in the root's space.</summary>
    public static Mesh For(AnimalBlueprint spec, AnimalMeshSet meshes, Mesh? saddle, Matrix4x4[] poses) =>
        Cache.GetOrAdd((meshes, saddle), key => new Lazy<Mesh>(() => Merge(spec, key.Item1, key.Item2, poses))).Value;

    private static Mesh Merge(AnimalBlueprint spec, AnimalMeshSet meshes, Mesh? saddle, Matrix4x4[] poses)
    {
        var builder = new MeshBuilder();
        var bones = new List<byte>();
        for (var i = 0; i < AnimalBones.Count; i++)
        {
            if (meshes.MeshOf((AnimalBone)i) is { } mesh)
                Add(builder, bones, mesh, poses, i);
        }

        if (saddle is not null)
            Add(builder, bones, saddle, poses, (int)AnimalBone.Spine);
        var merged = builder.Build(spec.Name + (saddle is null ? " Skin" : " Skin Saddled"));
        return new Mesh(merged.Name, merged.Vertices, merged.Normals, merged.Indices, merged.Colors, merged.TexCoords, [.. bones]);
    }

    private static void Add(MeshBuilder builder, List<byte> bones, Mesh mesh, Matrix4x4[] poses, int bone)
    {
        builder.Add(mesh, poses[bone], Color.White);
        for (var v = 0; v < mesh.VertexCount; v++)
            bones.Add((byte)bone);
    }
}
