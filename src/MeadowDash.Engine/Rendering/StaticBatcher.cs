using System.Numerics;

namespace MeadowDash.Engine.Rendering;

/// <summary>
/// Merges scenery that never moves into a few vertex-coloured meshes when a scene is built: each draw call costs
/// far more than its triangles, so a course of a thousand fence posts becomes a handful of draws.
/// </summary>
public static class StaticBatcher
{
    /// <summary>
    /// Bakes the world pose and material colour of every enabled renderer under <paramref name="root"/> (itself
    /// included) into merged meshes on new children of the root, and disables the originals; their objects stay
    /// (colliders and game logic keep working). Renderers with a texture or a transparent colour are left as
    /// they are. Merged renderers keep their shadow casting and unlit settings apart. Call at the end of a scene
    /// builder, after the scenery is placed; moving the root afterwards moves the merged meshes with it.
    /// </summary>
    /// <returns>The renderers of the merged meshes.</returns>
    public static IReadOnlyList<MeshRenderer> Combine(GameObject root)
    {
        var sources = new List<MeshRenderer>();
        root.GetComponentsInChildren(sources);
        var toRootLocal = root.Transform.WorldToLocalMatrix;
        var groups = new Dictionary<(bool CastShadows, bool Unlit), List<MeshRenderer>>();
        foreach (var renderer in sources)
        {
            var material = renderer.Material ?? Material.Default;
            if (!renderer.Enabled || renderer.Mesh is null || material.Texture is not null || material.IsTransparent)
                continue;
            var key = (renderer.CastShadows, material.Unlit);
            if (!groups.TryGetValue(key, out var list))
                groups[key] = list = [];
            list.Add(renderer);
        }

        var results = new List<MeshRenderer>();
        foreach (var ((castShadows, unlit), renderers) in groups)
        {
            var material = new Material(Color.White) { Unlit = unlit };
            var builder = new MeshBuilder();
            foreach (var renderer in renderers)
            {
                var mesh = renderer.Mesh!;
                if (!builder.Fits(mesh.VertexCount) && builder.VertexCount > 0)
                {
                    results.Add(CreateMerged(root, builder, material, castShadows, results.Count));
                    builder.Clear();
                }

                var transform = renderer.Transform.LocalToWorldMatrix * toRootLocal;
                builder.Add(mesh, transform, (renderer.Material ?? Material.Default).Color);
                renderer.Enabled = false;
            }

            if (builder.VertexCount > 0)
                results.Add(CreateMerged(root, builder, material, castShadows, results.Count));
        }

        return results;
    }

    private static MeshRenderer CreateMerged(GameObject root, MeshBuilder builder, Material material, bool castShadows, int number)
    {
        var name = $"{root.Name} (merged {number})";
        var merged = new GameObject(root.Host, name, isTemplate: false);
        merged.Transform.SetParent(root.Transform, worldPositionStays: false);
        merged.Transform.LocalPosition = Vector3.Zero;
        var renderer = merged.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build(name);
        renderer.Material = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }
}
