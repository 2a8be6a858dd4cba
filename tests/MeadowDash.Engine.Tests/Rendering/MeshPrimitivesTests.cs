/*
 * Checks the shapes MeshPrimitives makes and the rules Mesh itself keeps. The theories run over a
 * list of names, turn each into a mesh through Make and test winding and centring. The remaining
 * tests cover sizes, faceting, the constructor's array checks and the version that tells of edits.
 * Corners reads a triangle from indexed and unindexed meshes alike and is used by the mesh builder
 * tests too.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Engine.Tests.Rendering;

public class MeshPrimitivesTests
{
    public static TheoryData<string> Primitives => ["box", "sphere", "capsule", "cylinder", "tapered", "cone", "faceted sphere"];

    /// <summary>
    /// The last arm takes any name not listed above it, so a new entry in Primitives without its
    /// own arm would silently test the faceted sphere again.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "box" => MeshPrimitives.Box(new Vector3(2, 1, 3)),
        "sphere" => MeshPrimitives.Sphere(1.5f, 12, 8),
        "capsule" => MeshPrimitives.Capsule(0.5f, 3f, 10, 4),
        "cylinder" => MeshPrimitives.Cylinder(0.7f, 2f, 10),
        "tapered" => MeshPrimitives.Cylinder(0.7f, 2f, 10, topRadius: 0.3f),
        "cone" => MeshPrimitives.Cone(1f, 2f, 10),
        _ => MeshPrimitives.Faceted(MeshPrimitives.Sphere(1f, 8, 5)),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_of_a_closed_primitive_faces_away_from_its_centre(string kind)
    {
        var mesh = Make(kind);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            var facing = Vector3.Cross(b - a, c - a);
            // Comparing with the direction from the centre works because these shapes are convex:
            // seen from inside, no face turns back towards the middle.
            var fromCentre = (a + b + c) / 3f - mesh.BoundsCenter;
            Assert.True(Vector3.Dot(facing, fromCentre) > 0f, $"{kind}: triangle {t} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_centred_on_the_origin(string kind)
    {
        var mesh = Make(kind);
        Assert.True(mesh.BoundsCenter.Length() < 1e-4f, $"{kind} centre {mesh.BoundsCenter}");
    }

    [Fact]
    public void Capsule_height_includes_its_caps_and_plane_faces_up()
    {
        var capsule = MeshPrimitives.Capsule(0.5f, 3f);
        Assert.Equal(3f, capsule.BoundsMax.Y - capsule.BoundsMin.Y, 3);
        // The width is twice the radius of 0.5. It is compared to two decimals, looser than the
        // height.
        Assert.Equal(1f, capsule.BoundsMax.X - capsule.BoundsMin.X, 2);

        var plane = MeshPrimitives.Plane(4, 2, 3, 2);
        // The last two arguments are the cells along each side: 3 × 2 cells of two triangles make
        // 12.
        Assert.Equal(12, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        var (a, b, c) = Corners(plane, 0);
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
    }

    [Fact]
    public void Faceted_copy_gives_each_triangle_its_own_normal()
    {
        var faceted = MeshPrimitives.Faceted(MeshPrimitives.Sphere(1f, 6, 4));
        // Without indices no vertex is shared, which is what lets neighbouring triangles have
        // different normals.
        Assert.Null(faceted.Indices);
        for (var t = 0; t < faceted.TriangleCount; t++)
        {
            var (a, b, c) = Corners(faceted, t);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Triangle t owns vertices 3t to 3t + 2, so its first normal is at t * 3.
            Assert.True(Vector3.Distance(normal, faceted.Normals[t * 3]) < 1e-4f);
        }
    }

    [Fact]
    public void Mesh_rejects_arrays_that_do_not_match()
    {
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // One normal for three vertices. The message has to name the mesh so that the faulty one
        // can be found.
        var error = Assert.Throws<ArgumentException>(() => new Mesh("Bad", vertices, [Vector3.UnitZ]));
        Assert.Contains("'Bad'", error.Message);
        // The normals match here; index 3 is the fault, as three vertices allow only 0 to 2.
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", vertices, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 3]));
    }

    [Fact]
    public void Editing_a_mesh_raises_its_version_and_refreshes_its_bounds()
    {
        var mesh = MeshPrimitives.Box(Vector3.One);
        var version = mesh.Version;
        mesh.Vertices[0] = new Vector3(5, 0, 0);
        // Writing into the array goes unnoticed by the mesh. This call recomputes the bounds and
        // changes the version.
        mesh.MarkChanged();
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(5f, mesh.BoundsMax.X);
    }

    /// <summary>
    /// Returns a triangle's corners in winding order. Triangle 2 uses slots 6, 7 and 8, which are
    /// index entries if the mesh has indices and vertex numbers if not. The triangle must be below
    /// TriangleCount.
    /// </summary>
    internal static (Vector3 A, Vector3 B, Vector3 C) Corners(Mesh mesh, int triangle)
    {
        var i = triangle * 3;
        int a = i, b = i + 1, c = i + 2;
        if (mesh.Indices is { } indices)
        {
            a = indices[a];
            b = indices[b];
            c = indices[c];
        }

        return (mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c]);
    }
}
