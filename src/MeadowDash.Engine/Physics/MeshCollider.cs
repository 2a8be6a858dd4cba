using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// A static triangle mesh, from a vertex list and an index list (three indices a triangle) in the object's local
/// frame, scaled by its world scale. A triangle is solid from its front: the side its normal (b − a) × (c − a)
/// points to; contacts and rays meet only that side. Mesh colliders are always static, even under a rigid body:
/// they follow their object's transform but add nothing to the body.
/// </summary>
public class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    [RuntimeState] private Vector3 _builtScale;
    [RuntimeState] private bool _meshChanged;

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    public int TriangleCount => _indices.Length / 3;

    internal override bool StaticOnly => true;

    /// <summary>Replaces the mesh (the arrays are copied); takes effect before the next physics step.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"MeshCollider.SetMesh on '{Name}': {indices.Length} indices is not a whole number of triangles (three each).", nameof(indices));
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), indices[i],
                    $"MeshCollider.SetMesh on '{Name}': index {i} points at vertex {indices[i]}, but there are {vertices.Length} vertices.");
            if (!float.IsFinite(vertices[indices[i]].X + vertices[indices[i]].Y + vertices[indices[i]].Z))
                throw new ArgumentException($"MeshCollider.SetMesh on '{Name}': vertex {indices[i]} is not a finite point.", nameof(vertices));
        }

        _vertices = (Vector3[])vertices.Clone();
        _indices = (int[])indices.Clone();
        _meshChanged = true;
        MarkGeometryDirty();
    }

    internal override void CreateShapes(in ShapePlacement placement)
    {
        _builtScale = placement.Scale;
        _meshChanged = false;
        if (TriangleCount == 0)
            return;
        var scaled = new JVector[_vertices.Length];
        for (var i = 0; i < scaled.Length; i++)
            scaled[i] = _vertices[i] * placement.Scale;
        var mesh = new TriangleMesh(scaled, _indices, true);
        for (var i = 0; i < mesh.Indices.Length; i++)
            Shapes.Add(new MeshTriangleShape(this, mesh, i));
    }

    internal override ShapeUpdate UpdateShapes(in ShapePlacement placement) =>
        _meshChanged || placement.Scale != _builtScale ? ShapeUpdate.Rebuild : ShapeUpdate.Unchanged;
}
