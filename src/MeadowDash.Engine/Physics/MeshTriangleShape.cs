using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MeadowDash.Engine.Physics;

/// <summary>
/// One triangle of a mesh or terrain collider. Its ray test counts the triangle's edges as inside, so a ray down a
/// grid line of a terrain hits the ground instead of slipping between two triangles. Like contacts, rays hit only
/// the front face (the side the triangle's normal faces).
/// </summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    // Barycentric slack: a ray this close outside an edge still hits.
    private const float EdgeTolerance = 1e-5f;

    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly var triangle = ref Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[triangle.IndexA];
        var ab = vertices[triangle.IndexB] - a;
        var ac = vertices[triangle.IndexC] - a;
        var n = triangle.Normal;
        var facing = JVector.Dot(direction, n);
        if (facing >= 0f)
            return false;
        var t = JVector.Dot(a - origin, n) / facing;
        if (t < 0f)
            return false;
        var p = origin + t * direction - a;
        // Barycentric coordinates of p in (ab, ac).
        var d00 = JVector.Dot(ab, ab);
        var d01 = JVector.Dot(ab, ac);
        var d11 = JVector.Dot(ac, ac);
        var d20 = JVector.Dot(p, ab);
        var d21 = JVector.Dot(p, ac);
        var denominator = d00 * d11 - d01 * d01;
        if (denominator <= 0f)
            return false;
        var v = (d11 * d20 - d01 * d21) / denominator;
        var w = (d00 * d21 - d01 * d20) / denominator;
        if (v < -EdgeTolerance || w < -EdgeTolerance || v + w > 1f + EdgeTolerance)
            return false;
        normal = n;
        lambda = t;
        return true;
    }
}
