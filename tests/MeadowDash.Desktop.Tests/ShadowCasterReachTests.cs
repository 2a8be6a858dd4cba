using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using Xunit;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// Which casters the shadow pass keeps: a camera at the origin looking along +z whose shadows reach 70 m, a sun
/// high in the sky shining forward (+z) and down, and a light box wide enough to hold every caster tested.
/// </summary>
public class ShadowCasterReachTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0f, -0.8f, 0.6f));
    private static readonly Frustum Receivers = Frustum.FromViewProjection(
        ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60f, 16f / 9f, 0.3f, 70f));
    private static readonly Frustum Everywhere = Frustum.FromViewProjection(
        ViewMatrices.View(new Vector3(0f, 200f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f))
        * ViewMatrices.Orthographic(300f, 300f, 0.1f, 400f));

    [Theory]
    // In the view: kept.
    [InlineData(0f, 1f, 20f, true)]
    // A little behind the camera, its shadow thrown forward into the view: kept.
    [InlineData(0f, 4f, -6f, true)]
    // Far behind: its shadow ends before the view begins.
    [InlineData(0f, 1f, -60f, false)]
    // Far to one side, beyond the view's edge at that distance: nothing of the view to shadow.
    [InlineData(80f, 1f, 20f, false)]
    // Beyond where shadows fade: none to cast on.
    [InlineData(0f, 1f, 120f, false)]
    public void A_caster_is_kept_only_when_its_shadow_can_fall_in_the_view(float x, float y, float z, bool kept)
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Prop", _ =>
        {
            var prop = new GameObject("Prop");
            prop.Transform.Position = new Vector3(x, y, z);
            prop.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Sphere(1f, 8, 6);
        });
        host.Start();

        var list = new DrawList();
        list.Collect(host.Rendering, Everywhere, Vector3.Zero, frame: 1, castersOnly: true, reach: CasterReach.Of(Receivers, Sun));
        Assert.Equal(kept, list.Opaque.Count == 1);
    }

    [Fact]
    public void A_figure_behind_the_camera_whose_shadow_misses_the_view_is_left_out()
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Figures", _ =>
        {
            foreach (var z in (ReadOnlySpan<float>)[10f, -60f])
            {
                var figure = new GameObject($"Figure {z}");
                figure.Transform.Position = new Vector3(0f, 1f, z);
                figure.AddComponent<SkinnedMeshRenderer>().Mesh = MeshPrimitives.Sphere(1f, 8, 6);
            }
        });
        host.Start();

        var list = new DrawList();
        list.Collect(host.Rendering, Everywhere, Vector3.Zero, frame: 1, castersOnly: true, reach: CasterReach.Of(Receivers, Sun));
        Assert.Equal("Figure 10", Assert.Single(list.Skinned).Renderer.GameObject.Name);
    }
}
