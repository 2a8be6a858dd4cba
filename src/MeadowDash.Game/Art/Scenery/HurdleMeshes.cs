using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// The hurdle across the track: red-and-white striped rails between two white stands, a low hedge along its
/// foot. Origin on the ground at the middle, rails along X, <c>width</c> from stand to stand. The frame and the
/// rails are separate meshes so the rails can topple on their own; <see cref="Complete"/> is both in one.
/// </summary>
public static class HurdleMeshes
{
    /// <summary>The usual height of the top rail's top.</summary>
    public const float DefaultHeight = 1.1f;

    private const float StripeLength = 0.55f;
    private const float RailSize = 0.1f;

    /// <summary>Centre height of the top rail for a hurdle of <paramref name="height"/>.</summary>
    public static float TopRailHeight(float height) => height - RailSize * 0.5f;

    /// <summary>Centre height of the lower rail.</summary>
    public static float LowRailHeight(float height) => height * 0.58f;

    /// <summary>The two stands with their feet, and the hedge between them.</summary>
    public static Mesh Frame(float width, float height = DefaultHeight)
    {
        Check(width, height);
        var builder = new LowPolyBuilder();
        AddFrame(builder, width, height);
        return builder.Build($"Hurdle frame {width:0.##} m");
    }

    /// <summary>The two striped rails, from stand to stand.</summary>
    public static Mesh Rails(float width, float height = DefaultHeight)
    {
        Check(width, height);
        var builder = new LowPolyBuilder();
        AddRails(builder, width, height);
        return builder.Build($"Hurdle rails {width:0.##} m");
    }

    /// <summary>Frame and rails together, for a hurdle that never falls.</summary>
    public static Mesh Complete(float width, float height = DefaultHeight)
    {
        Check(width, height);
        var builder = new LowPolyBuilder();
        AddFrame(builder, width, height);
        AddRails(builder, width, height);
        return builder.Build($"Hurdle {width:0.##} m");
    }

    private static void AddFrame(LowPolyBuilder builder, float width, float height)
    {
        var standHeight = height + 0.12f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (width * 0.5f);
            builder.Block(new Vector3(x, standHeight * 0.5f, 0f), new Vector3(0.13f, standHeight, 0.13f), SceneryPalette.Fence);
            builder.Block(new Vector3(x, 0.04f, 0f), new Vector3(0.16f, 0.1f, 0.9f), SceneryPalette.FenceShade);
            builder.Column(new Vector3(x, standHeight, 0f), new Vector3(x, standHeight + 0.08f, 0f), 0.09f, 0.04f, 6, SceneryPalette.HurdleRed, smooth: false);
            foreach (var along in (ReadOnlySpan<float>)[-1f, 1f])
                builder.Beam(new Vector3(x, 0.05f, along * 0.4f), new Vector3(x, standHeight * 0.45f, 0f), 0.05f, 0.05f, SceneryPalette.Fence);
        }

        // The hedge: small faceted lumps in a row, the same every time for the same width.
        var random = new Random(2029 + (int)(width * 10f));
        var count = Math.Max(2, (int)MathF.Round(width / 0.6f));
        var step = (width - 0.9f) / (count - 1);
        for (var i = 0; i < count; i++)
        {
            var size = 0.26f + random.NextSingle() * 0.06f;
            var at = new Vector3(-width * 0.5f + 0.45f + i * step, size * 0.55f, 0.28f);
            builder.Lump(at, new Vector3(size * 1.25f, size, size), 0, 0.1f, random,
                Color.Lerp(SceneryPalette.Bush, SceneryPalette.LeavesDeep, 0.4f), SceneryPalette.BushLight, flattenBelow: -0.5f);
        }
    }

    private static void AddRails(LowPolyBuilder builder, float width, float height)
    {
        var inner = width - 0.13f;
        var stripes = Math.Max(2, (int)MathF.Round(inner / StripeLength));
        var stripe = inner / stripes;
        var rails = (ReadOnlySpan<float>)[TopRailHeight(height), LowRailHeight(height)];
        for (var r = 0; r < rails.Length; r++)
        {
            for (var i = 0; i < stripes; i++)
            {
                var red = (i + r) % 2 == 0;
                var x = -inner * 0.5f + stripe * (i + 0.5f);
                builder.Block(new Vector3(x, rails[r], 0f), new Vector3(stripe, RailSize, RailSize), red ? SceneryPalette.HurdleRed : SceneryPalette.White);
            }
        }
    }

    private static void Check(float width, float height)
    {
        if (!(width >= 0.6f && width <= 60f))
            throw new ArgumentOutOfRangeException(nameof(width), width, "A hurdle's width must be between 0.6 and 60 m.");
        if (!(height >= 0.3f && height <= 3f))
            throw new ArgumentOutOfRangeException(nameof(height), height, "A hurdle's height must be between 0.3 and 3 m.");
    }
}
