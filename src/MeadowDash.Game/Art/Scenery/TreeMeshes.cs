using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// Trees as the concept draws them: a round deciduous tree (a cluster of faceted lumps on a trunk) and a pine
/// (stacked faceted cones). The foot of the trunk is the origin, on the ground; the trunk reaches a little below
/// so it stays planted on a slope. Each variant has its own shape and green; the same variant is the same mesh.
/// </summary>
public static class TreeMeshes
{
    /// <summary>How many distinct round trees and pines there are; variants wrap around.</summary>
    public const int Variants = 4;

    private static readonly Color[] CrownGreens = [SceneryPalette.Leaves, SceneryPalette.LeavesLight, SceneryPalette.LeavesDeep, SceneryPalette.LeavesYellow];

    /// <summary>
    /// A round tree about 5.5 m high and 4 m across. <paramref name="distant"/>: the same crown with a quarter of
    /// the facets, for trees far from the track: its outline matches, so switching between the two hardly shows.
    /// </summary>
    public static Mesh RoundTree(int variant, bool distant = false)
    {
        var index = Wrap(variant);
        var random = new Random(7919 * (index + 1));
        var builder = new LowPolyBuilder();
        var trunkHeight = 2.1f + random.NextSingle() * 0.5f;
        var lean = new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 0.25f;
        var crownBase = new Vector3(0f, trunkHeight, 0f) + lean;
        builder.Column(new Vector3(0f, -0.4f, 0f), crownBase + new Vector3(0f, 0.6f, 0f), 0.2f, 0.13f, distant ? 4 : 6, SceneryPalette.TrunkDark, smooth: false,
            toColor: SceneryPalette.Trunk);
        var green = CrownGreens[index];
        var dark = Color.Lerp(green, SceneryPalette.LeavesDeep, 0.55f);
        var light = Color.Lerp(green, Color.FromRgb(0xD8F0A0), 0.28f);
        var main = 1.55f + random.NextSingle() * 0.3f;
        var detail = distant ? 0 : 1;
        // Each lump shakes its facets from its own seed, so the distant crown keeps the near one's outline.
        builder.Lump(crownBase + new Vector3(0f, main * 0.95f, 0f), new Vector3(main, main * 0.92f, main), detail, 0.1f, new Random(random.Next()), dark, light);
        var sides = 2 + index % 2;
        for (var i = 0; i < sides; i++)
        {
            var angle = (i / (float)sides + random.NextSingle() * 0.2f) * MathF.Tau;
            var size = main * (0.6f + random.NextSingle() * 0.15f);
            var offset = new Vector3(MathF.Cos(angle) * main * 0.75f, main * (0.35f + random.NextSingle() * 0.3f), MathF.Sin(angle) * main * 0.75f);
            builder.Lump(crownBase + offset, new Vector3(size, size * 0.9f, size), detail, 0.12f, new Random(random.Next()), dark, light);
        }

        return builder.Build(distant ? $"Round tree {index} (distant)" : $"Round tree {index}");
    }

    /// <summary>
    /// A pine about 6.5 m high: a short trunk and four faceted tiers, narrowing to the top. <paramref name="distant"/>:
    /// three tiers of six sides, for pines far from the track.
    /// </summary>
    public static Mesh Pine(int variant, bool distant = false)
    {
        var index = Wrap(variant);
        var random = new Random(104729 * (index + 1));
        var builder = new LowPolyBuilder();
        builder.Column(new Vector3(0f, -0.4f, 0f), new Vector3(0f, 1.3f, 0f), 0.2f, 0.15f, distant ? 4 : 6, SceneryPalette.TrunkDark, smooth: false, toColor: SceneryPalette.Trunk);
        var green = Color.Lerp(SceneryPalette.Pine, SceneryPalette.PineLight, index / (float)(Variants - 1) * 0.6f);
        var dark = Color.Lerp(green, Color.FromRgb(0x1F6B40), 0.45f);
        var light = Color.Lerp(green, Color.FromRgb(0xB8E0A0), 0.22f);
        var tiers = distant ? 3 : 4;
        var width = 1.85f + random.NextSingle() * 0.3f;
        var y = 0.9f;
        for (var tier = 0; tier < tiers; tier++)
        {
            var radius = width * (1f - tier * (distant ? 0.27f : 0.2f));
            var height = (2.1f - tier * 0.25f) * (distant ? 1.25f : 1f);
            Tier(builder, new Vector3(0f, y, 0f), radius, height, distant ? 6 : 8, random, dark, light);
            y += height * (distant ? 0.5f : 0.48f);
        }

        return builder.Build(distant ? $"Pine {index} (distant)" : $"Pine {index}");
    }

    // One cone of needles with a slightly ragged skirt, so the stack reads as branches rather than a smooth cone.
    private static void Tier(LowPolyBuilder builder, Vector3 foot, float radius, float height, int sides, Random random, Color dark, Color light)
    {
        var tip = foot + new Vector3(0f, height, 0f);
        var skirt = new Vector3[sides];
        var twist = random.NextSingle() * MathF.Tau;
        for (var s = 0; s < sides; s++)
        {
            var angle = twist + MathF.Tau * s / sides;
            var r = radius * (0.9f + random.NextSingle() * 0.2f);
            skirt[s] = foot + new Vector3(MathF.Cos(angle) * r, -0.12f + random.NextSingle() * 0.2f, MathF.Sin(angle) * r);
        }

        var inside = foot + new Vector3(0f, height * 0.3f, 0f);
        var under = foot + new Vector3(0f, height * 0.22f, 0f);
        for (var s = 0; s < sides; s++)
        {
            var a = skirt[s];
            var b = skirt[(s + 1) % sides];
            var facing = Vector3.Normalize(new Vector3((a + b).X * 0.5f - foot.X, 0f, (a + b).Z * 0.5f - foot.Z));
            var sunny = Math.Clamp(0.55f + facing.X * -0.15f + facing.Z * 0.1f + (random.NextSingle() - 0.5f) * 0.2f, 0f, 1f);
            builder.Facet(a, b, tip, inside, Color.Lerp(dark, light, sunny));
            builder.Facet(a, b, under, under + new Vector3(0f, 1f, 0f), dark);
        }
    }

    private static int Wrap(int variant) => ((variant % Variants) + Variants) % Variants;
}
