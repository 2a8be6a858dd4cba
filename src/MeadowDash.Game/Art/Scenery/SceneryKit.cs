using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// The shared meshes the planters bake from, one per kind and variant, made the first time they are asked for
/// and kept for the program's life (they never change, so every course and the garage reuse them).
/// </summary>
public static class SceneryKit
{
    /// <summary>Distance between fence posts along a fence.</summary>
    public const float FenceSpacing = 3f;

    private static readonly Lazy<Mesh[]> RoundTrees = new(() => Make(TreeMeshes.Variants, v => TreeMeshes.RoundTree(v)));
    private static readonly Lazy<Mesh[]> DistantTrees = new(() => Make(TreeMeshes.Variants, v => TreeMeshes.RoundTree(v, distant: true)));
    private static readonly Lazy<Mesh[]> Pines = new(() => Make(TreeMeshes.Variants, v => TreeMeshes.Pine(v)));
    private static readonly Lazy<Mesh[]> Bushes = new(() => Make(MeadowMeshes.Variants, v => MeadowMeshes.Bush(v)));
    private static readonly Lazy<Mesh[]> DistantBushes = new(() => Make(MeadowMeshes.Variants, v => MeadowMeshes.Bush(v, distant: true)));
    private static readonly Lazy<Mesh[]> Flowers = new(() => Make(FlowerVariants, MeadowMeshes.FlowerClump));
    private static readonly Lazy<Mesh[]> Grass = new(() => Make(MeadowMeshes.Variants, MeadowMeshes.GrassTuft));
    private static readonly Lazy<Mesh[]> Rocks = new(() => Make(MeadowMeshes.Variants, MeadowMeshes.Rock));
    private static readonly Lazy<Mesh[]> Clouds = new(() => Make(SkyMeshes.CloudVariants, SkyMeshes.Cloud));
    private static readonly Lazy<Mesh[]> DistantPines = new(() => Make(TreeMeshes.Variants, v => TreeMeshes.Pine(v, distant: true)));
    private static readonly Lazy<Mesh> Fence = new(() => FenceMeshes.Segment(FenceSpacing));
    private static readonly Lazy<Mesh> DistantFence = new(() => FenceMeshes.Segment(FenceSpacing, distant: true));
    private static readonly Lazy<Mesh> FencePost = new(FenceMeshes.EndPost);

    private static readonly Lazy<Dictionary<SceneryKind, float>> Reaches = new(MeasureReaches);

    /// <summary>Flower clumps come in more variants than the rest: their colours mix.</summary>
    public const int FlowerVariants = 10;

    /// <summary>How many variants <paramref name="kind"/> has.</summary>
    public static int VariantsOf(SceneryKind kind) => kind switch
    {
        SceneryKind.RoundTree or SceneryKind.DistantTree or SceneryKind.Pine or SceneryKind.DistantPine => TreeMeshes.Variants,
        SceneryKind.Bush or SceneryKind.DistantBush or SceneryKind.Grass or SceneryKind.Rock => MeadowMeshes.Variants,
        SceneryKind.Flowers => FlowerVariants,
        SceneryKind.Cloud => SkyMeshes.CloudVariants,
        _ => 1,
    };

    /// <summary>The mesh of <paramref name="kind"/> in <paramref name="variant"/> (wrapped into range).</summary>
    public static Mesh MeshOf(SceneryKind kind, int variant)
    {
        var count = VariantsOf(kind);
        var index = ((variant % count) + count) % count;
        return kind switch
        {
            SceneryKind.RoundTree => RoundTrees.Value[index],
            SceneryKind.DistantTree => DistantTrees.Value[index],
            SceneryKind.Pine => Pines.Value[index],
            SceneryKind.DistantPine => DistantPines.Value[index],
            SceneryKind.Bush => Bushes.Value[index],
            SceneryKind.DistantBush => DistantBushes.Value[index],
            SceneryKind.Flowers => Flowers.Value[index],
            SceneryKind.Grass => Grass.Value[index],
            SceneryKind.Rock => Rocks.Value[index],
            SceneryKind.Cloud => Clouds.Value[index],
            SceneryKind.Fence => Fence.Value,
            SceneryKind.DistantFence => DistantFence.Value,
            SceneryKind.FencePost => FencePost.Value,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "SceneryKit has no mesh for this kind."),
        };
    }

    /// <summary>
    /// How far across the ground a piece of <paramref name="kind"/> at size 1 reaches from its foot, whichever
    /// way it is turned (the widest of its variants); for fences, how far either side of their line.
    /// </summary>
    public static float ReachOf(SceneryKind kind) =>
        IsFence(kind) ? FenceMeshes.HalfWidth : Reaches.Value[kind];

    private static bool IsFence(SceneryKind kind) => kind is SceneryKind.Fence or SceneryKind.FencePost or SceneryKind.DistantFence;

    private static Dictionary<SceneryKind, float> MeasureReaches()
    {
        var reaches = new Dictionary<SceneryKind, float>();
        foreach (var kind in Enum.GetValues<SceneryKind>())
        {
            if (IsFence(kind))
                continue;
            var reach = 0f;
            for (var variant = 0; variant < VariantsOf(kind); variant++)
            {
                foreach (var vertex in MeshOf(kind, variant).Vertices)
                    reach = MathF.Max(reach, MathF.Sqrt(vertex.X * vertex.X + vertex.Z * vertex.Z));
            }

            reaches[kind] = reach;
        }

        return reaches;
    }

    private static Mesh[] Make(int count, Func<int, Mesh> make)
    {
        var meshes = new Mesh[count];
        for (var i = 0; i < count; i++)
            meshes[i] = make(i);
        return meshes;
    }
}
