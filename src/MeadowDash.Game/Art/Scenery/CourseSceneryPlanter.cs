using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// Plants a course's meadow when the race scene is built: white fences along both track edges, trees, pines,
/// bushes, flowers, grass and rocks outward from them, rolling hills all round and clouds overhead, the same for
/// the same seed. All of it is merged into a handful of static meshes (a few draws for the whole course) under
/// one "Scenery" object. The fences here are only drawn: the course keeps its own solid sides.
/// </summary>
public static class CourseSceneryPlanter
{
    /// <summary>The fences' line stands this far outside the track edge.</summary>
    public const float FenceOffset = 1.1f;

    /// <summary>Plants the scenery of <paramref name="course"/> under <paramref name="parent"/>.</summary>
    public static PlantedScenery Plant(Transform parent, CourseData course, int seed) => Plant(parent, CourseSceneryArea.Of(course), seed);

    /// <summary>Plants scenery around the track that <paramref name="area"/> describes, under <paramref name="parent"/>.</summary>
    public static PlantedScenery Plant(Transform parent, CourseSceneryArea area, int seed)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return Plant(parent, Bake(area, seed));
    }

    /// <summary>
    /// Lays out and merges the scenery around <paramref name="area"/> without making any object: the slow part of
    /// planting, safe on a worker thread, the same for the same seed.
    /// </summary>
    public static BakedScenery Bake(CourseSceneryArea area, int seed)
    {
        var layout = CourseSceneryLayout.Plan(area, seed);
        var near = new List<BakedStretch>();
        var cutter = new StretchCutter(layout.Near, area.GroundFromZ, NearStretch);
        while (cutter.Next(out var from, out var to, out var pieces))
        {
            var name = $"Meadow {from:0}-{to:0}";
            var full = SceneryBaker.Merge(name, Select(pieces, small: false), castShadows: true);
            full.AddRange(SceneryBaker.Merge(name + " small", Select(pieces, small: true), castShadows: false));
            var coarse = SceneryBaker.Merge(name + " coarse", Coarse(pieces), castShadows: true);
            near.Add(new BakedStretch(SceneryDetail.Content.Meadow, from, to, full, coarse));
        }

        var far = new List<BakedStretch>();
        cutter = new StretchCutter(layout.Far, area.GroundFromZ, FarStretch);
        while (cutter.Next(out var from, out var to, out var pieces))
            far.Add(new BakedStretch(SceneryDetail.Content.Far, from, to, SceneryBaker.Merge($"Meadow far {from:0}-{to:0}", pieces, castShadows: false), null));
        var hills = new BakedMesh("Hills", Hills(area, seed), CastShadows: false, Unlit: false);
        var sky = new List<BakedStretch>();
        cutter = new StretchCutter(layout.Clouds, area.GroundFromZ - 200f, SkyStretch);
        while (cutter.Next(out var from, out var to, out var pieces))
            sky.Add(new BakedStretch(SceneryDetail.Content.Sky, from, to, SceneryBaker.Merge($"Clouds {from:0}-{to:0}", pieces, castShadows: false, unlit: true), null));

        var all = new List<SceneryPiece>(layout.Near.Count + layout.Far.Count + layout.Clouds.Count);
        all.AddRange(layout.Near);
        all.AddRange(layout.Far);
        all.AddRange(layout.Clouds);
        return new BakedScenery(near, far, hills, sky, all);
    }

    /// <summary>Plants scenery baked by <see cref="Bake"/> under <paramref name="parent"/>: one object per merged mesh, in a fixed order.</summary>
    public static PlantedScenery Plant(Transform parent, BakedScenery baked)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject("Scenery");
        root.Transform.SetParent(parent, worldPositionStays: false);
        var detail = root.AddComponent<SceneryDetail>();
        var baker = new SceneryBaker(root.Transform);
        foreach (var stretch in baked.Near)
        {
            var full = baker.Add(stretch.Full);
            detail.AddStretch(stretch.Content, stretch.From, stretch.To, full, baker.Add(stretch.Coarse!));
        }

        foreach (var stretch in baked.Far)
            detail.AddStretch(stretch.Content, stretch.From, stretch.To, baker.Add(stretch.Full));
        baker.Add(baked.Hills);
        foreach (var stretch in baked.Sky)
            detail.AddStretch(stretch.Content, stretch.From, stretch.To, baker.Add(stretch.Full));
        detail.Apply(0f);
        // Baked for this race alone and read by nothing once drawn: on the card the meshes give their arrays up.
        foreach (var renderer in baker.Renderers)
            renderer.Mesh!.ReleaseAfterUpload = true;
        return new PlantedScenery(root, baker.Renderers, baked.Pieces, baker.Triangles);
    }

    /// <summary>Length of the course stretches that switch detail together.</summary>
    internal const float NearStretch = 40f;

    internal const float FarStretch = 120f;

    internal const float SkyStretch = 200f;

    // Flowers and grass are drawn apart: too small for shadows worth their cost.
    internal static List<SceneryPiece> Select(List<SceneryPiece> pieces, bool small)
    {
        var selected = new List<SceneryPiece>();
        foreach (var piece in pieces)
        {
            if ((piece.Kind is SceneryKind.Flowers or SceneryKind.Grass) == small)
                selected.Add(piece);
        }

        return selected;
    }

    // What a stretch keeps when seen from afar: fences, trees and bushes, all with fewer facets.
    private static List<SceneryPiece> Coarse(List<SceneryPiece> pieces)
    {
        var kept = new List<SceneryPiece>();
        foreach (var piece in pieces)
        {
            switch (piece.Kind)
            {
                case SceneryKind.RoundTree:
                    kept.Add(piece with { Kind = SceneryKind.DistantTree });
                    break;
                case SceneryKind.Pine:
                    kept.Add(piece with { Kind = SceneryKind.DistantPine });
                    break;
                case SceneryKind.Fence:
                    kept.Add(piece with { Kind = SceneryKind.DistantFence });
                    break;
                case SceneryKind.Bush:
                    kept.Add(piece with { Kind = SceneryKind.DistantBush });
                    break;
                case SceneryKind.DistantTree or SceneryKind.DistantPine or SceneryKind.FencePost:
                    kept.Add(piece);
                    break;
            }
        }

        return kept;
    }

    private static Mesh Hills(CourseSceneryArea area, int seed)
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var z = area.GroundFromZ; z <= area.GroundToZ; z += 5f)
        {
            var height = area.HeightAt(z);
            low = MathF.Min(low, height);
            high = MathF.Max(high, height);
        }

        var half = area.TrackWidth * 0.5f;
        var centre = new Vector2(0f, (area.GroundFromZ + area.GroundToZ) * 0.5f);
        var innerHalf = new Vector2(half + 100f, (area.GroundToZ - area.GroundFromZ) * 0.5f - 20f);
        return SkyMeshes.HillsRing(centre, innerHalf, depth: 190f, innerHeight: low - 4f, baseHeight: high + 3f, peakHeight: 30f, seed);
    }
}
