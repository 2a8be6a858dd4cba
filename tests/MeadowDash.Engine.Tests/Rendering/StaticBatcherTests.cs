/*
 * Checks StaticBatcher.Combine, which merges the plain mesh renderers under a root into as few
 * meshes as it can. Material colours move into the vertices, so differently coloured pieces can
 * share a mesh. Textured and transparent pieces stay as they are, shadow casters are kept apart
 * from the rest, and a mesh is split when it would exceed the index limit. Combine is called
 * inside the scene builder after the pieces are placed, and the tests then compare the returned
 * renderers with the host's draw list.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    [Fact]
    public void Scenery_is_merged_into_one_vertex_coloured_mesh_and_the_originals_stop_drawing()
    {
        IReadOnlyList<MeshRenderer> merged = [];
        var box = MeshPrimitives.Box(Vector3.One);
        using var host = RenderingHosts.WithScene(_ =>
        {
            var root = new GameObject("Scenery");
            for (var i = 0; i < 50; i++)
            {
                var post = new GameObject("Post" + i);
                post.Transform.SetParent(root.Transform);
                // The place has to be set before Combine, which bakes it into the merged vertices.
                post.Transform.Position = new Vector3(i * 2, 0, 0);
                var renderer = post.AddComponent<MeshRenderer>();
                renderer.Mesh = box;
                // Two colours in turn: were colours not baked into vertices, this would need two
                // meshes.
                renderer.Material = new Material(i % 2 == 0 ? new Color(255, 0, 0) : new Color(0, 0, 255));
            }

            merged = StaticBatcher.Combine(root);
        });

        var only = Assert.Single(merged);
        // The draw list holds only the merged renderer, so the 50 originals have left it.
        Assert.Same(only, Assert.Single(host.Rendering.Renderers));
        var mesh = only.Mesh!;
        Assert.Equal(50 * box.VertexCount, mesh.VertexCount);
        // The last post stands at 49 × 2 = 98 and is half a unit wide to each side: 98.5.
        Assert.Equal(98.5f, mesh.BoundsMax.X, 3);
        Assert.Contains(new Color(255, 0, 0), mesh.Colors!);
        Assert.Contains(new Color(0, 0, 255), mesh.Colors!);
    }

    [Fact]
    public void Textured_and_transparent_renderers_are_left_alone_and_shadow_casting_stays_apart()
    {
        IReadOnlyList<MeshRenderer> merged = [];
        using var host = RenderingHosts.WithScene(_ =>
        {
            var root = new GameObject("Scenery");
            // The first two differ only in shadow casting. That is set per renderer, so one mesh
            // could not serve both.
            Add(root, new Material(Color.White), castShadows: true);
            Add(root, new Material(Color.White), castShadows: false);
            Add(root, new Material(Color.White, "grass.png"), castShadows: true);
            // An alpha of 100 out of 255 makes this one transparent.
            Add(root, new Material(new Color(255, 255, 255, 100)), castShadows: true);
            merged = StaticBatcher.Combine(root);
        });

        Assert.Equal(2, merged.Count);
        Assert.Contains(merged, r => r.CastShadows);
        Assert.Contains(merged, r => !r.CastShadows);
        // Two merged renderers plus the textured and the transparent original; the two plain
        // originals are gone from the list.
        Assert.Equal(4, host.Rendering.Renderers.Count);
    }

    [Fact]
    public void More_vertices_than_one_indexed_mesh_holds_are_split()
    {
        IReadOnlyList<MeshRenderer> merged = [];
        // Fine enough that 30 copies exceed Mesh.MaxIndexedVertices while one copy fits.
        var sphere = MeshPrimitives.Sphere(1f, 64, 40);
        using var host = RenderingHosts.WithScene(_ =>
        {
            var root = new GameObject("Scenery");
            for (var i = 0; i < 30; i++)
                Add(root, Material.Default, castShadows: true, sphere);
            merged = StaticBatcher.Combine(root);
        });

        Assert.True(merged.Count >= 2);
        Assert.All(merged, r => Assert.True(r.Mesh!.VertexCount <= Mesh.MaxIndexedVertices));
        // The sum shows that splitting neither lost nor repeated a piece.
        Assert.Equal(30 * sphere.VertexCount, merged.Sum(r => r.Mesh!.VertexCount));
    }

    /// <summary>
    /// Hangs one piece under the root, a unit box unless a mesh is given. It has to run where a
    /// host is current, as it creates an object.
    /// </summary>
    private static void Add(GameObject root, Material material, bool castShadows, Mesh? mesh = null)
    {
        var child = new GameObject("Piece");
        child.Transform.SetParent(root.Transform);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? MeshPrimitives.Box(Vector3.One);
        renderer.Material = material;
        renderer.CastShadows = castShadows;
    }
}
