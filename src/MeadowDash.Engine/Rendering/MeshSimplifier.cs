using System.Numerics;

namespace MeadowDash.Engine.Rendering;

/// <summary>
/// Makes a coarse copy of a mesh for drawing far away, by vertex clustering: every vertex in one cube of a grid
/// (and on one bone, so a skinned copy still bends) becomes one vertex at their average place, colour and
/// normal; triangles that shrink to a line or a point are dropped. Across a part thinner than the cubes (a leg,
/// an ear) the cells narrow to a fraction of its thickness, so it thins to a few facets instead of vanishing.
/// Works on any mesh, merged or skinned.
/// </summary>
public static class MeshSimplifier
{
    private const float ThinShare = 0.7f;
    private const float MinCellShare = 0.125f;

    /// <summary>The coarse copy of <paramref name="mesh"/> with cubes of <paramref name="cellSize"/> metres (in the mesh's own units).</summary>
    public static Mesh Cluster(Mesh mesh, float cellSize, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        var cells = CellsPerBone(mesh, cellSize);
        var clusterOf = new int[mesh.VertexCount];
        var clusters = new Dictionary<(int, int, int, byte), int>();
        var sums = new List<Sum>();
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = mesh.Vertices[v];
            var bone = mesh.BoneIndices?[v] ?? 0;
            var cell = cells[bone];
            var key = ((int)MathF.Floor(p.X / cell.X), (int)MathF.Floor(p.Y / cell.Y), (int)MathF.Floor(p.Z / cell.Z), bone);
            if (!clusters.TryGetValue(key, out var cluster))
            {
                cluster = sums.Count;
                clusters[key] = cluster;
                sums.Add(new Sum { Bone = bone });
            }

            clusterOf[v] = cluster;
            var sum = sums[cluster];
            sum.Position += p;
            sum.Normal += mesh.Normals[v];
            sum.Color += mesh.Colors is { } colors ? ToVector(colors[v]) : Vector4.One;
            sum.TexCoord += mesh.TexCoords?[v] ?? Vector2.Zero;
            sum.Count++;
            sums[cluster] = sum;
        }

        var indices = new List<int>(mesh.TriangleCount);
        var seen = new HashSet<(int, int, int)>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int a = t * 3, b = a + 1, c = a + 2;
            if (mesh.Indices is { } source)
            {
                a = source[a];
                b = source[b];
                c = source[c];
            }

            a = clusterOf[a];
            b = clusterOf[b];
            c = clusterOf[c];
            // Two triangles on the same three clusters the same way round draw the same pixels.
            if (a == b || b == c || a == c || !seen.Add(Canonical(a, b, c)))
                continue;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        return Build(name ?? mesh.Name + " coarse", mesh, sums, indices);
    }

    // Each bone's part gets cells no wider along an axis than ThinShare of its extent there (a floor keeps specks cheap).
    private static Vector3[] CellsPerBone(Mesh mesh, float cellSize)
    {
        var min = new Vector3[256];
        var max = new Vector3[256];
        Array.Fill(min, new Vector3(float.MaxValue));
        Array.Fill(max, new Vector3(float.MinValue));
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var bone = mesh.BoneIndices?[v] ?? 0;
            min[bone] = Vector3.Min(min[bone], mesh.Vertices[v]);
            max[bone] = Vector3.Max(max[bone], mesh.Vertices[v]);
        }

        var cells = new Vector3[256];
        for (var b = 0; b < cells.Length; b++)
        {
            cells[b] = min[b].X > max[b].X
                ? new Vector3(cellSize)
                : Vector3.Clamp((max[b] - min[b]) * ThinShare, new Vector3(cellSize * MinCellShare), new Vector3(cellSize));
        }

        return cells;
    }

    private static Mesh Build(string name, Mesh source, List<Sum> sums, List<int> indices)
    {
        var count = sums.Count;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var colors = source.Colors is null ? null : new Color[count];
        var texCoords = source.TexCoords is null ? null : new Vector2[count];
        var bones = source.BoneIndices is null ? null : new byte[count];
        for (var i = 0; i < count; i++)
        {
            var sum = sums[i];
            vertices[i] = sum.Position / sum.Count;
            normals[i] = sum.Normal.LengthSquared() > 1e-12f ? Vector3.Normalize(sum.Normal) : Vector3.UnitY;
            if (colors is not null)
                colors[i] = ToColor(sum.Color / sum.Count);
            if (texCoords is not null)
                texCoords[i] = sum.TexCoord / sum.Count;
            if (bones is not null)
                bones[i] = sum.Bone;
        }

        return new Mesh(name, vertices, normals, [.. indices], colors, texCoords, bones);
    }

    // The same three corners in the same turning order, started from the smallest.
    private static (int, int, int) Canonical(int a, int b, int c) =>
        a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);

    private static Vector4 ToVector(Color color) => new(color.R, color.G, color.B, color.A);

    private static Color ToColor(Vector4 v) => new(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W));

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);

    private struct Sum
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector4 Color;
        public Vector2 TexCoord;
        public int Count;
        public byte Bone;
    }
}
