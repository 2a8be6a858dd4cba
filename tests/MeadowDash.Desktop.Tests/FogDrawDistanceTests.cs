using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using Xunit;

namespace MeadowDash.Desktop.Tests;

/// <summary>Lit surfaces lost in the fog are not drawn; unlit ones (clouds, signs) and anything reaching nearer are.</summary>
public class FogDrawDistanceTests
{
    private static readonly Frustum View = Frustum.FromViewProjection(
        ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60f, 16f / 9f, 0.1f, 2500f));

    [Theory]
    // The default fog (0.006) covers 99.5% of a colour from 384 m on.
    [InlineData(300f, 1f, false, true)]
    [InlineData(500f, 1f, false, false)]
    [InlineData(500f, 1f, true, true)]
    // A long piece of ground starting 300 m away and reaching to 700 m is still drawn.
    [InlineData(500f, 400f, false, true)]
    // Fog drawn a tenth denser hides from 349 m on.
    [InlineData(360f, 1f, false, true)]
    [InlineData(360f, 1f, false, false, 1.1f)]
    [InlineData(340f, 1f, false, true, 1.1f)]
    public void A_lit_surface_is_drawn_while_any_of_it_is_nearer_than_the_fog_hides(float distance, float length, bool unlit, bool drawn, float fogScale = 1f)
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Fog", h =>
        {
            h.Rendering.Environment = new RenderEnvironment { FogDensity = 0.006f };
            var piece = new GameObject("Piece");
            piece.Transform.Position = new Vector3(0f, 0f, distance);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshPrimitives.Box(4f, 1f, length);
            renderer.Material = new Material(Color.White) { Unlit = unlit };
        });
        host.Start();

        var list = new DrawList();
        list.Collect(host.Rendering, View, Vector3.Zero, frame: 1, castersOnly: false, fogScale: fogScale);
        Assert.Equal(drawn, list.Opaque.Count == 1);
        Assert.InRange(DrawList.FogHidesBeyond(0.006f), 383f, 385f);
    }
}
