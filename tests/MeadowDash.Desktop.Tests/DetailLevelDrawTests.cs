/*
 * Builds a scene with one sphere straight ahead of a camera at the origin, collects it into a draw
 * list and looks at which mesh its entry carries. Plain renderers land in the opaque list and
 * skinned ones in the skinned list, so the same rows run against both.
 */
using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using Xunit;

namespace MeadowDash.Desktop.Tests;

/// <summary>Which mesh the draw list takes for a renderer with coarser levels, by its distance from the camera.</summary>
public class DetailLevelDrawTests
{
    private static readonly Mesh Full = MeshPrimitives.Sphere(1f, 32, 20);
    private static readonly Mesh Coarse = MeshPrimitives.Sphere(1f, 8, 6);
    private static readonly Frustum View = Frustum.FromViewProjection(
        ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60f, 16f / 9f, 0.1f, 500f));

    [Theory]
    // Plain and skinned renderers alike, at high (scale 1) and fast (coarse 1.6 times sooner), and with levels off (0).
    [InlineData(false, 10f, 1f, false)]
    [InlineData(false, 30f, 1f, true)]
    [InlineData(false, 15f, 1.6f, true)]
    [InlineData(false, 60f, 0f, false)]
    [InlineData(true, 10f, 1f, false)]
    [InlineData(true, 30f, 1f, true)]
    [InlineData(true, 15f, 1.6f, true)]
    [InlineData(true, 60f, 0f, false)]
    public void A_renderer_far_enough_away_is_drawn_with_its_coarse_level(bool skinned, float distance, float detailScale, bool coarse)
    {
        // The coarse level starts at 20 m and the scale brings that nearer: at 1.6 it starts at 20
        // / 1.6 = 12.5 m, so 15 m is already coarse. A scale of 0 keeps the full mesh even at 60
        // m.
        var levels = new MeshLevels((20f, Coarse));
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Figure", _ =>
        {
            var figure = new GameObject("Figure");
            figure.Transform.Position = new Vector3(0f, 0f, distance);
            if (skinned)
            {
                var skin = figure.AddComponent<SkinnedMeshRenderer>();
                skin.Mesh = Full;
                skin.Levels = levels;
            }
            else
            {
                var plain = figure.AddComponent<MeshRenderer>();
                plain.Mesh = Full;
                plain.Levels = levels;
            }
        });
        host.Start();

        var list = new DrawList();
        list.Collect(host.Rendering, View, Vector3.Zero, frame: 1, castersOnly: false, detailScale);
        var drawn = skinned ? Assert.Single(list.Skinned).Mesh : Assert.Single(list.Opaque).Mesh;
        // Compared by reference: the list must hand out the very mesh it was given.
        Assert.Same(coarse ? Coarse : Full, drawn);
    }
}
