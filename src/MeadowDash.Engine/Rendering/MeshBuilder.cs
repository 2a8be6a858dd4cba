using System.Numerics;

namespace MeadowDash.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles into one indexed mesh: single vertices, or whole meshes baked with a transform
/// and a colour (how static scenery is merged). Used while a scene is built, not per frame.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _texCoords = [];
    private readonly List<int> _indices = [];
    private bool _hasColors;
    private bool _hasTexCoords;

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>True when <paramref name="vertexCount"/> more vertices still fit one indexed mesh.</summary>
    public bool Fits(int vertexCount) => _vertices.Count + vertexCount <= Mesh.MaxIndexedVertices;

    public int AddVertex(Vector3 position, Vector3 normal, Color? color = null, Vector2? texCoord = null)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(color ?? Color.White);
        _texCoords.Add(texCoord ?? Vector2.Zero);
        _hasColors |= color is not null && color.Value != Color.White;
        _hasTexCoords |= texCoord is not null;
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle of vertex indices; its front is the side of (b − a) × (c − a).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Adds a triangle whose front faces the way its vertex normals point, whichever order the corners come in.
    /// Degenerate triangles (no area) are dropped.
    /// </summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var cross = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (cross.LengthSquared() < 1e-14f)
            return;
        if (Vector3.Dot(cross, _normals[a] + _normals[b] + _normals[c]) < 0f)
            (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>Adds a quad a-b-c-d (in order around its edge) as two triangles facing its normals.</summary>
    public void AddQuadFacingNormals(int a, int b, int c, int d)
    {
        AddTriangleFacingNormals(a, b, c);
        AddTriangleFacingNormals(a, c, d);
    }

    /// <summary>
    /// Bakes <paramref name="mesh"/> in: positions through <paramref name="transform"/>, normals through its inverse
    /// transpose (so scaled meshes stay lit right), colours multiplied by <paramref name="color"/>. A transform that
    /// mirrors (negative determinant) keeps the triangles facing out.
    /// </summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var mirrored = transform.GetDeterminant() < 0f;
        var first = _vertices.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            var normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals.Add(normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY);
            var vertexColor = mesh.Colors?[i] ?? Color.White;
            _colors.Add(vertexColor.Multiply(color));
            _texCoords.Add(mesh.TexCoords?[i] ?? Vector2.Zero);
        }

        _hasColors |= color != Color.White || mesh.Colors is not null;
        _hasTexCoords |= mesh.TexCoords is not null;
        var triangles = mesh.TriangleCount;
        for (var t = 0; t < triangles; t++)
        {
            int a = t * 3, b = a + 1, c = a + 2;
            if (mesh.Indices is { } indices)
            {
                a = indices[a];
                b = indices[b];
                c = indices[c];
            }

            if (mirrored)
                AddTriangle(first + a, first + c, first + b);
            else
                AddTriangle(first + a, first + b, first + c);
        }
    }

    /// <summary>The collected geometry as an indexed mesh (at most <see cref="Mesh.MaxIndexedVertices"/> vertices).</summary>
    public Mesh Build(string name) => new(
        name, [.. _vertices], [.. _normals], [.. _indices], _hasColors ? [.. _colors] : null,
        _hasTexCoords ? [.. _texCoords] : null);

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _texCoords.Clear();
        _indices.Clear();
        _hasColors = false;
        _hasTexCoords = false;
    }
}
