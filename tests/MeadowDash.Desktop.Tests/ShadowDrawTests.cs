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

    [SkippableFact]
    internal void A_moving_plate_s_shadow_goes_with_it_and_leaves_none_where_it_stood()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        // The first frame draws the plate among the still casters; once it moves it is drawn fresh each frame.
        var frame = WindowRun.Capture(new PlateOverFloor(moving: true), 640, 360, RenderQuality.High, frames: 6);

        var under = Luma(frame, PlateOverFloor.Under);
        var left = Luma(frame, PlateOverFloor.Start);
        var open = Luma(frame, PlateOverFloor.Open);
        Assert.True(under < open - 20f, $"the floor under the plate ({under:0}) should be darker than the open floor ({open:0})");
        Assert.True(left > open - 3f, $"the floor where the plate started ({left:0}) should be as light as the open floor ({open:0})");
    }

    private static float Luma(CapturedFrame frame, Vector3 point)
    {
        var at = RedOnGreyStage.ScreenPoint(point, frame.Width, frame.Height);
        return WindowRun.Luma(frame[(int)at.X, (int)at.Y]);
    }

    /// <summary>A white floor and, above the camera's eye, a plate that the sun shines down past (moving: sliding in from the left).</summary>
    private sealed class PlateOverFloor(bool moving = false) : IGameDefinition
    {
        public static readonly Vector3 Under = new(0f, 0f, 4f);
        public static readonly Vector3 Open = new(5f, 0f, 4f);
        public static readonly Vector3 Start = new(-6f, 0f, 4f);

        public IEnumerable<SceneDefinition> Scenes => [new("Plate", Build)];

        public void Configure(GameHost host)
        {
        }

        private void Build(GameHost host)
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
            if (moving)
            {
                plate.Transform.Position = new Vector3(Start.X, 3f, 4f);
                plate.GameObject.AddComponent<SlideRight>();
            }
        }
    }

    /// <summary>Moves its object 2 m to the right a frame for three frames, then leaves it there.</summary>
    private sealed class SlideRight : Behaviour
    {
        private int _steps;

        protected override void Update()
        {
            if (_steps++ < 3)
                Transform.Position += new Vector3(2f, 0f, 0f);
        }
    }
}
