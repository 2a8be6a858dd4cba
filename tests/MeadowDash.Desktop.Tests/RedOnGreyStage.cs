using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// A fixed camera looking down +Z at a grey background without fog, for window tests that place red meshes and then
/// check which pixels turned red.
/// </summary>
internal static class RedOnGreyStage
{
    public static readonly Material Red = new(new Color(230, 30, 30));

    private const float FieldOfView = 40f;
    private static readonly Vector3 Eye = new(0f, 1f, -10f);

    public static void AddCamera(GameHost host)
    {
        host.Rendering.Environment = new RenderEnvironment { FogDensity = 0f };
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = Eye;
        camera.FieldOfView = FieldOfView;
        camera.Background = CameraBackground.SolidColor;
        camera.BackgroundColor = new Color(128, 128, 128);
    }

    /// <summary>Where a world point lands in a frame of the given size.</summary>
    public static Vector2 ScreenPoint(Vector3 point, int width, int height)
    {
        var camera = point - Eye;
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var ndcX = camera.X / (camera.Z * tanHalf * width / height);
        var ndcY = camera.Y / (camera.Z * tanHalf);
        return new Vector2((ndcX * 0.5f + 0.5f) * width, (0.5f - ndcY * 0.5f) * height);
    }

    public static void AssertRed(CapturedFrame frame, Vector3 point, bool expected, string what)
    {
        var at = ScreenPoint(point, frame.Width, frame.Height);
        var c = frame[(int)at.X, (int)at.Y];
        var red = c.R > 120 && c.R > 2 * c.G && c.R > 2 * c.B;
        Assert.True(red == expected, $"{what} should {(expected ? "" : "not ")}show red at {at}, found {c}");
    }
}
