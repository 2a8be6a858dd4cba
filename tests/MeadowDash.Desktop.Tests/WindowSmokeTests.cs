/*
 * Renders small games through a hidden window and checks what reached the screen by sampling
 * pixels. Each test first skips when DisplayFixture reports a reason, then calls WindowRun.Capture
 * and compares single pixels or regions of the returned frame with loose thresholds. Average,
 * CountWhere and Centroid reduce regions to one value, while FoggyGame and AxesGame build scenes
 * whose expected positions can be worked out by hand. Pixel coordinates start at the top left with
 * y growing downward, so upward offsets in the world or the layout are subtracted.
 */
using System.Numerics;
using MeadowDash.Bench.Showcase;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowSmokeTests(DisplayFixture display)
{
    [SkippableTheory]
    [InlineData(RenderQuality.High)]
    [InlineData(RenderQuality.Fast)]
    internal void The_showcase_draws_sky_a_lit_sphere_and_its_title(RenderQuality quality)
    {
        // Must come before the capture, which opens a window; on a machine without a usable
        // display the test then counts as skipped, not failed.
        Skip.If(display.SkipReason is not null, display.SkipReason);
        Vector3 sphereOnScreen = default;
        var frame = WindowRun.Capture(new RendererShowcase(), 1280, 720, quality, frames: 4, session =>
        {
            // The projection happens in the callback because the camera belongs to the live
            // session. The size passed must equal the capture size, or the point would not match
            // the frame's pixels.
            var camera = session.Host.Rendering.ActiveCamera!;
            sphereOnScreen = camera.WorldToScreenPoint(RendererShowcase.SpherePosition, new Vector2(1280, 720));
            Assert.True(session.Renderer.LastDrawCalls < 40, $"{session.Renderer.LastDrawCalls} draw calls");
        });

        Assert.Equal((1280, 720), (frame.Width, frame.Height));
        Assert.True(frame.Pixels.Distinct().Count() > 500, "the frame is blank or nearly one colour");

        // The strip spans x 560 to 1279 and y 0 to 29, so it ends exactly at the right edge of the
        // 1280-pixel frame.
        var sky = Average(frame, 560, 0, 720, 30);
        Assert.True(sky.B > sky.R + 20, $"the top of the frame should be sky blue, was {sky}");

        var (cx, cy) = ((int)sphereOnScreen.X, (int)sphereOnScreen.Y);
        var centre = frame[cx, cy];
        // The ratios reject bright but neutral pixels: (200, 200, 200) passes R > 140, yet 200 is
        // not more than twice 200.
        Assert.True(centre.R > 140 && centre.R > 2 * centre.G && centre.R > 2 * centre.B, $"the red sphere should be at {cx},{cy}, found {centre}");
        // The sun shines from the upper right, behind the camera: that side of the sphere is brighter.
        var radius = SphereRadiusInPixels(sphereOnScreen.Z, 55f, 720);
        // Equal steps of 0.5 and 0.6 radius in x and y land about 0.71 and 0.85 of the radius from
        // the centre, so both samples stay inside the sphere's outline.
        var lit = frame[cx + (int)(radius * 0.5f), cy - (int)(radius * 0.5f)];
        var shaded = frame[cx - (int)(radius * 0.6f), cy + (int)(radius * 0.6f)];
        Assert.True(WindowRun.Luma(lit) > WindowRun.Luma(shaded) + 25, $"lit side {lit} should be brighter than shaded side {shaded}");

        var title = ShowcaseCaption.PanelPosition + new Vector2(96, 14);
        // The region holds 14,000 pixels, so 400 dark ones, about 3 %, are enough to show that
        // text was drawn without depending on the exact glyph shapes.
        var dark = CountWhere(frame, (int)title.X, (int)title.Y, 280, 50, c => WindowRun.Luma(c) < 110);
        Assert.True(dark > 400, $"the title text should be drawn at {title}, found {dark} dark pixels");
        // Taken 30 pixels in from the right edge at half height, a spot that must stay free of
        // text for this check to hold.
        var panel = frame[(int)(ShowcaseCaption.PanelPosition.X + ShowcaseCaption.PanelSize.X - 30), (int)(ShowcaseCaption.PanelPosition.Y + ShowcaseCaption.PanelSize.Y / 2)];
        Assert.True(WindowRun.Luma(panel) > 225, $"the title panel should be white, was {panel}");
    }

    [SkippableFact]
    public void The_user_interface_is_drawn_where_its_layout_puts_it_and_fills_a_wide_window()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        // A window wider than 16:9: the layout grows sideways, so corner elements stay in the corners.
        const int width = 1600, height = 720;
        var frame = WindowRun.Capture(new RendererShowcase(), width, height, RenderQuality.Fast, frames: 2);

        // The layout's offsets have y pointing up, so y is negated for pixels. An offset of (-50,
        // -50) from the top right corner would land at (1550, 50).
        var pause = new Vector2(width, 0) + new Vector2(ShowcaseHud.PauseOffsetFromTopRight.X, -ShowcaseHud.PauseOffsetFromTopRight.Y);
        // A circle with PauseSize as its diameter ends at 0.5 of the size; 0.42 samples just
        // inside that rim.
        var ring = frame[(int)pause.X, (int)(pause.Y - ShowcaseHud.PauseSize * 0.42f)];
        Assert.True(WindowRun.Luma(ring) > 230, $"the pause button should be a white circle around {pause}, found {ring}");
        // A 40 by 40 square centred on the button, 1,600 pixels in all.
        var icon = CountWhere(frame, (int)pause.X - 20, (int)pause.Y - 20, 40, 40, c => WindowRun.Luma(c) < 110);
        Assert.True(icon > 150, $"the pause icon should be drawn dark inside the button, found {icon} dark pixels");

        // Same conversion as for the pause button, but from the bottom right corner, so the offset
        // must point up and left to stay in the window.
        var jump = new Vector2(width, height) + new Vector2(ShowcaseHud.JumpOffsetFromBottomRight.X, -ShowcaseHud.JumpOffsetFromBottomRight.Y);
        var label = CountWhere(frame, (int)jump.X - 40, (int)jump.Y + 20, 80, 26, c => WindowRun.Luma(c) > 235);
        Assert.True(label > 40, $"the JUMP label should be written in white under the jump icon near {jump}, found {label} white pixels");
    }

    [SkippableFact]
    public void Without_a_sound_device_the_game_is_silent_with_one_log_line()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        WindowRun.Capture(new RendererShowcase(scenery: false), 640, 360, RenderQuality.Fast, frames: 2, session =>
        {
            // GameObject's constructor takes no host, so the object has to be created while this
            // host is entered.
            using (session.Host.Enter())
            {
                var source = new GameObject("Speaker").AddComponent<MeadowDash.Engine.Audio.AudioSource>();
                // 4,410 mono samples at 44,100 Hz make a tenth of a second of silence, so nothing
                // is heard where a sound device does exist.
                source.Clip = MeadowDash.Engine.Audio.AudioClip.FromFloats("beep", new float[4410], 1, 44100);
                source.Play();
                // A second playback request shows that the message is not repeated for each sound.
                source.PlayOneShot(source.Clip);
            }

            session.Frame();
            var lines = session.Host.Log.Lines.Count(line => line.Text.StartsWith("Sound is off", StringComparison.Ordinal));
            // Passes on machines with and without sound: a ready device must leave no such line, a
            // missing one exactly one.
            Assert.Equal(session.Audio.IsReady ? 0 : 1, lines);
        });
    }

    [SkippableFact]
    public void An_object_at_plus_x_appears_on_the_right_and_one_above_appears_at_the_top()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var frame = WindowRun.Capture(new AxesGame(), 640, 360, RenderQuality.Fast, frames: 2);

        // Each filter wants one channel above 150 and the others low, so the (128, 128, 128)
        // background matches none of them.
        var red = Centroid(frame, c => c.R > 150 && c.G < 90 && c.B < 90);
        var blue = Centroid(frame, c => c.B > 150 && c.R < 90 && c.G < 120);
        var green = Centroid(frame, c => c.G > 150 && c.R < 90 && c.B < 90);
        // The frame's centre is (320, 180); the limits 400 and 240 demand at least 80 pixels to
        // either side, which a mirrored x axis would fail.
        Assert.True(red.X > 400, $"the box at +X should be on the right, its centre is at {red}");
        Assert.True(blue.X < 240, $"the box at −X should be on the left, its centre is at {blue}");
        Assert.True(green.Y < 140 && MathF.Abs(green.X - 320) < 40, $"the box at +Y should be at the top middle, its centre is at {green}");
    }

    [SkippableFact]
    public void An_unlit_surface_keeps_its_colour_through_thick_fog()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var frame = WindowRun.Capture(new FoggyGame(), 640, 360, RenderQuality.Fast, frames: 2);

        // At 60 degrees over 360 rows, one unit at distance one spans 180 / tan 30° ≈ 312 pixels.
        // A box at x = ±22 and z = 80 is thus centred 86 pixels from the middle column, at 234 and
        // 406.
        var unlit = frame[234, 180];
        var lit = frame[406, 180];
        Assert.True(unlit.R > 200 && unlit.G < 80 && unlit.B < 80, $"the unlit box on the left should stay red, was {unlit}");
        // Both boxes have the same pure red material, so more blue than red can come from the fog
        // alone.
        Assert.True(lit.B > lit.R, $"the lit box on the right should be lost in the bluish fog, was {lit}");
    }

    /// <summary>
    /// Projects the radius at the given depth. Dividing by 360 halves the full vertical angle and
    /// converts it to radians. For 55 degrees and 720 rows, a radius of 1 at distance 10 gives 0.1
    /// × 360 / tan 27.5° ≈ 69 pixels.
    /// </summary>
    private static float SphereRadiusInPixels(float distance, float fieldOfView, int height) =>
        RendererShowcase.SphereRadius / distance * (height / 2f) / MathF.Tan(fieldOfView * MathF.PI / 360f);

    /// <summary>
    /// Mean of each channel over the rectangle, which must lie inside the frame. An empty rectangle
    /// gives NaN, and comparisons with NaN are false, so an assertion on it fails.
    /// </summary>
    private static (float R, float G, float B) Average(CapturedFrame frame, int x, int y, int width, int height)
    {
        float r = 0, g = 0, b = 0;
        for (var j = y; j < y + height; j++)
        {
            for (var i = x; i < x + width; i++)
            {
                var c = frame[i, j];
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }

        var n = width * height;
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// Counts matching pixels from x and y up to, but not including, x + width and y + height.
    /// Nothing is clipped here, so callers keep the rectangle within the frame.
    /// </summary>
    private static int CountWhere(CapturedFrame frame, int x, int y, int width, int height, Func<Color, bool> test)
    {
        var count = 0;
        for (var j = y; j < y + height; j++)
        {
            for (var i = x; i < x + width; i++)
            {
                if (test(frame[i, j]))
                    count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Mean position of the matching pixels over the whole frame, so any stray pixel of the same
    /// colour elsewhere would pull the result toward it.
    /// </summary>
    private static Vector2 Centroid(CapturedFrame frame, Func<Color, bool> test)
    {
        var sum = Vector2.Zero;
        var count = 0;
        for (var y = 0; y < frame.Height; y++)
        {
            for (var x = 0; x < frame.Width; x++)
            {
                if (!test(frame[x, y]))
                    continue;
                sum += new Vector2(x, y);
                count++;
            }
        }

        // Checked before the division, so a missing box is reported as such and a count of zero
        // never reaches it.
        Assert.True(count > 50, "the coloured box is missing from the frame");
        return sum / count;
    }

    /// <summary>Two red boxes 80 m off in fog that hides the distance: unlit on the left, lit on the right.</summary>
    private sealed class FoggyGame : IGameDefinition
    {
        public IEnumerable<SceneDefinition> Scenes => [new("Fog", Build)];

        public void Configure(GameHost host)
        {
        }

        private static void Build(GameHost host)
        {
            // Density times distance is 0.05 × 80 = 4, thick enough to bury the lit box's own
            // colour.
            host.Rendering.Environment = new RenderEnvironment { FogDensity = 0.05f };
            new GameObject("Camera").AddComponent<Camera>().FieldOfView = 60f;
            var box = MeshPrimitives.Box(new Vector3(20f, 20f, 1f));
            foreach (var (x, unlit) in new[] { (-22f, true), (22f, false) })
            {
                var renderer = new GameObject("Box").AddComponent<MeshRenderer>();
                renderer.Transform.Position = new Vector3(x, 0f, 80f);
                renderer.Mesh = box;
                renderer.Material = new Material(new Color(255, 0, 0)) { Unlit = unlit };
            }
        }
    }

    /// <summary>A camera at the origin looking along +Z at three boxes: red at +X, blue at −X, green at +Y.</summary>
    private sealed class AxesGame : IGameDefinition
    {
        public IEnumerable<SceneDefinition> Scenes => [new("Axes", Build)];

        public void Configure(GameHost host)
        {
        }

        private static void Build(GameHost host)
        {
            // With fog at zero, distance cannot shift the colours that the test's filters look
            // for.
            host.Rendering.Environment = new RenderEnvironment { FogDensity = 0f, SunDirection = new Vector3(0, 0, 1) };
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Background = CameraBackground.SolidColor;
            camera.BackgroundColor = new Color(128, 128, 128);
            var box = MeshPrimitives.Box(Vector3.One);
            Place(box, new Vector3(3, 0, 10), new Color(255, 0, 0));
            Place(box, new Vector3(-3, 0, 10), new Color(0, 0, 255));
            Place(box, new Vector3(0, 3, 10), new Color(0, 255, 0));
        }

        private static void Place(Mesh mesh, Vector3 position, Color color)
        {
            var renderer = new GameObject("Box").AddComponent<MeshRenderer>();
            renderer.Transform.Position = position;
            renderer.Mesh = mesh;
            // Unlit keeps the material's colour independent of the sun, so the faces stay within
            // the narrow channel limits of the test.
            renderer.Material = new Material(color) { Unlit = true };
        }
    }
}
