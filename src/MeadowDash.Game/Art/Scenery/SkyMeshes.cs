using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// What lies far off: soft white clouds (draw them unlit, so they stay bright whatever the sun does) and a ring
/// of rolling hills around a course, its inner edge sunk below the ground so the meadow runs into it.
/// </summary>
public static class SkyMeshes
{
    /// <summary>How many distinct clouds there are; variants wrap around.</summary>
    public const int CloudVariants = 4;

    /// <summary>
    /// A cloud about 24 m long, 9 m high and 12 m deep, centred on the origin: a row of round white puffs on a
    /// flat base, shaded a little blue underneath (the shade is in the vertex colours, for drawing unlit).
    /// </summary>
    public static Mesh Cloud(int variant)
    {
        var index = ((variant % CloudVariants) + CloudVariants) % CloudVariants;
        var random = new Random(86028121 + index * 19);
        var builder = new LowPolyBuilder();
        var puffs = 3 + index % 2;
        for (var i = 0; i < puffs; i++)
        {
            var along = (i / (puffs - 1f) - 0.5f) * 14f;
            var middle = 1f - MathF.Abs(i / (puffs - 1f) - 0.5f) * 1.1f;
            var size = 3.6f + middle * 3.2f + random.NextSingle() * 1.2f;
            var centre = new Vector3(along, size * 0.35f - 1.5f, (random.NextSingle() - 0.5f) * 3f);
            builder.SmoothLump(centre, new Vector3(size * 1.1f, size * 0.85f, size), 1, SceneryPalette.CloudShade, SceneryPalette.Cloud,
                flattenBelow: -0.25f - (centre.Y + 1.5f) / size * 0.4f);
        }

        return builder.Build($"Cloud {index}");
    }

    /// <summary>
    /// A ring of hills around a rounded rectangle: its inner edge is the rounded rectangle of half sizes
    /// <paramref name="innerHalfSize"/> (x, z) around <paramref name="centre"/> (x, z), at
    /// <paramref name="innerHeight"/> (put it below the ground there, so the meadow runs into it); within the first
    /// fifth of <paramref name="depth"/> it climbs to <paramref name="baseHeight"/> (above the ground's edge), then
    /// rolls outward in two ranges with peaks of about <paramref name="peakHeight"/> more. Smooth, vertex-coloured.
    /// Along the foot of the rise stands a treeline: a curtain of crowns facing inward, which the fog turns into the
    /// blue-green band of far woods.
    /// </summary>
    public static Mesh HillsRing(Vector2 centre, Vector2 innerHalfSize, float depth, float innerHeight, float baseHeight, float peakHeight, int seed)
    {
        if (!(innerHalfSize.X > 0f && innerHalfSize.Y > 0f && depth > 0f))
            throw new ArgumentOutOfRangeException(nameof(innerHalfSize), "SkyMeshes.HillsRing needs positive half sizes and depth.");
        const int around = 160;
        const int rows = 7;
        var random = new Random(seed);
        var near = Waves(random);
        var far = Waves(random);
        var points = new Vector3[around, rows];
        for (var i = 0; i < around; i++)
        {
            var theta = MathF.Tau * i / around;
            var (edge, outward) = Superellipse(theta, innerHalfSize);
            for (var r = 0; r < rows; r++)
            {
                var t = r / (rows - 1f);
                var ramp = SmoothStep(MathF.Min(1f, t / 0.2f));
                var height = innerHeight + (baseHeight - innerHeight) * ramp
                             + Bump(t, 0.38f, 0.24f) * peakHeight * (0.3f + 0.5f * Sample(near, theta))
                             + Bump(t, 0.8f, 0.28f) * peakHeight * (0.55f + 0.6f * Sample(far, theta));
                var at = centre + edge + outward * (depth * t);
                points[i, r] = new Vector3(at.X, height, at.Y);
            }
        }

        var builder = new MeshBuilder();
        for (var i = 0; i < around; i++)
        {
            for (var r = 0; r < rows; r++)
            {
                var p = points[i, r];
                var along = points[(i + 1) % around, r] - points[(i + around - 1) % around, r];
                var across = points[i, Math.Min(r + 1, rows - 1)] - points[i, Math.Max(r - 1, 0)];
                var normal = Vector3.Normalize(Vector3.Cross(across, along));
                if (normal.Y < 0f)
                    normal = -normal;
                var shade = Math.Clamp((p.Y - baseHeight) / (peakHeight * 1.2f), 0f, 1f);
                builder.AddVertex(p, normal, Color.Lerp(SceneryPalette.HillNear, SceneryPalette.HillFar, shade));
            }
        }

        for (var i = 0; i < around; i++)
        {
            var next = (i + 1) % around;
            for (var r = 0; r < rows - 1; r++)
                builder.AddQuadFacingNormals(i * rows + r, next * rows + r, next * rows + r + 1, i * rows + r + 1);
        }

        var treelineAt = 0.1f;
        AddTreeline(builder, centre, innerHalfSize, depth * treelineAt,
            innerHeight + (baseHeight - innerHeight) * SmoothStep(treelineAt / 0.2f) - 1.5f, random);
        return builder.Build("Hills ring");
    }

    // Crowns side by side along the ring, a few metres apart: round ones and the odd pointed pine.
    private static void AddTreeline(MeshBuilder builder, Vector2 centre, Vector2 innerHalfSize, float offset, float foot, Random random)
    {
        const int samples = 4096;
        const float step = 2f;
        var previous = Vector2.Zero;
        var travelled = 0f;
        var nextAt = 0f;
        var crownLeft = 0f;
        var crownWidth = 1f;
        var crownHeight = 0f;
        var pointed = false;
        var first = builder.VertexCount;
        var columns = 0;
        for (var i = 0; i <= samples; i++)
        {
            var theta = MathF.Tau * i / samples;
            var (edge, outward) = Superellipse(theta, innerHalfSize);
            var at = centre + edge + outward * offset;
            if (i > 0)
                travelled += Vector2.Distance(at, previous);
            previous = at;
            if (travelled < nextAt && i < samples)
                continue;
            nextAt += step;
            if (travelled - crownLeft >= crownWidth)
            {
                crownLeft = travelled;
                pointed = random.NextSingle() < 0.3f;
                crownWidth = pointed ? 3.5f + random.NextSingle() * 2f : 5f + random.NextSingle() * 4f;
                crownHeight = 6f + random.NextSingle() * 4f;
            }

            var u = (travelled - crownLeft) / crownWidth;
            var shape = pointed ? 1f - MathF.Abs(u * 2f - 1f) : MathF.Sqrt(MathF.Max(0f, MathF.Sin(u * MathF.PI)));
            var top = foot + 3f + crownHeight * (0.45f + 0.55f * shape);
            var inward = Vector3.Normalize(new Vector3(-outward.X, 0.35f, -outward.Y));
            var tint = Color.Lerp(SceneryPalette.LeavesDeep, SceneryPalette.PineLight, random.NextSingle() * 0.5f);
            builder.AddVertex(new Vector3(at.X, foot, at.Y), inward, Color.Lerp(tint, SceneryPalette.Pine, 0.5f));
            builder.AddVertex(new Vector3(at.X, top, at.Y), inward, Color.Lerp(tint, SceneryPalette.LeavesLight, 0.35f));
            columns++;
        }

        for (var c = 0; c + 1 < columns; c++)
        {
            var a = first + c * 2;
            builder.AddQuadFacingNormals(a, a + 2, a + 3, a + 1);
        }
    }

    // A rounded rectangle (|x/a|^5 + |z/b|^5 = 1): flat along the sides, round at the corners, so the ring hugs a
    // long course. Outward is the curve's normal, leaned a little to the radial so the corners fan out evenly.
    private static (Vector2 Edge, Vector2 Outward) Superellipse(float theta, Vector2 half)
    {
        const float power = 5f;
        var (sin, cos) = MathF.SinCos(theta);
        var x = MathF.Sign(cos) * MathF.Pow(MathF.Abs(cos), 2f / power) * half.X;
        var z = MathF.Sign(sin) * MathF.Pow(MathF.Abs(sin), 2f / power) * half.Y;
        var gradient = new Vector2(
            MathF.Sign(x) * MathF.Pow(MathF.Abs(x / half.X), power - 1f) / half.X,
            MathF.Sign(z) * MathF.Pow(MathF.Abs(z / half.Y), power - 1f) / half.Y);
        var outward = Vector2.Normalize(Vector2.Normalize(gradient) + new Vector2(cos, sin) * 0.25f);
        return (new Vector2(x, z), outward);
    }

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);

    private static float Bump(float t, float middle, float width)
    {
        var d = (t - middle) / width;
        return MathF.Max(0f, 1f - d * d);
    }

    private static (float Frequency, float Phase, float Weight)[] Waves(Random random) =>
    [
        (3f + random.Next(3), random.NextSingle() * MathF.Tau, 0.5f),
        (7f + random.Next(5), random.NextSingle() * MathF.Tau, 0.3f),
        (15f + random.Next(9), random.NextSingle() * MathF.Tau, 0.2f),
    ];

    // 0 to 1 around the ring, seamless because every frequency is whole.
    private static float Sample((float Frequency, float Phase, float Weight)[] waves, float theta)
    {
        var sum = 0f;
        foreach (var (frequency, phase, weight) in waves)
            sum += MathF.Sin(theta * frequency + phase) * weight;
        return sum * 0.5f + 0.5f;
    }
}
