/*
 * Bakes primitives through MeshBuilder and checks what comes out of Build: transformed bounds,
 * vertex colours, unit normals and outward winding.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Baking_a_mesh_applies_the_transform_the_colour_and_keeps_normals_unit_length()
    {
        var builder = new MeshBuilder();
        // Row vectors apply the scale first: a corner at x = 0.5 goes to 1, then to 11. The other
        // order would scale the offset too.
        var transform = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0);
        builder.Add(MeshPrimitives.Box(Vector3.One), transform, new Color(255, 0, 0));
        var mesh = builder.Build("Baked");

        Assert.Equal(new Vector3(9, -0.5f, -0.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(11, 0.5f, 0.5f), mesh.BoundsMax);
        Assert.All(mesh.Colors!, c => Assert.Equal(new Color(255, 0, 0), c));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void A_mirroring_transform_keeps_the_triangles_facing_out()
    {
        var builder = new MeshBuilder();
        builder.Add(MeshPrimitives.Sphere(1f, 8, 6), Matrix4x4.CreateScale(-1, 1, 1), Color.White);
        var mesh = builder.Build("Mirrored");
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = MeshPrimitivesTests.Corners(mesh, t);
            // On a sphere about the origin the corners' sum points outward. A negative scale flips
            // the winding, so the builder has to swap corners to keep this dot product positive.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) > 0f);
        }
    }

    [Fact]
    public void White_meshes_without_vertex_colours_build_without_colours()
    {
        var builder = new MeshBuilder();
        builder.Add(MeshPrimitives.Box(Vector3.One), Matrix4x4.Identity, Color.White);
        Assert.Null(builder.Build("Plain").Colors);
    }
}
