/*
 * Draws four white boxes, three with a green texture and one without, and checks the colour at
 * chosen points. Build places them so that one textured box stands alone, two share both mesh and
 * material, and the plain one has its own of each. The test captures a frame at each quality and
 * uses Pixel to sample the lone box, one of the pair and the plain box.
 */
using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using Raylib_cs;
using Color = MeadowDash.Engine.Color;
using Material = MeadowDash.Engine.Rendering.Material;
using Mesh = MeadowDash.Engine.Rendering.Mesh;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// A material's texture is drawn on its surface at either quality, on a lone mesh and on a batch of the same mesh,
/// while untextured surfaces beside it keep their colour: only textured surfaces take the shaders that carry
/// texture coordinates.
/// </summary>
[Collection(WindowCollection.Name)]
public class TexturedDrawTests(DisplayFixture display)
{
    [SkippableTheory]
    [InlineData(RenderQuality.Fast)]
    [InlineData(RenderQuality.High)]
    internal void A_textured_material_shows_its_texture_and_plain_surfaces_keep_their_colour(RenderQuality quality)
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var frame = WindowRun.Capture(new TexturedBoxes(), 640, 360, quality, frames: 3);

        foreach (var (at, what) in new[] { (TexturedBoxes.Lone, "the lone textured box"), (TexturedBoxes.Paired, "a box of the textured pair") })
        {
            var c = Pixel(frame, at);
            // The material is white, so a box drawn without its texture would have nearly equal
            // channels and fail the ratio tests, however brightly it was lit.
            Assert.True(c.G > 120 && c.G > 2 * c.R && c.G > 2 * c.B, $"{what} should show its green texture, found {c}");
        }

        var plain = Pixel(frame, TexturedBoxes.Plain);
        Assert.True(plain.R > 150 && plain.G > 150 && plain.B > 150, $"the untextured white box should stay white, found {plain}");
    }

    /// <summary>
    /// Projects the point with the stage's camera and drops the fraction: Paired lands near (280.4,
    /// 180), so pixel (280, 180) is read.
    /// </summary>
    private static Color Pixel(CapturedFrame frame, Vector3 point)
    {
        var at = RedOnGreyStage.ScreenPoint(point, frame.Width, frame.Height);
        return frame[(int)at.X, (int)at.Y];
    }

    /// <summary>White boxes in front of the camera: one textured alone, two sharing a textured material, one plain.</summary>
    private sealed class TexturedBoxes : IGameDefinition
    {
        public static readonly Vector3 Lone = new(-3f, 1f, 0f);
        public static readonly Vector3 Paired = new(-0.8f, 1f, 0f);
        public static readonly Vector3 Plain = new(3f, 1f, 0f);

        /// <summary>
        /// Lazy writes the image on first use and keeps the path, so the second quality row reuses
        /// the file. The process id in the name keeps test runs going on side by side from writing
        /// to one file.
        /// </summary>
        private static readonly Lazy<string> GreenImage = new(() =>
        {
            var path = Path.Combine(Path.GetTempPath(), $"meadowdash-green-{Environment.ProcessId}.png");
            var image = Raylib.GenImageColor(8, 8, new Raylib_cs.Color(40, 220, 40, 255));
            Raylib.ExportImage(image, path);
            // The image lives in native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
            return path;
        });

        public IEnumerable<SceneDefinition> Scenes => [new("Textured", Build)];

        public void Configure(GameHost host)
        {
        }

        private static void Build(GameHost host)
        {
            RedOnGreyStage.AddCamera(host);
            // Replaces the environment that AddCamera has just set, so it must come after that
            // call and turn the fog off again. The sun shines partly along +z, which lights the
            // faces turned towards the camera.
            host.Rendering.Environment = new RenderEnvironment { FogDensity = 0f, SunDirection = Vector3.Normalize(new Vector3(0.2f, -1f, 0.6f)) };
            var textured = new Material(Color.White, GreenImage.Value);
            // One mesh object for both boxes of the pair, so they can be drawn as a batch; the
            // lone and plain boxes get meshes of their own to stay out of it.
            var box = MeshPrimitives.Box(new Vector3(1.2f));
            Place(MeshPrimitives.Box(new Vector3(1.2f)), textured, Lone);
            Place(box, textured, Paired);
            // The boxes are 1.2 wide and 1.4 apart, which leaves a gap of 0.2, so the sampled
            // pixel belongs to the first of the pair.
            Place(box, textured, Paired + new Vector3(1.4f, 0f, 0f));
            Place(MeshPrimitives.Box(new Vector3(1.2f)), new Material(Color.White), Plain);
        }

        private static void Place(Mesh mesh, Material material, Vector3 at)
        {
            var renderer = new GameObject(mesh.Name).AddComponent<MeshRenderer>();
            renderer.Transform.Position = at;
            renderer.Mesh = mesh;
            renderer.Material = material;
        }
    }
}
