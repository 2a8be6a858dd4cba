/*
 * Stacks scaled copies of one disc mesh into a stand, rings its base with unlit bulbs and puts a
 * Turntable on the root. The tiers and bulbs are children of that root, so they turn with it, as
 * does whatever the caller parents to the returned transform.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Scenes.Props;

namespace MeadowDash.Game.Scenes.Garage;

/// <summary>The round turning stand the garage animals stand on: pastel tiers, a gold trim and a ring of little lights.</summary>
internal static class GarageStand
{
    /// <summary>Height of the stand's top surface, where the animals' hooves rest.</summary>
    public const float TopHeight = 0.47f;

    /// <summary>Builds the stand at the origin; returns the turning part that carries the animals.</summary>
    public static Transform Build(StageMeshes meshes)
    {
        var stand = new GameObject("Garage Stand");
        Tier(stand, meshes.Disc, "Base", 2.75f, 0.22f, 0.11f, StagePalette.StandMint);
        Tier(stand, meshes.Disc, "Trim", 2.58f, 0.12f, 0.28f, StagePalette.StandGold);
        Tier(stand, meshes.Disc, "Top", 2.45f, 0.14f, 0.39f, StagePalette.StandTop);
        // The top tier ends at 0.39 + 0.07 = 0.46. The two inlays end slightly higher, at 0.472
        // and 0.475, so their faces don't coincide and a gold ring shows between radius 1.88 and
        // 2.0.
        Tier(stand, meshes.Disc, "Inlay", 2.0f, 0.012f, TopHeight - 0.004f, StagePalette.StandGold);
        Tier(stand, meshes.Disc, "Inlay Centre", 1.88f, 0.014f, TopHeight - 0.002f, StagePalette.StandTop);

        var lights = new Material(Color.FromRgb(0xFFF6D8)) { Unlit = true };
        const int count = 28;
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            var bulb = new GameObject("Light");
            bulb.Transform.SetParent(stand.Transform, worldPositionStays: false);
            // At 2.76 the bulbs' centres lie just outside the base's 2.75 radius, at half its
            // height, so about half of each bulb shows.
            bulb.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * 2.76f, 0.11f, MathF.Cos(angle) * 2.76f);
            bulb.Transform.LocalScale = new Vector3(0.15f);
            var renderer = bulb.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes.Knob;
            renderer.Material = lights;
            renderer.CastShadows = false;
        }

        var turntable = stand.AddComponent<Turntable>();
        turntable.Heading = 128f;
        turntable.Swing = 24f;
        return stand.Transform;
    }

    /// <summary>
    /// The disc has radius 1 and height 1, so the scale is the tier's size itself.
    /// </summary>
    private static void Tier(GameObject stand, Mesh disc, string name, float radius, float height, float centreY, Color color)
    {
        var tier = new GameObject(name);
        tier.Transform.SetParent(stand.Transform, worldPositionStays: false);
        tier.Transform.LocalPosition = new Vector3(0f, centreY, 0f);
        tier.Transform.LocalScale = new Vector3(radius, height, radius);
        var renderer = tier.AddComponent<MeshRenderer>();
        renderer.Mesh = disc;
        renderer.Material = new Material(color);
    }
}
