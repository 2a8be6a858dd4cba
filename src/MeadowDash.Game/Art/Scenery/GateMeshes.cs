using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>
/// The race's gates: the start-gate stalls (frame and swinging doors), the finish arch with its checkered
/// banner and the striped bonus-gate arch with a coin on top. Origins on the ground at the middle of the track;
/// animals run toward +Z, so the front of each gate faces −Z.
/// </summary>
public static class GateMeshes
{
    /// <summary>Height of a start-gate door's bottom edge above the ground.</summary>
    public const float DoorBottom = 0.25f;

    /// <summary>
    /// The stalls of <paramref name="gates"/> start gates side by side, each <paramref name="bayWidth"/> wide:
    /// partitions and header beams, open to the sky. The front (where the doors hang) is the plane z = 0, the stalls reach
    /// back to z = −<paramref name="depth"/>; bay i spans x from −gates × bayWidth / 2 + i × bayWidth.
    /// </summary>
    public static Mesh StartGateFrame(int gates, float bayWidth, float height = 2.6f, float depth = 2.6f)
    {
        if (gates < 1 || !(bayWidth >= 1f) || !(height >= 1.8f) || !(depth >= 0.5f))
            throw new ArgumentOutOfRangeException(nameof(gates), "GateMeshes.StartGateFrame needs at least one gate, bays of 1 m or more, 1.8 m of height and 0.5 m of depth.");
        var builder = new LowPolyBuilder();
        var width = gates * bayWidth;
        for (var p = 0; p <= gates; p++)
        {
            var x = -width * 0.5f + p * bayWidth;
            var end = p == 0 || p == gates;
            foreach (var z in (ReadOnlySpan<float>)[0f, -depth])
                builder.Block(new Vector3(x, height * 0.5f, z), new Vector3(0.16f, height, 0.16f), SceneryPalette.Fence);
            builder.Block(new Vector3(x, 1.05f, -depth * 0.5f), new Vector3(end ? 0.14f : 0.1f, 1.3f, depth), end ? SceneryPalette.GateBlue : SceneryPalette.White);
            builder.Block(new Vector3(x, height - 0.1f, -depth * 0.5f), new Vector3(0.12f, 0.12f, depth), SceneryPalette.Fence);
        }

        builder.Block(new Vector3(0f, height - 0.22f, 0.02f), new Vector3(width + 0.2f, 0.44f, 0.22f), SceneryPalette.GateBlue);
        builder.Block(new Vector3(0f, height - 0.22f, -depth), new Vector3(width + 0.2f, 0.3f, 0.16f), SceneryPalette.GateBlue);
        for (var i = 0; i < gates; i++)
        {
            var x = -width * 0.5f + (i + 0.5f) * bayWidth;
            builder.Block(new Vector3(x, height - 0.22f, -0.12f), new Vector3(0.42f, 0.3f, 0.04f), SceneryPalette.White);
            builder.Block(new Vector3(x, height - 0.22f, -0.14f), new Vector3(0.2f, 0.16f, 0.04f), SceneryPalette.Blossoms[i % SceneryPalette.Blossoms.Length]);
        }

        // Open-topped: the race camera passes over the stalls as they open, and a roof would fill its view.
        return builder.Build($"Start gates x{gates}");
    }

    /// <summary>
    /// One stall's door, hinged at its origin (the foot of the hinge side): it reaches along +X for
    /// <paramref name="width"/> metres, from <see cref="DoorBottom"/> up <paramref name="height"/> metres.
    /// Turn it about Y at the origin to swing it open.
    /// </summary>
    public static Mesh StartGateDoor(float width, float height = 1.5f)
    {
        if (!(width >= 0.4f) || !(height >= 0.4f))
            throw new ArgumentOutOfRangeException(nameof(width), "GateMeshes.StartGateDoor needs at least 0.4 m of width and height.");
        var builder = new LowPolyBuilder();
        var bottom = DoorBottom;
        var top = bottom + height;
        builder.Block(new Vector3(0.04f, (bottom + top) * 0.5f, 0f), new Vector3(0.08f, height, 0.08f), SceneryPalette.HurdleRed);
        builder.Block(new Vector3(width - 0.04f, (bottom + top) * 0.5f, 0f), new Vector3(0.08f, height, 0.08f), SceneryPalette.HurdleRed);
        builder.Block(new Vector3(width * 0.5f, top - 0.05f, 0f), new Vector3(width, 0.1f, 0.08f), SceneryPalette.HurdleRed);
        builder.Block(new Vector3(width * 0.5f, bottom + 0.05f, 0f), new Vector3(width, 0.1f, 0.08f), SceneryPalette.HurdleRed);
        builder.Block(new Vector3(width * 0.5f, bottom + height * 0.5f, 0f), new Vector3(width, 0.08f, 0.06f), SceneryPalette.White);
        var bars = Math.Max(1, (int)(width / 0.3f));
        for (var i = 1; i < bars; i++)
            builder.Block(new Vector3(width * i / bars, (bottom + top) * 0.5f, 0f), new Vector3(0.04f, height - 0.1f, 0.04f), SceneryPalette.White);
        return builder.Build($"Start gate door {width:0.##} m");
    }

    /// <summary>
    /// The finish arch: two white posts <paramref name="width"/> apart (centre to centre) and a black-and-white
    /// checkered banner across their tops, <paramref name="height"/> high.
    /// </summary>
    public static Mesh FinishArch(float width, float height = 4.4f)
    {
        if (!(width >= 2f) || !(height >= 2.5f))
            throw new ArgumentOutOfRangeException(nameof(width), "GateMeshes.FinishArch needs 2 m of width and 2.5 m of height or more.");
        var builder = new LowPolyBuilder();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * width * 0.5f;
            builder.Column(new Vector3(x, -0.3f, 0f), new Vector3(x, height, 0f), 0.2f, 0.18f, 8, SceneryPalette.Fence, smooth: true);
            for (var band = 0; band < 3; band++)
                builder.Column(new Vector3(x, 0.5f + band * 0.9f, 0f), new Vector3(x, 0.8f + band * 0.9f, 0f), 0.215f, 0.205f, 8, SceneryPalette.HurdleRed, smooth: true);
            builder.Lump(new Vector3(x, height + 0.15f, 0f), new Vector3(0.26f), 1, 0f, new Random(5), SceneryPalette.GoldDeep, SceneryPalette.Gold);
        }

        const float bannerHeight = 1.1f;
        var cells = Math.Max(4, (int)MathF.Round(width / 0.55f));
        var cell = width / cells;
        var rowHeight = bannerHeight / 2f;
        var bannerBottom = height - bannerHeight - 0.1f;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < cells; i++)
            {
                var dark = (i + row) % 2 == 0;
                var centre = new Vector3(-width * 0.5f + (i + 0.5f) * cell, bannerBottom + (row + 0.5f) * rowHeight, 0f);
                builder.Block(centre, new Vector3(cell, rowHeight, 0.12f), dark ? SceneryPalette.Checker : SceneryPalette.White);
            }
        }

        builder.Block(new Vector3(0f, bannerBottom - 0.04f, 0f), new Vector3(width, 0.08f, 0.16f), SceneryPalette.HurdleRed);
        builder.Block(new Vector3(0f, height - 0.06f, 0f), new Vector3(width, 0.08f, 0.16f), SceneryPalette.HurdleRed);
        return builder.Build($"Finish arch {width:0.##} m");
    }

    /// <summary>
    /// The bonus gate: a yellow-and-white striped arch springing from the ground <paramref name="width"/> apart
    /// and rising to <paramref name="rise"/> (by default about half the width, at least 2.5 m), a "BONUS" sign
    /// hanging inside it and a gold coin on top.
    /// </summary>
    public static Mesh BonusArch(float width, float? rise = null)
    {
        var top = rise ?? Math.Clamp(width * 0.5f + 1.5f, 2.5f, 7f);
        if (!(width >= 2f) || !(top >= 2f))
            throw new ArgumentOutOfRangeException(nameof(width), "GateMeshes.BonusArch needs 2 m of width and 2 m of rise or more.");
        var builder = new LowPolyBuilder();
        const int segments = 22;
        var half = width * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a = ArchPoint(half, top, i / (float)segments);
            var b = ArchPoint(half, top, (i + 1) / (float)segments);
            var stretch = Vector3.Normalize(b - a) * 0.03f;
            builder.Column(a - stretch, b + stretch, 0.2f, 0.2f, 8, i % 2 == 0 ? SceneryPalette.Gold : SceneryPalette.White, smooth: true,
                capFrom: i == 0, capTo: i == segments - 1);
        }

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            builder.Block(new Vector3(side * half, 0.08f, 0f), new Vector3(0.7f, 0.16f, 0.7f), SceneryPalette.GoldDeep);

        // The sign hangs from the top, as wide as the arch leaves room for at its height.
        var signY = top * 0.74f;
        var room = half * MathF.Sqrt(1f - signY / top * (signY / top)) - 0.3f;
        var signWidth = MathF.Min(2.5f, room * 2f);
        var signHeight = signWidth * 0.25f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            builder.Block(new Vector3(side * signWidth * 0.36f, (signY + top) * 0.5f, 0f), new Vector3(0.04f, top - signY, 0.04f), SceneryPalette.FenceShade);
        builder.Block(new Vector3(0f, signY, 0f), new Vector3(signWidth, signHeight, 0.1f), SceneryPalette.SignTeal);
        BlockLetters.Write(builder, "BONUS", new Vector3(0f, signY, -0.06f), signWidth * 0.034f, SceneryPalette.White);

        var coin = new Vector3(0f, top + 0.95f, 0f);
        builder.Column(coin - new Vector3(0f, 0f, 0.09f), coin + new Vector3(0f, 0f, 0.09f), 0.7f, 0.7f, 16, SceneryPalette.GoldDeep, smooth: false, capFrom: true);
        builder.Column(coin - new Vector3(0f, 0f, 0.12f), coin + new Vector3(0f, 0f, 0.12f), 0.5f, 0.5f, 16, SceneryPalette.Gold, smooth: false, capFrom: true);
        return builder.Build($"Bonus arch {width:0.##} m");
    }

    // A point along the arch, t from 0 (left foot) to 1 (right foot): half an ellipse.
    private static Vector3 ArchPoint(float half, float rise, float t)
    {
        var (sin, cos) = MathF.SinCos(MathF.PI * (1f - t));
        return new Vector3(cos * half, sin * rise, 0f);
    }
}
