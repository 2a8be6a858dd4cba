using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Game.Art.Scenery;

/// <summary>The garage's turning stand: a layered disc of teal, yellow and white with little lights round its foot.</summary>
public static class GarageMeshes
{
    /// <summary>Height of the stand's top face: stand the shown animal here.</summary>
    public const float StandTop = 0.42f;

    /// <summary>A stand of <paramref name="radius"/>, its foot on the ground at the origin, smooth and round.</summary>
    public static Mesh TurntableStand(float radius = 2.6f)
    {
        if (!(radius >= 0.5f))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "GarageMeshes.TurntableStand needs a radius of 0.5 m or more.");
        const int sides = 64;
        var builder = new LowPolyBuilder();
        var r = radius;
        builder.Column(Vector3.Zero, new Vector3(0f, 0.14f, 0f), r, r * 0.99f, sides, SceneryPalette.StandTeal, smooth: true);
        builder.Column(new Vector3(0f, 0.14f, 0f), new Vector3(0f, 0.21f, 0f), r * 0.975f, r * 0.965f, sides, SceneryPalette.StandYellow, smooth: true);
        builder.Column(new Vector3(0f, 0.21f, 0f), new Vector3(0f, 0.33f, 0f), r * 0.95f, r * 0.93f, sides, SceneryPalette.StandWhite, smooth: true, capTo: false);
        builder.Column(new Vector3(0f, 0.33f, 0f), new Vector3(0f, StandTop, 0f), r * 0.93f, r * 0.87f, sides, SceneryPalette.StandCream, smooth: true, capTo: false,
            toColor: SceneryPalette.StandWhite);
        builder.Annulus(new Vector3(0f, StandTop, 0f), r * 0.8f, r * 0.87f, sides, SceneryPalette.StandWhite);
        builder.Annulus(new Vector3(0f, StandTop, 0f), r * 0.74f, r * 0.8f, sides, SceneryPalette.StandYellow);
        builder.Annulus(new Vector3(0f, StandTop, 0f), 0f, r * 0.74f, sides, SceneryPalette.StandWhite);

        var lights = Math.Max(8, (int)(r * 11f));
        var random = new Random(11);
        for (var i = 0; i < lights; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * (i + 0.5f) / lights);
            var at = new Vector3(cos * r * 1.005f, 0.07f, sin * r * 1.005f);
            var color = i % 3 == 0 ? SceneryPalette.StandYellow : SceneryPalette.White;
            builder.Lump(at, new Vector3(0.06f), 0, 0f, random, Color.Lerp(color, SceneryPalette.StandTeal, 0.2f), color);
        }

        return builder.Build($"Turntable stand {radius:0.##} m");
    }
}
