using System.Collections.Concurrent;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Animals;

/// <summary>
/// Merges a figure's part meshes, each placed by its bone's standing pose, into one rigidly skinned mesh whose
/// vertices carry the bone they ride; and makes the coarser levels such a mesh is drawn with far away.
/// </summary>
internal sealed class BoneTaggedMesh
{
    private static readonly ConcurrentDictionary<Mesh, Lazy<MeshLevels>> Levels = new();

    private readonly MeshBuilder _builder = new();
    private readonly List<byte> _bones = [];

    public void Add(Mesh part, Matrix4x4 pose, int bone)
    {
        _builder.Add(part, pose, Color.White);
        for (var v = 0; v < part.VertexCount; v++)
            _bones.Add((byte)bone);
    }

    public Mesh Build(string name)
    {
        var merged = _builder.Build(name);
        return new Mesh(merged.Name, merged.Vertices, merged.Normals, merged.Indices, merged.Colors, merged.TexCoords, [.. _bones]);
    }

    /// <summary>
    /// The coarser levels of <paramref name="skin"/>: from each distance, merged into cubes <c>CellSize</c> ×
    /// <paramref name="scale"/> metres wide; with the lighter near mesh <paramref name="light"/> makes. Made once per
    /// skin, on a worker thread: until they are ready the figure is drawn whole.
    /// </summary>
    public static MeshLevels LevelsOf(Mesh skin, (float FromDistance, float CellSize)[] coarsening, float scale, Func<Mesh>? light) =>
        Levels.GetOrAdd(skin, key => new Lazy<MeshLevels>(() => MeshLevels.InBackground(() =>
            [.. coarsening.Select(c => (c.FromDistance, MeshSimplifier.Cluster(key, c.CellSize * scale, $"{key.Name} far {c.FromDistance:0}")))], light))).Value;
}
