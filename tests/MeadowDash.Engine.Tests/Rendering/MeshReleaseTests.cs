/*
 * Checks the two states of a mesh: holding its arrays, or released with only its counts, bounds
 * and version left. ReleaseArrays leads into the second state and SetData back out of it.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Engine.Tests.Rendering;

/// <summary>A mesh that gave its arrays up keeps what drawing reads (counts, bounds, version) and says so when its arrays are asked for.</summary>
public class MeshReleaseTests
{
    [Fact]
    public void A_released_mesh_keeps_its_counts_bounds_and_version_and_refuses_its_arrays()
    {
        var mesh = MeshPrimitives.Box(new Vector3(2, 1, 3));
        // Taken before the release, since the test compares what the mesh answers on both sides of
        // it.
        var (vertices, triangles, version) = (mesh.VertexCount, mesh.TriangleCount, mesh.Version);
        var (min, max, radius) = (mesh.BoundsMin, mesh.BoundsMax, mesh.BoundsRadius);

        mesh.ReleaseArrays();

        Assert.True(mesh.Released);
        // The version stays the same because releasing changes nothing about the shape; whoever
        // compares versions sees no edit.
        Assert.Equal((vertices, triangles, version), (mesh.VertexCount, mesh.TriangleCount, mesh.Version));
        Assert.Equal((min, max, radius), (mesh.BoundsMin, mesh.BoundsMax, mesh.BoundsRadius));
        Assert.Contains("gave its arrays up", Assert.Throws<InvalidOperationException>(() => mesh.Vertices).Message);
        Assert.Throws<InvalidOperationException>(() => mesh.Indices);
        Assert.Throws<InvalidOperationException>(() => mesh.Normals);
        // Marking a change means recomputing the bounds from the vertices, which are gone.
        Assert.Throws<InvalidOperationException>(() => mesh.MarkChanged());
    }

    [Fact]
    public void New_data_makes_a_released_mesh_whole_again_with_a_new_version()
    {
        var mesh = MeshPrimitives.Box(Vector3.One);
        var version = mesh.Version;
        mesh.ReleaseArrays();
        var bigger = MeshPrimitives.Box(new Vector3(4, 4, 4));

        // SetData is the way back from released: it supplies new arrays, so it must not refuse as
        // the getters do.
        mesh.SetData(bigger.Vertices, bigger.Normals, bigger.Indices);

        Assert.False(mesh.Released);
        Assert.Equal(bigger.VertexCount, mesh.Vertices.Length);
        Assert.Equal(bigger.TriangleCount, mesh.TriangleCount);
        // A box 4 wide centred on the origin reaches 2, so the bounds come from the new data
        // rather than the kept values.
        Assert.Equal(2f, mesh.BoundsMax.X, 5);
        Assert.NotEqual(version, mesh.Version);
    }
}
