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

    /// <summary>
    /// Merges <paramref name="pieces"/> into meshes named after <paramref name="name"/> (none if there are no pieces),
    /// without making any object, so it may run on a worker thread; <see cref="Add"/> makes their renderers.
    /// </summary>
    public static List<BakedMesh> Merge(string name, List<SceneryPiece> pieces, bool castShadows, bool unlit = false)
    {
        var made = new List<BakedMesh>();
        var builder = new MeshBuilder();
        foreach (var piece in pieces)
        {
            var mesh = SceneryKit.MeshOf(piece.Kind, piece.Variant);
            if (!builder.Fits(mesh.VertexCount))
            {
                made.Add(new BakedMesh($"{name} {made.Count}", builder.Build($"{name} {made.Count}"), castShadows, unlit));
                builder.Clear();
            }

            builder.Add(mesh, piece.Transform, Color.White);
        }

        if (builder.VertexCount > 0)
            made.Add(new BakedMesh($"{name} {made.Count}", builder.Build($"{name} {made.Count}"), castShadows, unlit));
        return made;
    }

    /// <summary>A renderer for each merged mesh, in order.</summary>
    public List<MeshRenderer> Add(List<BakedMesh> meshes)
    {
        var made = new List<MeshRenderer>(meshes.Count);
        foreach (var mesh in meshes)
            made.Add(Add(mesh));
        return made;
    }

    public MeshRenderer Add(BakedMesh mesh) => Add(mesh.Name, mesh.Mesh, mesh.Unlit ? Unlit : Lit, mesh.CastShadows);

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

/// <summary>A merged scenery mesh with its name and how it is drawn, before any object holds it.</summary>
internal sealed record BakedMesh(string Name, Mesh Mesh, bool CastShadows, bool Unlit);
