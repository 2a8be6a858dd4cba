using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// The small things of the meadow: bushes, flower clumps, grass tufts and rocks. Origin on the ground at the
/// middle of the piece; each sinks a little below it so it stays planted on a slope. Same variant, same mesh.
/// </summary>
public static class MeadowMeshes
{
    /// <summary>How many distinct shapes each kind has; variants wrap around.</summary>
    public const int Variants = 4;

    /// <summary>
    /// A low faceted bush about 2.4 m across and 1.2 m high, two or three lumps together. <paramref name="distant"/>:
    /// its main lump alone, with a fifth of the facets, for bushes seen from afar.
    /// </summary>
    public static Mesh Bush(int variant, bool distant = false)
    {
        var index = Wrap(variant);
        var random = new Random(15485863 + index * 31);
        var builder = new LowPolyBuilder();
        var dark = Color.Lerp(SceneryPalette.Bush, SceneryPalette.LeavesDeep, 0.5f);
        var light = Color.Lerp(SceneryPalette.BushLight, Color.FromRgb(0xCDEB9A), 0.2f);
        var lumps = distant ? 1 : 2 + index % 2;
        for (var i = 0; i < lumps; i++)
        {
            var size = (i == 0 ? 0.85f : 0.6f) + random.NextSingle() * 0.15f;
            var at = new Vector3((i - (lumps - 1) * 0.5f) * 0.85f, size * 0.55f - 0.1f, (random.NextSingle() - 0.5f) * 0.5f);
            var scale = new Vector3(size * 1.1f, size * 0.85f, size) * (distant ? 1.3f : 1f);
            // The main lump carries the look; the small ones beside it get by with a fifth of the facets.
            builder.Lump(at, scale, i == 0 && !distant ? 1 : 0, i == 0 ? 0.12f : 0.08f, random, dark, light, flattenBelow: -0.45f);
        }

        return builder.Build(distant ? $"Bush {index} (distant)" : $"Bush {index}");
    }

    /// <summary>
    /// A clump of flowers about 1.6 m across: a dozen or more stems with round blossoms in one or two colours
    /// (<paramref name="variant"/> picks them), tiny and many to a mesh.
    /// </summary>
    public static Mesh FlowerClump(int variant)
    {
        var index = ((variant % 16) + 16) % 16;
        var random = new Random(32452843 + index * 17);
        var builder = new LowPolyBuilder();
        var blossoms = SceneryPalette.Blossoms;
        var first = blossoms[index % blossoms.Length];
        var second = blossoms[(index / blossoms.Length + index + 2) % blossoms.Length];
        var count = 8 + random.Next(4);
        for (var i = 0; i < count; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var distance = MathF.Sqrt(random.NextSingle()) * 0.8f;
            var foot = new Vector3(MathF.Cos(angle) * distance, -0.05f, MathF.Sin(angle) * distance);
            var height = 0.22f + random.NextSingle() * 0.2f;
            var head = foot + new Vector3((random.NextSingle() - 0.5f) * 0.06f, height, (random.NextSingle() - 0.5f) * 0.06f);
            var lean = Vector3.Normalize(new Vector3(MathF.Cos(angle + 1.3f), 0f, MathF.Sin(angle + 1.3f))) * 0.018f;
            builder.TwoSidedFacet(foot - lean, foot + lean, head, SceneryPalette.Stem);
            Blossom(builder, head, 0.075f + random.NextSingle() * 0.03f, random.Next(3) == 0 ? second : first);
        }

        return builder.Build($"Flowers {index}");
    }

    /// <summary>A tuft of grass blades about 0.5 m across and 0.35 m high, seen from both sides.</summary>
    public static Mesh GrassTuft(int variant)
    {
        var index = Wrap(variant);
        var random = new Random(49979687 + index * 13);
        var builder = new LowPolyBuilder();
        var blades = 6 + index;
        for (var i = 0; i < blades; i++)
        {
            var angle = MathF.Tau * i / blades + random.NextSingle() * 0.6f;
            var (sin, cos) = MathF.SinCos(angle);
            var foot = new Vector3(cos, 0f, sin) * (0.04f + random.NextSingle() * 0.08f) - new Vector3(0f, 0.05f, 0f);
            var side = new Vector3(-sin, 0f, cos) * 0.035f;
            var tip = foot + new Vector3(cos * 0.12f, 0.22f + random.NextSingle() * 0.16f, sin * 0.12f);
            var shade = Color.Lerp(SceneryPalette.Grass, SceneryPalette.GrassTip, random.NextSingle());
            builder.TwoSidedFacet(foot - side, foot + side, tip, shade);
        }

        return builder.Build($"Grass tuft {index}");
    }

    /// <summary>A grey faceted rock about 0.9 m across, half sunk into the ground.</summary>
    public static Mesh Rock(int variant)
    {
        var index = Wrap(variant);
        var random = new Random(67867967 + index * 7);
        var builder = new LowPolyBuilder();
        var size = new Vector3(0.5f + random.NextSingle() * 0.15f, 0.36f + random.NextSingle() * 0.1f, 0.42f + random.NextSingle() * 0.12f);
        builder.Lump(new Vector3(0f, size.Y * 0.45f, 0f), size, 0, 0.22f, random, SceneryPalette.RockDark, SceneryPalette.Rock, flattenBelow: -0.5f);
        if (index % 2 == 1)
        {
            var small = size * 0.5f;
            builder.Lump(new Vector3(size.X * 0.9f, small.Y * 0.4f, size.Z * 0.3f), small, 0, 0.25f, random, SceneryPalette.RockDark, SceneryPalette.Rock, flattenBelow: -0.5f);
        }

        return builder.Build($"Rock {index}");
    }

    // A blossom: a small round bud, smooth-shaded so it reads as a soft flower head and not a flat card from the
    // low garage cameras (and shares its corners: a clump stays light), its top a shade lighter to catch the sun.
    private static void Blossom(LowPolyBuilder builder, Vector3 centre, float radius, Color color) =>
        builder.SmoothLump(centre, new Vector3(radius, radius * 0.5f, radius), 0, color, Color.Lerp(color, Color.White, 0.25f), flattenBelow: -1f);

    private static int Wrap(int variant) => ((variant % Variants) + Variants) % Variants;
}
