using System.Numerics;

namespace MeadowDash.Engine.Rendering;

/// <summary>
/// Triangles as plain arrays: positions, normals, optional vertex colours and texture coordinates, optional
/// indices (three per triangle; none means every three vertices make a triangle). A triangle's front is the side
/// its normal (b − a) × (c − a) points to. The renderer uploads a mesh once and again only after
/// <see cref="MarkChanged"/>, so edit the arrays and then call it.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indexed meshes are drawn with 16-bit indices; more vertices need several meshes or no indices.</summary>
    public const int MaxIndexedVertices = 65535;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[]? indices = null, Color[]? colors = null,
        Vector2[]? texCoords = null, byte[]? boneIndices = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        TexCoords = texCoords;
        BoneIndices = boneIndices;
        Validate();
        ComputeBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    /// <summary>Per-vertex colours multiplied with the material colour; null: white.</summary>
    public Color[]? Colors { get; private set; }

    public Vector2[]? TexCoords { get; private set; }

    public int[]? Indices { get; private set; }

    /// <summary>Per vertex, the bone of a <see cref="SkinnedMeshRenderer"/> that carries it; null for plain meshes.</summary>
    public byte[]? BoneIndices { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => (Indices?.Length ?? Vertices.Length) / 3;

    /// <summary>Raised by every <see cref="MarkChanged"/> or <see cref="SetData"/>; the renderer re-uploads when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>The local axis-aligned box around every vertex.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>Radius of the sphere around <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundsRadius { get; private set; }

    /// <summary>Replaces every array at once (after a rebuild of the geometry).</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[]? indices = null, Color[]? colors = null,
        Vector2[]? texCoords = null, byte[]? boneIndices = null)
    {
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        TexCoords = texCoords;
        BoneIndices = boneIndices;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: checks them, recomputes the bounds and asks for an upload.</summary>
    public void MarkChanged()
    {
        Validate();
        ComputeBounds();
        Version++;
    }

    private void Validate()
    {
        if (Vertices.Length == 0)
            throw new ArgumentException($"Mesh '{Name}' has no vertices; give at least one triangle.");
        if (Normals.Length != Vertices.Length)
            throw new ArgumentException($"Mesh '{Name}' has {Normals.Length} normals for {Vertices.Length} vertices; give one normal per vertex.");
        if (Colors is not null && Colors.Length != Vertices.Length)
            throw new ArgumentException($"Mesh '{Name}' has {Colors.Length} colours for {Vertices.Length} vertices; give one per vertex or none.");
        if (TexCoords is not null && TexCoords.Length != Vertices.Length)
            throw new ArgumentException($"Mesh '{Name}' has {TexCoords.Length} texture coordinates for {Vertices.Length} vertices; give one per vertex or none.");
        if (BoneIndices is not null && BoneIndices.Length != Vertices.Length)
            throw new ArgumentException($"Mesh '{Name}' has {BoneIndices.Length} bone indices for {Vertices.Length} vertices; give one per vertex or none.");
        if (Indices is null)
        {
            if (Vertices.Length % 3 != 0)
                throw new ArgumentException($"Mesh '{Name}' has no indices and {Vertices.Length} vertices; without indices the count must be a multiple of 3.");
            return;
        }

        if (Indices.Length == 0 || Indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}' has {Indices.Length} indices; give three per triangle.");
        if (Vertices.Length > MaxIndexedVertices)
            throw new ArgumentException($"Mesh '{Name}' has {Vertices.Length} vertices with indices; split it into meshes of at most {MaxIndexedVertices}.");
        foreach (var index in Indices)
        {
            if ((uint)index >= (uint)Vertices.Length)
                throw new ArgumentException($"Mesh '{Name}' has index {index}, outside its {Vertices.Length} vertices.");
        }
    }

    private void ComputeBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
        var center = (min + max) * 0.5f;
        var radiusSquared = 0f;
        foreach (var v in Vertices)
            radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(v, center));
        BoundsRadius = MathF.Sqrt(radiusSquared);
    }
}
