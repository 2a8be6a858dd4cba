using System.Collections.Concurrent;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// Plants the garage's backdrop when the menu scene is built: a round meadow around the stand at the origin,
/// flowers about the stand, a white fence ring behind it (open toward the camera), bushes along the fence, and
/// rings of round trees and pines fading into the distance. Merged into three static meshes (the ground and the
/// flowers and grass, which cast no shadow, and the rest). The stand itself is <see cref="GarageMeshes.TurntableStand"/>;
/// <see cref="Air"/> gives the garage's soft haze.
/// </summary>
public static class GarageSceneryPlanter
{
    /// <summary>Radius of the fence ring around the stand.</summary>
    public const float FenceRadius = 7f;

    /// <summary>The light and air the backdrop is made for: a haze in which the far trees fade into a pale horizon.</summary>
    public static RenderEnvironment Air() => new() { FogDensity = 0.03f, SkyHorizon = SceneryPalette.Haze };

    /// <summary>
    /// Plants the backdrop under <paramref name="parent"/>, keeping the line from the stand to
    /// <paramref name="cameraPosition"/> open (no fence and no tree between them) and nothing within
    /// <paramref name="standRadius"/> plus half a metre of the stand.
    /// </summary>
    public static PlantedScenery Plant(Transform parent, Vector3 cameraPosition, int seed, float standRadius = 2.6f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // A backdrop baked ahead is taken (and forgotten, so it is not kept for the whole run); otherwise baked here.
        var baked = Ahead.TryRemove((cameraPosition, seed, standRadius), out var ahead) ? ahead.Value : Bake(cameraPosition, seed, standRadius);
        var root = new GameObject("Garage Scenery");
        root.Transform.SetParent(parent, worldPositionStays: false);
        var baker = new SceneryBaker(root.Transform);
        baker.Add("Garage ground", baked.Ground, new Material(Color.White), castShadows: false);
        baker.Add(baked.Meadow);
        baker.Add(baked.Flowers);
        return new PlantedScenery(root, baker.Renderers, baked.Pieces, baker.Triangles);
    }

    /// <summary>
    /// Lays out and merges the backdrop <see cref="Plant"/> makes for the same arguments, on a worker thread, so
    /// that a scene built later only places it. Returns at once.
    /// </summary>
    public static void BakeAhead(Vector3 cameraPosition, int seed, float standRadius = 2.6f)
    {
        var backdrop = new Lazy<Backdrop>(() => Bake(cameraPosition, seed, standRadius));
        if (Ahead.TryAdd((cameraPosition, seed, standRadius), backdrop))
            Task.Run(() => backdrop.Value);
    }

    private static readonly ConcurrentDictionary<(Vector3 Camera, int Seed, float StandRadius), Lazy<Backdrop>> Ahead = new();

    private sealed record Backdrop(Mesh Ground, List<BakedMesh> Meadow, List<BakedMesh> Flowers, IReadOnlyList<SceneryPiece> Pieces);

    private static Backdrop Bake(Vector3 cameraPosition, int seed, float standRadius)
    {
        var layout = new GarageSceneryLayout(new Vector2(cameraPosition.X, cameraPosition.Z), standRadius, seed);
        layout.PlantAll();
        return new Backdrop(
            Ground(seed),
            SceneryBaker.Merge("Garage meadow", CourseSceneryPlanter.Select(layout.Pieces, small: false), castShadows: true),
            SceneryBaker.Merge("Garage flowers", CourseSceneryPlanter.Select(layout.Pieces, small: true), castShadows: false),
            layout.Pieces);
    }

    // A disc of meadow in soft patches of green, wide enough that its rim is lost in the fog. Rings and spokes keep
    // the cells near square, so the colours blend without streaks.
    private static Mesh Ground(int seed)
    {
        const int rings = 22;
        const int sides = 96;
        const float radius = 90f;
        var random = new Random(seed ^ 0x5A17);
        var phases = new float[6];
        for (var i = 0; i < phases.Length; i++)
            phases[i] = random.NextSingle() * MathF.Tau;
        var builder = new MeshBuilder();
        builder.AddVertex(Vector3.Zero, Vector3.UnitY, Patch(Vector2.Zero, phases));
        for (var r = 1; r <= rings; r++)
        {
            var distance = radius * MathF.Pow(r / (float)rings, 1.7f);
            for (var s = 0; s < sides; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * (s + (r % 2) * 0.5f) / sides);
                var at = new Vector2(cos, sin) * distance;
                builder.AddVertex(new Vector3(at.X, 0f, at.Y), Vector3.UnitY, Patch(at, phases));
            }
        }

        for (var s = 0; s < sides; s++)
            builder.AddTriangleFacingNormals(0, 1 + s, 1 + (s + 1) % sides);
        for (var r = 1; r < rings; r++)
        {
            var inner = 1 + (r - 1) * sides;
            var outer = 1 + r * sides;
            for (var s = 0; s < sides; s++)
                builder.AddQuadFacingNormals(inner + s, outer + s, outer + (s + 1) % sides, inner + (s + 1) % sides);
        }

        return builder.Build("Garage ground");
    }

    private static Color Patch(Vector2 at, float[] phases)
    {
        var wave = MathF.Sin(at.X * 0.21f + phases[0]) * MathF.Sin(at.Y * 0.17f + phases[1]) * 0.5f
                   + MathF.Sin(at.X * 0.07f - at.Y * 0.05f + phases[2]) * 0.35f
                   + MathF.Sin(at.X * 0.53f + at.Y * 0.41f + phases[3]) * 0.15f;
        var shade = Math.Clamp(wave * 0.5f + 0.5f, 0f, 1f);
        return shade < 0.5f
            ? Color.Lerp(SceneryPalette.MeadowDark, SceneryPalette.Meadow, shade * 2f)
            : Color.Lerp(SceneryPalette.Meadow, SceneryPalette.MeadowLight, (shade - 0.5f) * 2f);
    }
}
