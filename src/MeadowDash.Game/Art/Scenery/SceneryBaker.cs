using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// Merges placed pieces into as few meshes as fit the 16-bit index limit, in the order given (sorted along the
/// course, each merged mesh covers one stretch, so the renderer can skip stretches out of view), each on a new
/// child of the root with one shared white material. Runs when a scene is built.
/// </summary>
internal sealed class SceneryBaker
{
    private readonly Transform _root;
    private readonly List<MeshRenderer> _renderers = [];

    public SceneryBaker(Transform root) => _root = root;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public int Triangles { get; private set; }

    /// <summary>Bakes <paramref name="pieces"/> into merged meshes named after <paramref name="name"/>; none if there are no pieces.</summary>
    /// <returns>The renderers made.</returns>
    public List<MeshRenderer> Bake(string name, List<SceneryPiece> pieces, bool castShadows, bool unlit = false)
    {
        var made = new List<MeshRenderer>();
        var material = unlit ? Unlit : Lit;
        var builder = new MeshBuilder();
        foreach (var piece in pieces)
        {
            var mesh = SceneryKit.MeshOf(piece.Kind, piece.Variant);
            if (!builder.Fits(mesh.VertexCount))
            {
                made.Add(Add($"{name} {made.Count}", builder.Build($"{name} {made.Count}"), material, castShadows));
                builder.Clear();
            }

            builder.Add(mesh, piece.Transform, Color.White);
        }

        if (builder.VertexCount > 0)
            made.Add(Add($"{name} {made.Count}", builder.Build($"{name} {made.Count}"), material, castShadows));
        return made;
    }

    /// <summary>The shared material of lit scenery: white, so the vertex colours show as they are.</summary>
    public Material Lit { get; } = new(Color.White);

    public Material Unlit { get; } = new(Color.White) { Unlit = true };

    /// <summary>Adds one whole mesh (the hills, a ground) as its own renderer.</summary>
    public MeshRenderer Add(string name, Mesh mesh, Material material, bool castShadows)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(_root, worldPositionStays: false);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = castShadows;
        _renderers.Add(renderer);
        Triangles += mesh.TriangleCount;
        return renderer;
    }
}
