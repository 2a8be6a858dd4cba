using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class InstancedDrawTests(DisplayFixture display)
{
    // The shadow pass draws the same instanced batches first; the lit pass must still find its instance matrices.
    [SkippableTheory]
    [InlineData(RenderQuality.High)]
    [InlineData(RenderQuality.Fast)]
    internal void Boxes_sharing_a_mesh_and_material_are_all_drawn_where_they_stand(RenderQuality quality)
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var frame = WindowRun.Capture(new RowOfBoxes(), 640, 360, quality, frames: 3);
        foreach (var x in RowOfBoxes.Xs)
        {
            var at = RowOfBoxes.ScreenPoint(x, frame.Width, frame.Height);
            var c = frame[(int)at.X, (int)at.Y];
            Assert.True(c.R > 120 && c.R > 2 * c.G && c.R > 2 * c.B, $"the red box at x {x} should show at {at}, found {c}");
        }
    }

    /// <summary>Five red boxes of one mesh and one material in a row before a grey background, on a floor.</summary>
    private sealed class RowOfBoxes : IGameDefinition
    {
        public static readonly float[] Xs = [-4f, -2f, 0f, 2f, 4f];
        private static readonly Vector3 Eye = new(0f, 1f, -10f);

        public IEnumerable<SceneDefinition> Scenes => [new("Row", Build)];

        public void Configure(GameHost host)
        {
        }

        public static Vector2 ScreenPoint(float x, int width, int height)
        {
            var camera = new Vector3(x, 1f, 0f) - Eye;
            var tanHalf = MathF.Tan(40f * MathF.PI / 360f);
            var ndcX = camera.X / (camera.Z * tanHalf * width / height);
            var ndcY = camera.Y / (camera.Z * tanHalf);
            return new Vector2((ndcX * 0.5f + 0.5f) * width, (0.5f - ndcY * 0.5f) * height);
        }

        private static void Build(GameHost host)
        {
            host.Rendering.Environment = new RenderEnvironment { FogDensity = 0f };
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = Eye;
            camera.FieldOfView = 40f;
            camera.Background = CameraBackground.SolidColor;
            camera.BackgroundColor = new Color(128, 128, 128);
            var floor = new GameObject("Floor").AddComponent<MeshRenderer>();
            floor.Mesh = MeshPrimitives.Plane(40f, 40f);
            floor.Material = new Material(new Color(200, 200, 200));
            var box = MeshPrimitives.Box(Vector3.One);
            var red = new Material(new Color(230, 30, 30));
            foreach (var x in Xs)
            {
                var renderer = new GameObject("Box").AddComponent<MeshRenderer>();
                renderer.Transform.Position = new Vector3(x, 1f, 0f);
                renderer.Mesh = box;
                renderer.Material = red;
            }
        }
    }
}
