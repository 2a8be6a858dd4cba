using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Tests;

/// <summary>The sun's shadow: drawn at high quality only, where the shadow map is made on the first frame that needs it.</summary>
[Collection(WindowCollection.Name)]
public class ShadowDrawTests(DisplayFixture display)
{
    [SkippableTheory]
    [InlineData(RenderQuality.High, true)]
    [InlineData(RenderQuality.Fast, false)]
    internal void A_plate_under_a_high_sun_shades_the_floor_beneath_it_at_high_quality_only(RenderQuality quality, bool shaded)
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        var frame = WindowRun.Capture(new PlateOverFloor(), 640, 360, quality, frames: 3);

        var under = Luma(frame, PlateOverFloor.Under);
        var open = Luma(frame, PlateOverFloor.Open);
        if (shaded)
            Assert.True(under < open - 20f, $"the floor under the plate ({under:0}) should be darker than the open floor ({open:0})");
        else
            Assert.InRange(under, open - 3f, open + 3f);
    }

    private static float Luma(CapturedFrame frame, Vector3 point)
    {
        var at = RedOnGreyStage.ScreenPoint(point, frame.Width, frame.Height);
        return WindowRun.Luma(frame[(int)at.X, (int)at.Y]);
    }

    /// <summary>A white floor and, above the camera's eye, a plate that the sun shines down past.</summary>
    private sealed class PlateOverFloor : IGameDefinition
    {
        public static readonly Vector3 Under = new(0f, 0f, 4f);
        public static readonly Vector3 Open = new(5f, 0f, 4f);

        public IEnumerable<SceneDefinition> Scenes => [new("Plate", Build)];

        public void Configure(GameHost host)
        {
        }

        private static void Build(GameHost host)
        {
            RedOnGreyStage.AddCamera(host);
            host.Rendering.Environment.SunDirection = Vector3.Normalize(new Vector3(0f, -1f, 0.05f));
            var floor = new GameObject("Floor").AddComponent<MeshRenderer>();
            floor.Mesh = MeshPrimitives.Plane(40f, 40f);
            floor.Material = new Material(new Color(230, 230, 230));
            var plate = new GameObject("Plate").AddComponent<MeshRenderer>();
            plate.Transform.Position = new Vector3(0f, 3f, 4f);
            plate.Mesh = MeshPrimitives.Box(new Vector3(4f, 0.2f, 4f));
            plate.Material = new Material(new Color(230, 230, 230));
        }
    }
}
