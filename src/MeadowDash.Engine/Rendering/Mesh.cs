using System.Numerics;

namespace MeadowDash.Engine.Rendering;

/// <summary>
/// Triangles as plain arrays: positions, normals, optional vertex colours and texture coordinates, optional
/// indices (three per triangle; none means every three vertices make a triangle). A triangle's front is the side
/// its normal (b − a) × (c − a) points to. The renderer uploads a mesh once and again only after
/// <see cref="MarkChanged"/>, so edit the arrays and then call it. A mesh with <see cref="ReleaseAfterUpload"/>
/// gives its arrays up once it is on the graphics card, keeping only its counts and bounds.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indexed meshes are drawn with 16-bit indices; more vertices need several meshes or no indices.</summary>
    public const int MaxIndexedVertices = 65535;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[]? _colors;
    private Vector2[]? _texCoords;
    private int[]? _indices;
    private byte[]? _boneIndices;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[]? indices = null, Color[]? colors = null,
        Vector2[]? texCoords = null, byte[]? boneIndices = null)
    {
        Name = name;
        Assign(vertices, normals, indices, colors, texCoords, boneIndices);
        Validate();
        ComputeBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices => Readable(_vertices);

    public Vector3[] Normals => Readable(_normals);

    /// <summary>Per-vertex colours multiplied with the material colour; null: white.</summary>
    public Color[]? Colors => Readable(_colors);

    public Vector2[]? TexCoords => Readable(_texCoords);

    public int[]? Indices => Readable(_indices);

    /// <summary>Per vertex, the bone of a <see cref="SkinnedMeshRenderer"/> that carries it; null for plain meshes.</summary>
    public byte[]? BoneIndices => Readable(_boneIndices);

    public int VertexCount { get; private set; }

    public int TriangleCount { get; private set; }

    /// <summary>
    /// Set on a mesh that nothing reads once it is drawn (a scene's own scenery): the renderer then calls
    /// <see cref="ReleaseArrays"/> after uploading it, and keeps that upload until the scene goes.
    /// </summary>
    public bool ReleaseAfterUpload { get; set; }

    /// <summary>True once <see cref="ReleaseArrays"/> gave the arrays up; reading them then throws.</summary>
    public bool Released { get; private set; }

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
        Released = false;
        Assign(vertices, normals, indices, colors, texCoords, boneIndices);
        MarkChanged();
    }

    private void Assign(Vector3[] vertices, Vector3[] normals, int[]? indices, Color[]? colors, Vector2[]? texCoords, byte[]? boneIndices)
    {
        _vertices = vertices;
        _normals = normals;
        _indices = indices;
        _colors = colors;
        _texCoords = texCoords;
        _boneIndices = boneIndices;
    }

    // An array as it is, unless the mesh gave its arrays up.
    private T Readable<T>(T array) => Released ? throw ReleasedError() : array;

    /// <summary>
    /// Drops the arrays (the graphics card has its copy): the counts, bounds and version stay, the arrays read as an
    /// error, and the mesh can no longer be uploaded again. <see cref="SetData"/> gives it arrays anew.
    /// </summary>
    public void ReleaseArrays()
    {
        Released = true;
        Assign([], [], null, null, null, null);
    }

    /// <summary>Call after editing the arrays in place: checks them, recomputes the bounds and asks for an upload.</summary>
    public void MarkChanged()
    {
        Validate();
        ComputeBounds();
        Version++;
    }

    private InvalidOperationException ReleasedError() =>
        new($"Mesh '{Name}' gave its arrays up once it was uploaded; only its counts and bounds are left.");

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
        VertexCount = Vertices.Length;
        TriangleCount = (Indices?.Length ?? Vertices.Length) / 3;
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
