/*
 * Checks what a host's Rendering registry holds as scene objects come and go: the active camera,
 * the mesh renderers and the screen overlays. Cameras and renderers enter and leave it through
 * their enabled and active state, overlays by explicit calls. Most tests build a scene through
 * RenderingHosts, change it and read the registry again. The last one checks the screen
 * coordinates a camera works out for a world point.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void The_active_camera_is_the_enabled_one_on_an_active_object_with_the_highest_depth()
    {
        // Filled by the scene builder, which has run by the time WithScene returns.
        Camera low = null!, high = null!, disabled = null!;
        GameObject highObject = null!;
        using var host = RenderingHosts.WithScene(_ =>
        {
            low = new GameObject("Low").AddComponent<Camera>();
            highObject = new GameObject("High");
            high = highObject.AddComponent<Camera>();
            high.Depth = 5;
            disabled = new GameObject("Disabled").AddComponent<Camera>();
            // The highest depth of the three, but disabled: it must be passed over until it is
            // enabled below.
            disabled.Depth = 9;
            disabled.Enabled = false;
        });

        Assert.Same(high, host.Rendering.ActiveCamera);
        // Deactivating the object takes its camera out although the component is still enabled,
        // leaving Low.
        highObject.SetActive(false);
        Assert.Same(low, host.Rendering.ActiveCamera);
        disabled.Enabled = true;
        Assert.Same(disabled, host.Rendering.ActiveCamera);
        // Camera.Main takes no host and reads the current one, so the host has to be entered
        // first.
        using (host.Enter())
            Assert.Same(disabled, Camera.Main);
    }

    [Fact]
    public void Renderers_join_when_enabled_and_leave_when_disabled_deactivated_or_destroyed()
    {
        var renderers = new List<MeshRenderer>();
        using var host = RenderingHosts.WithScene(_ =>
        {
            for (var i = 0; i < 4; i++)
            {
                var renderer = new GameObject("R" + i).AddComponent<MeshRenderer>();
                renderer.Mesh = MeshPrimitives.Box(Vector3.One);
                renderers.Add(renderer);
            }
        });

        Assert.Equal(4, host.Rendering.Renderers.Count);
        renderers[0].Enabled = false;
        renderers[1].GameObject.SetActive(false);
        // Destruction is followed by a step before the list is read, as the object is cleared away
        // during a frame.
        Component.Destroy(renderers[2].GameObject);
        host.Step(1f / 60);
        // Three of the four left in three different ways: disabled, deactivated and destroyed.
        // Only the untouched one may remain.
        Assert.Same(renderers[3], Assert.Single(host.Rendering.Renderers));
        // Reactivating brings the renderer back at once, with no step in between.
        renderers[1].GameObject.SetActive(true);
        Assert.Equal(2, host.Rendering.Renderers.Count);
    }

    [Fact]
    public void A_scene_load_empties_the_draw_list_of_the_old_scene()
    {
        var host = GameHost.CreateHeadless(new GameOptions());
        // The first scene added is the one Start loads, so A's renderer is there before B is asked
        // for.
        host.Scenes.Add("A", _ => new GameObject("Box").AddComponent<MeshRenderer>());
        host.Scenes.Add("B", _ => new GameObject("Eye").AddComponent<Camera>());
        host.Start();
        Assert.Single(host.Rendering.Renderers);
        host.LoadScene("B");
        // LoadScene only files the request; the step carries it out.
        host.Step(1f / 60);
        Assert.Empty(host.Rendering.Renderers);
        Assert.NotNull(host.Rendering.ActiveCamera);
        host.Dispose();
    }

    [Fact]
    public void Overlays_are_kept_in_drawing_order()
    {
        using var host = RenderingHosts.WithScene(_ => { });
        var top = new Overlay(10);
        var bottom = new Overlay(-1);
        var middle = new Overlay(3);
        // Added as 10, -1, 3 so that neither adding order nor its reverse gives the expected -1,
        // 3, 10.
        host.Rendering.AddOverlay(top);
        host.Rendering.AddOverlay(bottom);
        host.Rendering.AddOverlay(middle);
        Assert.Equal([bottom, middle, top], host.Rendering.Overlays);
        host.Rendering.RemoveOverlay(middle);
        Assert.Equal([bottom, top], host.Rendering.Overlays);
    }

    [Fact]
    public void A_point_to_the_right_of_the_camera_lands_on_the_right_half_of_the_screen()
    {
        Camera camera = null!;
        using var host = RenderingHosts.WithScene(_ =>
        {
            camera = new GameObject("Eye").AddComponent<Camera>();
            // Ten units behind the origin and looking along +z, so points at z = 0 are 10 in
            // front.
            camera.Transform.Position = new Vector3(0, 0, -10);
        });

        var screen = new Vector2(1280, 720);
        var right = camera.WorldToScreenPoint(new Vector3(3, 0, 0), screen);
        var up = camera.WorldToScreenPoint(new Vector3(0, 3, 0), screen);
        // The middle of a 1280 × 720 screen is (640, 360). Screen y grows downward, so the point
        // above the camera has a y below 360.
        Assert.True(right.X > 640);
        Assert.Equal(360, right.Y, 2);
        Assert.True(up.Y < 360);
        // The third component is the distance in front of the camera, not a depth from 0 to 1.
        Assert.Equal(10, right.Z, 3);
    }

    private sealed class Overlay(int order) : IScreenOverlay
    {
        public int Order => order;

        public void Draw(IScreenPainter painter)
        {
        }
    }
}
