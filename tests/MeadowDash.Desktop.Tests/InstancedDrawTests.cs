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
            RedOnGreyStage.AssertRed(frame, new Vector3(x, 1f, 0f), true, $"the red box at x {x}");
    }

    /// <summary>Five red boxes of one mesh and one material in a row before a grey background, on a floor.</summary>
    private sealed class RowOfBoxes : IGameDefinition
    {
        public static readonly float[] Xs = [-4f, -2f, 0f, 2f, 4f];

        public IEnumerable<SceneDefinition> Scenes => [new("Row", Build)];

        public void Configure(GameHost host)
        {
        }

        private static void Build(GameHost host)
        {
            RedOnGreyStage.AddCamera(host);
            var floor = new GameObject("Floor").AddComponent<MeshRenderer>();
            floor.Mesh = MeshPrimitives.Plane(40f, 40f);
            floor.Material = new Material(new Color(200, 200, 200));
            var box = MeshPrimitives.Box(Vector3.One);
            foreach (var x in Xs)
            {
                var renderer = new GameObject("Box").AddComponent<MeshRenderer>();
                renderer.Transform.Position = new Vector3(x, 1f, 0f);
                renderer.Mesh = box;
                renderer.Material = RedOnGreyStage.Red;
            }
        }
    }
}
